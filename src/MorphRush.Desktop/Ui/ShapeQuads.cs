using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// Writes the interface's shapes into raylib's batch, every one as quads of the shapes texture.
/// A run of images then reaches the driver as one draw: a change between quads and triangles, or a
/// scissor (which flushes the batch), would start another, and a software renderer pays for each.
/// A clip rectangle is applied to the geometry itself.
/// </summary>
internal static class ShapeQuads
{
    /// <summary>How far, in pixels, a side of a curve's polygon may fall inside the true curve.</summary>
    private const float RoundnessPixels = 0.2f;

    // A convex quad clipped by a rectangle keeps at most eight corners.
    private const int MaxClipped = 8;

    private static PixelRect? clip;

    /// <summary>Shapes written from now on are cut to the rectangle (window pixels, y down); null for none.</summary>
    public static void ClipTo(PixelRect? rectangle) => clip = rectangle;

    public static void Rect(Vector2 min, Vector2 size, RlColor color)
    {
        if (size.X == 0f || size.Y == 0f) return;
        Begin(1, color);
        Quad(min, new Vector2(min.X, min.Y + size.Y), min + size, new Vector2(min.X + size.X, min.Y));
        Rlgl.End();
    }

    /// <summary>Corners of the given radius (at most half the smaller side), each a quarter of a circle.</summary>
    public static void RoundedRect(Vector2 min, Vector2 size, float radius, RlColor color)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (radius <= 0f)
        {
            Rect(min, size, color);
            return;
        }

        var max = min + size;
        int corner = Math.Max(2, (Segments(radius) + 3) / 4);
        Begin(3 + 4 * ((corner + 1) / 2), color);
        // A middle band the full height, and the two side bands between the corners.
        Quad(new Vector2(min.X + radius, min.Y), new Vector2(min.X + radius, max.Y), new Vector2(max.X - radius, max.Y), new Vector2(max.X - radius, min.Y));
        Quad(new Vector2(min.X, min.Y + radius), new Vector2(min.X, max.Y - radius), new Vector2(min.X + radius, max.Y - radius), new Vector2(min.X + radius, min.Y + radius));
        Quad(new Vector2(max.X - radius, min.Y + radius), new Vector2(max.X - radius, max.Y - radius), new Vector2(max.X, max.Y - radius), new Vector2(max.X, min.Y + radius));
        var r = new Vector2(radius);
        Fan(new Vector2(max.X - radius, min.Y + radius), r, -MathF.PI / 2, MathF.PI / 2, corner);
        Fan(new Vector2(max.X - radius, max.Y - radius), r, 0f, MathF.PI / 2, corner);
        Fan(new Vector2(min.X + radius, max.Y - radius), r, MathF.PI / 2, MathF.PI / 2, corner);
        Fan(new Vector2(min.X + radius, min.Y + radius), r, MathF.PI, MathF.PI / 2, corner);
        Rlgl.End();
    }

    /// <summary>
    /// A filled ellipse (thickness 0) or an elliptical ring, with enough segments to look round at
    /// its size: a small dot needs few.
    /// </summary>
    public static void Ellipse(Vector2 centre, Vector2 radii, float thickness, RlColor color)
    {
        radii = Vector2.Abs(radii);
        if (radii.X <= 0f || radii.Y <= 0f) return;
        int segments = Math.Max(8, Segments(MathF.Max(radii.X, radii.Y)));
        if (thickness <= 0f)
        {
            Begin((segments + 1) / 2, color);
            Fan(centre, radii, 0f, MathF.Tau, segments);
            Rlgl.End();
            return;
        }

        var inner = Vector2.Max(radii - new Vector2(thickness), Vector2.Zero);
        Begin(segments, color);
        float step = MathF.Tau / segments;
        var d0 = new Vector2(1f, 0f);
        for (int i = 0; i < segments; i++)
        {
            var d1 = Direction((i + 1) * step);
            Quad(centre + d0 * inner, centre + d1 * inner, centre + d1 * radii, centre + d0 * radii);
            d0 = d1;
        }

        Rlgl.End();
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        Begin(1, color);
        Quad(a, b, c, c);
        Rlgl.End();
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Line(Vector2 from, Vector2 to, float thickness, RlColor color)
    {
        var delta = to - from;
        float length = delta.Length();
        if (length > 0f && thickness > 0f)
        {
            var side = new Vector2(-delta.Y, delta.X) * (thickness / (2f * length));
            Begin(1, color);
            Quad(from - side, from + side, to + side, to - side);
            Rlgl.End();
        }

        var cap = new Vector2(thickness * 0.5f);
        Ellipse(from, cap, 0f, color);
        Ellipse(to, cap, 0f, color);
    }

    /// <summary>Sides a full circle of this radius needs to stay within the roundness.</summary>
    private static int Segments(float radius) =>
        radius <= RoundnessPixels ? 1 : Math.Min(160, (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - RoundnessPixels / radius)));

    private static Vector2 Direction(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos, sin);
    }

    /// <summary>Slices of an ellipse from its centre over <paramref name="sweep"/> radians from <paramref name="start"/>; two slices share a quad.</summary>
    private static void Fan(Vector2 centre, Vector2 radii, float start, float sweep, int segments)
    {
        float step = sweep / segments;
        var previous = centre + Direction(start) * radii;
        for (int k = 0; k < segments; k += 2)
        {
            var next = centre + Direction(start + (k + 1) * step) * radii;
            var after = k + 2 <= segments ? centre + Direction(start + (k + 2) * step) * radii : next;
            Quad(centre, previous, next, after);
            previous = after;
        }
    }

    private static void Begin(int quads, RlColor color)
    {
        // A clipped quad may come out as up to three.
        Rlgl.CheckRenderBatchLimit(4 * quads * (clip is null ? 1 : 3));
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f((source.X + source.Width * 0.5f) / texture.Width, (source.Y + source.Height * 0.5f) / texture.Height);
    }

    /// <summary>One quad (or a triangle with its last corner twice), cut to the clip rectangle.</summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (clip is not { } rect)
        {
            Vertex(a);
            Vertex(b);
            Vertex(c);
            Vertex(d);
            return;
        }

        Span<Vector2> polygon = stackalloc Vector2[MaxClipped];
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        polygon[3] = d;
        int n = rect.Clip(polygon, 4);
        // The clipped polygon is convex: a fan from its first corner, two triangles to a quad.
        for (int i = 1; i + 1 < n; i += 2)
        {
            Vertex(polygon[0]);
            Vertex(polygon[i]);
            Vertex(polygon[i + 1]);
            Vertex(polygon[Math.Min(i + 2, n - 1)]);
        }
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);
}
