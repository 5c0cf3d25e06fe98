using System.Numerics;
using MorphRush.Platform.Rendering;

namespace MorphRush.Content.Levels;

/// <summary>
/// The water's surface in world x and z, facing up, with holes where the banks stand on it: the
/// banks hide that water, and a software renderer pays for every pixel it tests. One grid of
/// shared corners, so the waves open no cracks where the open water meets the channel between
/// the banks, with cells about as coarse as the waves' light is sampled at.
/// </summary>
internal static class WaterSurface
{
    public const float HalfWidth = 180;
    private const float CellAcross = 15;
    private const float CellAlong = 32;

    // The water reaches a little under each bank, so no seam shows along its foot.
    private const float UnderBank = 1;

    /// <param name="start">Near end of the water along z.</param>
    /// <param name="end">Far end of the water along z.</param>
    /// <param name="banks">What stands on the water, in x and z.</param>
    public static Mesh Build(float start, float end, ReadOnlySpan<(float MinX, float MaxX, float MinZ, float MaxZ)> banks)
    {
        var holes = new (float MinX, float MaxX, float MinZ, float MaxZ)[banks.Length];
        var xStops = new List<float> { -HalfWidth, HalfWidth };
        var zStops = new List<float> { start, end };
        for (int i = 0; i < banks.Length; i++)
        {
            var b = banks[i];
            holes[i] = (b.MinX + UnderBank, b.MaxX - UnderBank, b.MinZ + UnderBank, b.MaxZ - UnderBank);
            xStops.AddRange([Math.Clamp(holes[i].MinX, -HalfWidth, HalfWidth), Math.Clamp(holes[i].MaxX, -HalfWidth, HalfWidth)]);
            zStops.AddRange([Math.Clamp(holes[i].MinZ, start, end), Math.Clamp(holes[i].MaxZ, start, end)]);
        }

        var xs = Lines(xStops, CellAcross);
        var zs = Lines(zStops, CellAlong);
        var corner = new int[xs.Count * zs.Count];
        Array.Fill(corner, -1);
        var vertices = new List<Vector3>();
        var indices = new List<int>();

        int At(int column, int row)
        {
            ref int i = ref corner[row * xs.Count + column];
            if (i < 0)
            {
                i = vertices.Count;
                vertices.Add(new Vector3(xs[column], 0, zs[row]));
            }

            return i;
        }

        // The grid lines through a hole's edges may miss them by a rounding.
        bool Covered(int column, int row)
        {
            const float e = 0.01f;
            foreach (var h in holes)
                if (xs[column] >= h.MinX - e && xs[column + 1] <= h.MaxX + e && zs[row] >= h.MinZ - e && zs[row + 1] <= h.MaxZ + e) return true;
            return false;
        }

        for (int row = 0; row + 1 < zs.Count; row++)
        for (int column = 0; column + 1 < xs.Count; column++)
        {
            if (Covered(column, row)) continue;
            int a = At(column, row), b = At(column + 1, row), c = At(column + 1, row + 1), d = At(column, row + 1);
            // Counter-clockwise seen from above.
            indices.AddRange([a, d, c, a, c, b]);
        }

        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("water surface", [.. vertices], normals, [.. indices]);
    }

    /// <summary>Grid lines through every stop, with cells no longer than the step between them.</summary>
    private static List<float> Lines(List<float> stops, float step)
    {
        stops.Sort();
        var lines = new List<float> { stops[0] };
        for (int i = 1; i < stops.Count; i++)
        {
            float span = stops[i] - lines[^1];
            if (span <= 0) continue;
            int cells = Math.Max(1, (int)MathF.Ceiling(span / step));
            float from = lines[^1];
            for (int c = 1; c <= cells; c++) lines.Add(from + span * c / cells);
        }

        return lines;
    }
}
