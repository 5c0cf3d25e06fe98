using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Presentation;

/// <summary>
/// Fits the interface to the window: a screen narrower than 9:16 scales it with its width, so
/// nothing is cut off at the sides; 9:16 and wider scale it with the height. Fitted at creation for
/// the first frame, and again whenever the window changes shape.
/// </summary>
public sealed class CanvasScaleOnly : Behaviour
{
    private float targetaspect = 0.5625f;
    private int fittedWidth, fittedHeight;
    private CanvasScaler? scaler;

    public Canvas? mainCanvas;

    protected override void Awake()
    {
        scaler = mainCanvas?.GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Warning($"{this}: the main canvas has no canvas scaler to fit");
            return;
        }

        Fit();
    }

    // Before anything is drawn: the frame the window changes shape is already drawn refitted.
    protected override void Update()
    {
        if (scaler is not null && (Engine.Screen.Width != fittedWidth || Engine.Screen.Height != fittedHeight)) Fit();
    }

    private void Fit()
    {
        fittedWidth = Engine.Screen.Width;
        fittedHeight = Engine.Screen.Height;
        float aspect = fittedWidth / (float)fittedHeight;
        scaler!.MatchWidthOrHeight = aspect / targetaspect < 1f ? 0f : 1f;
    }
}
