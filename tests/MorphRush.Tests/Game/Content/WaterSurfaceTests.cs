using System.Numerics;
using MorphRush.Content.Levels;

namespace MorphRush.Tests.Game.Content;

public class WaterSurfaceTests
{
    private static readonly (float MinX, float MaxX, float MinZ, float MaxZ)[] Banks = [(-170, -10, -40, 300), (12, 172, -40, 300)];

    /// <summary>How many triangles of the surface lie over a point of the water plane.</summary>
    private static int Over(MorphRush.Platform.Rendering.Mesh m, float x, float z)
    {
        int count = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]];
            var b = m.Vertices[m.Indices[t + 1]];
            var c = m.Vertices[m.Indices[t + 2]];
            float Side(Vector3 p, Vector3 q) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
            float s1 = Side(a, b), s2 = Side(b, c), s3 = Side(c, a);
            if ((s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0)) count++;
        }

        return count;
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
}
