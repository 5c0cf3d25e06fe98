/*
 * Checks PixelRect.Clip, which cuts a polygon in place and returns its new corner count. Each case
 * pairs a shape with the area it shares with Window, and the test compares areas and looks for
 * corners left outside.
 */
using System.Numerics;
using MorphRush.Desktop.Ui;

namespace MorphRush.Tests.Desktop;

public class PixelRectTests
{
    private static readonly PixelRect Window = new(10, 20, 30, 40);

    /// <summary>
    /// Triangles repeat their last corner to make four. In the last case the tip at y 35 widens to
    /// 20 at the edge y 40, so 20 * 5 / 2 = 50.
    /// </summary>
    public static TheoryData<string, Vector2[], float> Quads => new()
    {
        { "inside", [new(12, 22), new(12, 30), new(20, 30), new(20, 22)], 64f },
        { "outside", [new(0, 0), new(0, 5), new(5, 5), new(5, 0)], 0f },
        { "over the right side", [new(25, 25), new(25, 35), new(40, 35), new(40, 25)], 50f },
        { "over a corner", [new(0, 10), new(0, 30), new(20, 30), new(20, 10)], 100f },
        { "round the whole", [new(0, 0), new(0, 100), new(100, 100), new(100, 0)], 400f },
        { "a triangle across", [new(0, 30), new(40, 30), new(20, 50), new(20, 50)], 200f },
        { "a triangle point in", [new(0, 45), new(40, 45), new(20, 35), new(20, 35)], 50f },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_convex_quad_cut_to_the_rectangle_keeps_the_area_they_share_inside_it(string _, Vector2[] quad, float area)
    {
        // Each of the four sides can add one corner to a convex shape, so four corners grow to
        // eight at most.
        Span<Vector2> polygon = stackalloc Vector2[8];
        quad.CopyTo(polygon);

        int n = Window.Clip(polygon, 4);

        Assert.Equal(area, Area(polygon[..n]), 3);
        foreach (var p in polygon[..n])
            Assert.True(p.X >= Window.MinX && p.X <= Window.MaxX && p.Y >= Window.MinY && p.Y <= Window.MaxY, $"{p} is outside");
    }

    /// <summary>
    /// Shoelace sum: its sign depends on the winding, hence the absolute value, and an empty
    /// polygon gives 0.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(twice) * 0.5f;
    }
}
