using System.Numerics;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform.Ui;
using Raylib_cs;
using GameColor = MorphRush.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// Draws a sprite's shapes into a window rectangle (top-left origin, y down). Shapes are laid out
/// in the element's unit box with y up, and their colours are multiplied by the tint.
/// </summary>
internal static class SpritePainter
{
    public static void Draw(Sprite? sprite, GameColor tint, Vector2 topLeft, Vector2 size)
    {
        if (sprite is null)
        {
            Raylib.DrawRectangleV(topLeft, size, ColorBytes.From(tint));
            return;
        }

        var primitives = sprite.Primitives;
        for (int i = 0; i < primitives.Count; i++) DrawPrimitive(primitives[i], tint, topLeft, size);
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
                Raylib.DrawRectangleV(min, box, color);
                break;
            case SpriteShape.RoundedRect:
                Raylib.DrawRectangleRounded(new Rectangle(min, box), Math.Clamp(p.Radius * 2f, 0f, 1f), 0, color);
                break;
            case SpriteShape.Ellipse:
                Ellipse(min + box * 0.5f, box * 0.5f, 0f, color);
                break;
            case SpriteShape.Ring:
                Ellipse(min + box * 0.5f, box * 0.5f, p.Thickness * smaller, color);
                break;
            case SpriteShape.Triangle:
                var a = Point(p.X, p.Y, topLeft, size);
                var b = Point(p.X + p.Width, p.Y, topLeft, size);
                var c = Point(p.X + p.Width * p.Apex, p.Y + p.Height, topLeft, size);
                Raylib.DrawTriangle(a, b, c, color);
                break;
            case SpriteShape.Line:
                // A line's own box may be flat, so its thickness follows the element's smaller side.
                float thickness = p.Thickness * MathF.Min(size.X, size.Y);
                var from = Point(p.X, p.Y, topLeft, size);
                var to = Point(p.X + p.Width, p.Y + p.Height, topLeft, size);
                Raylib.DrawLineEx(from, to, thickness, color);
                var cap = new Vector2(thickness * 0.5f);
                Ellipse(from, cap, 0f, color);
                Ellipse(to, cap, 0f, color);
                break;
        }
    }

    private static Vector2 Point(float x, float y, Vector2 topLeft, Vector2 size) =>
        new(topLeft.X + x * size.X, topLeft.Y + (1f - y) * size.Y);

    /// <summary>How far, in pixels, a side of an ellipse's polygon may fall inside the true curve.</summary>
    private const float RoundnessPixels = 0.2f;

    /// <summary>
    /// A filled ellipse (thickness 0) or an elliptical ring, with enough segments to look round at
    /// its size: a small dot needs few, and every triangle costs a software renderer.
    /// </summary>
    private static void Ellipse(Vector2 centre, Vector2 radii, float thickness, RlColor color)
    {
        radii = Vector2.Abs(radii);
        if (radii.X <= 0f || radii.Y <= 0f) return;
        float radius = MathF.Max(radii.X, radii.Y);
        int segments = radius <= RoundnessPixels ? 8 : Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - RoundnessPixels / radius)), 8, 160);
        var inner = thickness > 0f ? Vector2.Max(radii - new Vector2(thickness), Vector2.Zero) : Vector2.Zero;
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            var d0 = new Vector2(MathF.Cos(i * step), MathF.Sin(i * step));
            var d1 = new Vector2(MathF.Cos((i + 1) * step), MathF.Sin((i + 1) * step));
            var o0 = centre + d0 * radii;
            var o1 = centre + d1 * radii;
            var i0 = centre + d0 * inner;
            var i1 = centre + d1 * inner;
            Rlgl.Vertex2f(i0.X, i0.Y);
            Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(o0.X, o0.Y);
            if (thickness <= 0f) continue;
            Rlgl.Vertex2f(i0.X, i0.Y);
            Rlgl.Vertex2f(i1.X, i1.Y);
            Rlgl.Vertex2f(o1.X, o1.Y);
        }

        Rlgl.End();
    }
}
