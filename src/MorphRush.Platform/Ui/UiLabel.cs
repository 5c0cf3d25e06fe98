using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Ui;

/// <summary>A line of text in the element's rectangle.</summary>
public sealed class UiLabel : UiElement
{
    public UiLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize { get; set; } = 64;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>A soft drop shadow for text over the 3D scene.</summary>
    public bool Shadow { get; set; }
}
