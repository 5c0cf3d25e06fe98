using System.Numerics;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform.Ui;
using GameColor = MorphRush.Platform.Rendering.Color;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// Draws a sprite's shapes into a window rectangle (top-left origin, y down). Shapes are laid out
/// in the element's unit box with y up, and their colours are multiplied by the tint.
/// </summary>
internal static class SpritePainter
{
    /// <param name="clip">Window pixels the sprite is cut to, or null to draw all of it.</param>
    public static void Draw(Sprite? sprite, GameColor tint, Vector2 topLeft, Vector2 size, PixelRect? clip)
    {
        ShapeQuads.ClipTo(clip);
        if (sprite is null)
        {
            ShapeQuads.Rect(topLeft, size, ColorBytes.From(tint));
        }
        else
        {
            var primitives = sprite.Primitives;
            for (int i = 0; i < primitives.Count; i++) DrawPrimitive(primitives[i], tint, topLeft, size);
        }

        ShapeQuads.ClipTo(null);
    }

    /// <summary>How far past the box, in pixels, the sprite's shapes may reach: a line's round ends.</summary>
    public static float Reach(Sprite? sprite, Vector2 size)
    {
        if (sprite is null) return 0f;
        float thickest = 0f;
        var primitives = sprite.Primitives;
        for (int i = 0; i < primitives.Count; i++)
            if (primitives[i].Shape == SpriteShape.Line) thickest = MathF.Max(thickest, primitives[i].Thickness);
        return thickest * 0.5f * MathF.Min(size.X, size.Y);
    }

    private static void DrawPrimitive(in SpritePrimitive p, GameColor tint, Vector2 topLeft, Vector2 size)
    {
        var color = ColorBytes.From(p.Color * tint);
        if (color.A == 0) return;
        // Unit box (y up) to window pixels (y down).
        var min = new Vector2(topLeft.X + p.X * size.X, topLeft.Y + (1f - p.Y - p.Height) * size.Y);
        var box = new Vector2(p.Width * size.X, p.Height * size.Y);
        float smaller = MathF.Min(MathF.Abs(box.X), MathF.Abs(box.Y));
        switch (p.Shape)
        {
            case SpriteShape.Rect:
                ShapeQuads.Rect(min, box, color);
                break;
            case SpriteShape.RoundedRect:
                ShapeQuads.RoundedRect(min, box, Math.Clamp(p.Radius, 0f, 0.5f) * MathF.Min(box.X, box.Y), color);
                break;
            case SpriteShape.Ellipse:
                ShapeQuads.Ellipse(min + box * 0.5f, box * 0.5f, 0f, color);
                break;
            case SpriteShape.Ring:
                ShapeQuads.Ellipse(min + box * 0.5f, box * 0.5f, p.Thickness * smaller, color);
                break;
            case SpriteShape.Triangle:
                ShapeQuads.Triangle(
                    Point(p.X, p.Y, topLeft, size),
                    Point(p.X + p.Width, p.Y, topLeft, size),
                    Point(p.X + p.Width * p.Apex, p.Y + p.Height, topLeft, size),
                    color);
                break;
            case SpriteShape.Line:
                // A line's own box may be flat, so its thickness follows the element's smaller side.
                ShapeQuads.Line(Point(p.X, p.Y, topLeft, size), Point(p.X + p.Width, p.Y + p.Height, topLeft, size), p.Thickness * MathF.Min(size.X, size.Y), color);
                break;
        }
    }

    private static Vector2 Point(float x, float y, Vector2 topLeft, Vector2 size) =>
        new(topLeft.X + x * size.X, topLeft.Y + (1f - y) * size.Y);
}
