using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Ui;

/// <summary>An interface image: a sprite (or a plain rectangle) in a tint, optionally filled in part.</summary>
public sealed class UiImage : UiElement
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    private float fillAmount = 1f;
}
