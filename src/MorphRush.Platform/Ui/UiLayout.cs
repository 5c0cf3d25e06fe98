using System.Numerics;
using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Ui;

/// <summary>
/// Places elements: each rectangle inside its nearest ancestor element (else its canvas), scaled
/// about its pivot by its object's local scale, and the canvas mapped onto the screen by its scaler.
/// </summary>
internal sealed class UiLayout
{
    private readonly Screen screen;

    public UiLayout(Screen screen) => this.screen = screen;

    /// <summary>
    /// Pixels per reference unit of a canvas. A canvas without an enabled scaler behaves as one
    /// with the default match 0 (follows the width), so forgetting the scaler never shrinks the
    /// interface to a corner of a small window.
    /// </summary>
    public float ScaleFactorOf(Canvas canvas)
    {
        var scaler = canvas.Object.GetComponent<CanvasScaler>();
        float match = scaler is { Enabled: true } ? scaler.MatchWidthOrHeight : 0f;
        return CanvasScaler.ScaleFactor(canvas.ReferenceResolution, screen.Width, screen.Height, match);
    }

    /// <summary>Size of a canvas in reference units: the screen divided by the scale factor.</summary>
    public Vector2 SizeOf(Canvas canvas) => new Vector2(screen.Width, screen.Height) / ScaleFactorOf(canvas);

    public (Vector2 Min, Vector2 Max) ScreenRect(UiElement element)
    {
        var f = FrameOf(element);
        var a = (f.Scale * f.Min + f.Offset) * f.Pixels;
        var b = (f.Scale * f.Max + f.Offset) * f.Pixels;
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Pixels per reference unit at the element, including the scale of it and its ancestors (for glyph heights).</summary>
    public float ScaleFactorOf(UiElement element)
    {
        var f = FrameOf(element);
        return f.Pixels * MathF.Abs(f.Scale.Y);
    }

    /// <summary>Lower and left edges count as inside, upper and right ones do not, so touching rectangles never share a point.</summary>
    public bool Contains(UiElement element, Vector2 point)
    {
        var (min, max) = ScreenRect(element);
        return point.X >= min.X && point.Y >= min.Y && point.X < max.X && point.Y < max.Y;
    }

    private Frame FrameOf(UiElement e)
    {
        var p = ParentFrame(e);
        var span = p.Max - p.Min;
        var anchorMin = p.Min + span * e.AnchorMin;
        var anchorMax = p.Min + span * e.AnchorMax;
        var size = anchorMax - anchorMin + e.Size;
        var pivot = anchorMin + (anchorMax - anchorMin) * e.Pivot + e.Position;
        var min = pivot - size * e.Pivot;
        var localScale = e.Transform.LocalScale;
        var s = new Vector2(localScale.X, localScale.Y);
        // parent-local = pivot + s * (x - pivot); then the parent's own mapping to the canvas.
        return new Frame(min, min + size, p.Scale * s, p.Scale * (pivot - s * pivot) + p.Offset, p.Pixels);
    }

    private Frame ParentFrame(UiElement e)
    {
        var own = e.Object.GetComponent<Canvas>();
        if (own is not null) return CanvasFrame(own);
        for (var t = e.Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.Object.GetComponent<Canvas>();
            if (canvas is not null) return CanvasFrame(canvas);
            var element = t.Object.GetComponent<UiElement>();
            if (element is not null) return FrameOf(element);
        }

        // Outside every canvas: laid out on the bare screen, one pixel per unit (never drawn or hit).
        return new Frame(Vector2.Zero, new Vector2(screen.Width, screen.Height), Vector2.One, Vector2.Zero, 1f);
    }

    private Frame CanvasFrame(Canvas canvas)
    {
        float pixels = ScaleFactorOf(canvas);
        return new Frame(Vector2.Zero, new Vector2(screen.Width, screen.Height) / pixels, Vector2.One, Vector2.Zero, pixels);
    }

    /// <summary>An element's rectangle in its own coordinates, the mapping from them to canvas units, and the canvas's pixels per unit.</summary>
    private readonly record struct Frame(Vector2 Min, Vector2 Max, Vector2 Scale, Vector2 Offset, float Pixels);
}
