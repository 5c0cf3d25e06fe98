using System.Numerics;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform.Ui;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>Draws a label's text in its rectangle: sized by the canvas scale, aligned, centred vertically, with an optional soft shadow.</summary>
internal sealed class LabelPainter
{
    private readonly TextFont font;
    private readonly TextCache cache = new();

    public LabelPainter(TextFont font) => this.font = font;

    /// <summary>Draws into a rectangle given by its top-left corner and size in window pixels (y down).</summary>
    public unsafe void Draw(UiLabel label, Vector2 topLeft, Vector2 size, float scaleFactor)
    {
        if (!Place(label, topLeft, size, scaleFactor, out var entry, out var position, out float pixels)) return;
        var f = font.Font;
        fixed (byte* p = entry.Utf8)
        {
            if (label.Shadow)
            {
                var shadow = new Raylib_cs.Color(0, 0, 0, (int)(90 * label.Color.A));
                Raylib.DrawTextEx(f, (sbyte*)p, position + ShadowOffset(pixels), pixels, 0f, shadow);
            }

            Raylib.DrawTextEx(f, (sbyte*)p, position, pixels, 0f, ColorBytes.From(label.Color));
        }
    }

    /// <summary>The window pixels the text and its shadow may cover (empty when nothing is drawn).</summary>
    public (Vector2 Min, Vector2 Max) Bounds(UiLabel label, Vector2 topLeft, Vector2 size, float scaleFactor)
    {
        if (!Place(label, topLeft, size, scaleFactor, out var entry, out var position, out float pixels)) return (topLeft, topLeft);
        var textSize = entry.BaseSize * (pixels / font.Font.BaseSize);
        return (position, position + textSize + (label.Shadow ? ShadowOffset(pixels) : Vector2.Zero));
    }

    private bool Place(UiLabel label, Vector2 topLeft, Vector2 size, float scaleFactor, out TextCache.Entry entry, out Vector2 position, out float pixels)
    {
        entry = null!;
        position = default;
        pixels = label.FontSize * scaleFactor;
        if (label.Text.Length == 0 || pixels < 1f || label.Color.A <= 0f) return false;
        var f = font.Font;
        entry = cache.Get(label.Text, f);
        var textSize = entry.BaseSize * (pixels / f.BaseSize);
        float x = label.Alignment switch
        {
            TextAlign.Left => topLeft.X,
            TextAlign.Right => topLeft.X + size.X - textSize.X,
            _ => topLeft.X + (size.X - textSize.X) * 0.5f,
        };
        position = new Vector2(x, topLeft.Y + (size.Y - textSize.Y) * 0.5f);
        return true;
    }

    private static Vector2 ShadowOffset(float pixels) => new(0, pixels * 0.06f);
}
