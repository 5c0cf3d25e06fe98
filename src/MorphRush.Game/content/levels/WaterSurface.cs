using System.Numerics;
using MorphRush.Platform.Rendering;

namespace MorphRush.Content.Levels;

/// <summary>
/// The water's surface in world x and z, facing up, with holes where the banks stand on it: the
/// banks hide that water, and a software renderer pays for every pixel it tests. One grid of
/// shared corners, so the waves open no cracks where the open water meets the channel between
/// the banks, with cells about as coarse as the waves' light is sampled at. Under the track's
/// floor the cells are finer and marked as under cover (see <see cref="WaterCover"/>), so the
/// renderer can leave out what the floor hides from the eye.
/// </summary>
internal static class WaterSurface
{
    public const float HalfWidth = 180;
    private const float CellAcross = 15;
    private const float CellAlong = 32;

    // Under cover what is left out is worked out at the cells' corners: finer cells leave out more.
    private const float RoofCellAlong = 8;

    // The water reaches a little under each bank, so no seam shows along its foot.
    private const float UnderBank = 1;

    /// <summary>A level slab over the water with open ends along z, such as a stretch of floor.</summary>
    /// <param name="Headroom">Height of its underside over the water.</param>
    public readonly record struct Roof(float MinX, float MaxX, float MinZ, float MaxZ, float Headroom);

    /// <param name="start">Near end of the water along z.</param>
    /// <param name="end">Far end of the water along z.</param>
    /// <param name="banks">What stands on the water, in x and z.</param>
    /// <param name="roofs">What lies over the water, apart from one another along z.</param>
    public static Mesh Build(float start, float end, ReadOnlySpan<(float MinX, float MaxX, float MinZ, float MaxZ)> banks, ReadOnlySpan<Roof> roofs = default)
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

        var roofList = roofs.ToArray();
        foreach (var r in roofList)
        {
            xStops.AddRange([Math.Clamp(r.MinX, -HalfWidth, HalfWidth), Math.Clamp(r.MaxX, -HalfWidth, HalfWidth)]);
            float from = Math.Clamp(r.MinZ, start, end), to = Math.Clamp(r.MaxZ, start, end);
            int cells = Math.Max(1, (int)MathF.Ceiling((to - from) / RoofCellAlong));
            for (int c = 0; c <= cells; c++) zStops.Add(from + (to - from) * c / cells);
        }

        var xs = Lines(xStops, CellAcross);
        var zs = Lines(zStops, CellAlong);
        var open = new int[xs.Count * zs.Count];
        Array.Fill(open, -1);
        var covered = new Dictionary<(int Column, int Row, int Roof), int>();
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();

        // A roof's corners are its own: a corner on its edge says the edge is near, which open water must not hear.
        int At(int column, int row, int roof)
        {
            if (roof < 0)
            {
                ref int o = ref open[row * xs.Count + column];
                if (o < 0) o = Add(column, row, WaterCover.Open);
                return o;
            }

            if (!covered.TryGetValue((column, row, roof), out int i))
            {
                var r = roofList[roof];
                float x = xs[column], z = zs[row];
                covered.Add((column, row, roof), i = Add(column, row, WaterCover.Under(x - r.MinX, r.MaxX - x, MathF.Min(z - r.MinZ, r.MaxZ - z), r.Headroom)));
            }

            return i;
        }

        int Add(int column, int row, Color cover)
        {
            vertices.Add(new Vector3(xs[column], 0, zs[row]));
            colors.Add(cover);
            return vertices.Count - 1;
        }

        // The grid lines through a hole's or roof's edges may miss them by a rounding.
        const float e = 0.01f;
        bool Inside(int column, int row, float minX, float maxX, float minZ, float maxZ) =>
            xs[column] >= minX - e && xs[column + 1] <= maxX + e && zs[row] >= minZ - e && zs[row + 1] <= maxZ + e;

        for (int row = 0; row + 1 < zs.Count; row++)
        for (int column = 0; column + 1 < xs.Count; column++)
        {
            if (holes.Any(h => Inside(column, row, h.MinX, h.MaxX, h.MinZ, h.MaxZ))) continue;
            int roof = Array.FindIndex(roofList, r => Inside(column, row, r.MinX, r.MaxX, r.MinZ, r.MaxZ));
            int a = At(column, row, roof), b = At(column + 1, row, roof), c = At(column + 1, row + 1, roof), d = At(column, row + 1, roof);
            // Counter-clockwise seen from above.
            indices.AddRange([a, d, c, a, c, b]);
        }

        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("water surface", [.. vertices], normals, [.. indices], [.. colors]);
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
