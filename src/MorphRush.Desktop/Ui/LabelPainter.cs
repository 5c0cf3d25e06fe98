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
        if (label.Text.Length == 0) return;
        float pixels = label.FontSize * scaleFactor;
        if (pixels < 1f || label.Color.A <= 0f) return;
        var f = font.Font;
        var entry = cache.Get(label.Text, f);
        var textSize = entry.BaseSize * (pixels / f.BaseSize);
        float x = label.Alignment switch
        {
            TextAlign.Left => topLeft.X,
            TextAlign.Right => topLeft.X + size.X - textSize.X,
            _ => topLeft.X + (size.X - textSize.X) * 0.5f,
        };
        var position = new Vector2(x, topLeft.Y + (size.Y - textSize.Y) * 0.5f);
        fixed (byte* p = entry.Utf8)
        {
            if (label.Shadow)
            {
                var shadow = new Raylib_cs.Color(0, 0, 0, (int)(90 * label.Color.A));
                Raylib.DrawTextEx(f, (sbyte*)p, position + new Vector2(0, pixels * 0.06f), pixels, 0f, shadow);
            }

            Raylib.DrawTextEx(f, (sbyte*)p, position, pixels, 0f, ColorBytes.From(label.Color));
        }
    }
}
