using System.Globalization;
using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;
using MorphRush.Presentation;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// The child side of the resize test: a 1080-wide bar on a canvas fitted as the game fits its
/// screens. Says "ready" once the window shows, then, whenever the window changes size, one line
/// "size W H MATCH LEFT RIGHT" with the canvas's match value and the bar's edges in pixels.
/// </summary>
internal sealed class ResizeProbeProgram : Behaviour
{
    public const string Verb = "resize-probe";

    public UiElement bar = null!;
    public CanvasScaler scaler = null!;
    private int width, height;

    public static void Build(Engine e)
    {
        var canvasObject = e.Objects.Create("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<CanvasScaleOnly>().mainCanvas = canvas;
        var bar = e.Objects.Create("Bar", canvasObject.Transform).AddComponent<UiImage>();
        bar.AnchorMin = bar.AnchorMax = bar.Pivot = new Vector2(0.5f, 0);
        bar.Size = new Vector2(1080, 200);
        var probe = e.Objects.Create("Probe").AddComponent<ResizeProbeProgram>();
        (probe.bar, probe.scaler) = (bar, scaler);
    }

    protected override void Update()
    {
        if (width == 0) Console.WriteLine("ready");
        if (Engine.Screen.Width == width && Engine.Screen.Height == height) return;
        (width, height) = (Engine.Screen.Width, Engine.Screen.Height);
        var (min, max) = Engine.Ui.ScreenRect(bar);
        Console.WriteLine(string.Join(' ', new[] { width, height, scaler.MatchWidthOrHeight, min.X, max.X }
            .Select(v => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture)).Prepend("size")));
    }
}
