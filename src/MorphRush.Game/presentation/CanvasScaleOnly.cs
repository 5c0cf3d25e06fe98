using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Presentation;

/// <summary>
/// Fits the interface once, at creation: a screen narrower than 9:16 scales it with its width, so
/// nothing is cut off at the sides; 9:16 and wider scale it with the height.
/// </summary>
public sealed class CanvasScaleOnly : Behaviour
{
    private float targetaspect = 0.5625f;

    public Canvas? mainCanvas;

    protected override void Awake()
    {
        var scaler = mainCanvas?.GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Warning($"{this}: the main canvas has no canvas scaler to fit");
            return;
        }

        float aspect = Engine.Screen.Width / (float)Engine.Screen.Height;
        scaler.MatchWidthOrHeight = aspect / targetaspect < 1f ? 0f : 1f;
    }
}
