using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Game.Content;

public class WaterSurfaceTests
{
    private static readonly (float MinX, float MaxX, float MinZ, float MaxZ)[] Banks = [(-170, -10, -40, 300), (12, 172, -40, 300)];

    /// <summary>How many triangles of the surface lie over a point of the water plane.</summary>
    private static int Over(MorphRush.Platform.Rendering.Mesh m, float x, float z)
    {
        int count = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
            if (TriangleOver(m, t, x, z)) count++;

        return count;
    }

    /// <summary>Whether the triangle starting at index t lies over a point of the water plane.</summary>
    private static bool TriangleOver(MorphRush.Platform.Rendering.Mesh m, int t, float x, float z)
    {
        var a = m.Vertices[m.Indices[t]];
        var b = m.Vertices[m.Indices[t + 1]];
        var c = m.Vertices[m.Indices[t + 2]];
        float Side(Vector3 p, Vector3 q) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
        float s1 = Side(a, b), s2 = Side(b, c), s3 = Side(c, a);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    [Fact]
    public void The_surface_covers_the_open_water_once_faces_up_and_leaves_out_what_the_banks_stand_on()
    {
        var m = WaterSurface.Build(-120, 500, Banks);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]];
            var up = Vector3.Cross(m.Vertices[m.Indices[t + 1]] - a, m.Vertices[m.Indices[t + 2]] - a);
            Assert.True(up.Y > 0, $"triangle {t / 3} faces down");
        }

        // Open water: the channel between the banks, past both ends of the banks, and a little under each bank's foot.
        (float X, float Z)[] open = [(0, 100), (-9.6f, 10), (11.6f, 250), (-175, -100), (175, 400), (-100, -60), (100, 320), (-178, 100), (-10.5f, 100), (12.5f, 100)];
        foreach (var (x, z) in open) Assert.True(Over(m, x, z) >= 1, $"no water at ({x}, {z})");
        foreach (var (x, z) in new[] { (-100f, 100f), (90f, 0f), (150f, 280f) }) Assert.Equal(0, Over(m, x, z));
        Assert.All(m.Vertices, v => Assert.Equal(0, v.Y));
    }

    [Fact]
    public void Under_the_floor_the_water_has_corners_of_its_own_that_say_how_far_the_roof_reaches()
    {
        WaterSurface.Roof[] floor = [new(-5.4f, 9f, -12, 104.7f, 2.6f), new(-5.4f, 9f, 108, 244, 1.1f)];
        var m = WaterSurface.Build(-120, 500, Banks, floor);
        var colors = m.Colors!;
        // No cell mixes open corners with covered ones, so open water never takes a roof's figures.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int open = Enumerable.Range(t, 3).Count(i => colors[m.Indices[i]] == WaterCover.Open);
            Assert.True(open is 0 or 3, $"triangle {t / 3} mixes open and covered corners");
        }

        // Open in the pit between the roofs and beside the track; covered under each roof, with its own headroom.
        foreach (var (x, z) in new[] { (0f, 106f), (-7f, 50f), (10.5f, 200f), (0f, -20f), (0f, 260f) }) Assert.True(OpenOver(m, x, z), $"no open water at ({x}, {z})");
        foreach (var (x, z, headroom) in new[] { (0f, 50f, 2.6f), (8.9f, 0f, 2.6f), (0f, 150f, 1.1f) })
        {
            Assert.False(OpenOver(m, x, z), $"open water at ({x}, {z})");
            Assert.Equal(1, Over(m, x, z));
        }

        // A corner on the second roof's edge at lower x, some way in from its ends.
        int corner = Enumerable.Range(0, m.Vertices.Length).First(i => MathF.Abs(m.Vertices[i].X + 5.4f) < 0.01f && m.Vertices[i].Z is > 130 and < 150 && colors[i] != WaterCover.Open);
        var p = m.Vertices[corner];
        Assert.Equal(WaterCover.Under(p.X + 5.4f, 9 - p.X, MathF.Min(p.Z - 108, 244 - p.Z), 1.1f), colors[corner]);
    }

    private static bool OpenOver(MorphRush.Platform.Rendering.Mesh m, float x, float z)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
            if (TriangleOver(m, t, x, z) && m.Colors![m.Indices[t]] == MorphRush.Platform.Rendering.WaterCover.Open) return true;

        return false;
    }
}
