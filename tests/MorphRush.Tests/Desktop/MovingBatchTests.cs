/*
 * Checks MovingBatch.Place, which writes a mesh's placed vertices, normals, packed colours and
 * indices into the caller's buffers and drops triangles turned away from the eye. The Place helper
 * here supplies the buffers and trims them to the returned counts, so the tests see only what was
 * written. They cover facing and normals, the extremes of dropping everything or nothing, and
 * colour packing.
 */
using System.Numerics;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Desktop;

public class MovingBatchTests
{
    private sealed record Placed(Vector3[] Positions, Vector3[] Normals, uint[] Colors, ushort[] Indices);

    private static Placed Place(Mesh mesh, Matrix4x4 world, Color color, float gloss, Vector3 eye, int start = 0)
    {
        // Sized for the whole mesh, the most that can be written when no triangle is dropped.
        var placed = new Placed(new Vector3[mesh.Vertices.Length], new Vector3[mesh.Vertices.Length], new uint[mesh.Vertices.Length], new ushort[mesh.Indices.Length]);
        var (vertices, indices) = MovingBatch.Place(mesh, world, color, gloss, eye, start, new int[mesh.Vertices.Length], placed.Positions, placed.Normals, placed.Colors, placed.Indices);
        return new Placed(placed.Positions[..vertices], placed.Normals[..vertices], placed.Colors[..vertices], placed.Indices[..indices]);
    }

    /// <summary>
    /// Uneven scaling tilts normals that are merely multiplied by the matrix, and mirroring
    /// reverses the winding, so each case breaks a different shortcut. The string only labels the
    /// case.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 1, -7) },
        { "stretched and turned", Matrix4x4.CreateScale(0.3f, 2.5f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(1, 2, 3) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1.5f, 1f) * Matrix4x4.CreateRotationZ(0.3f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placed_mesh_keeps_the_faces_towards_the_eye_pointing_out_with_normals_square_to_them(string _, Matrix4x4 world)
    {
        var mesh = Meshes.Box(new Vector3(1f, 2f, 0.5f));
        // The eye is chosen in the mesh's own space and moved with it, so the same three faces
        // show in every placement.
        var eye = Vector3.Transform(new Vector3(6, 9, -13), world);

        var placed = Place(mesh, world, Color.White, 0f, eye, start: 100);

        // From off every axis three faces of a box show: six triangles on twelve corners of their own.
        Assert.Equal(6 * 3, placed.Indices.Length);
        Assert.Equal(12, placed.Positions.Length);
        var corners = mesh.Vertices.Select(v => Vector3.Transform(v, world)).ToArray();
        Assert.All(placed.Positions, p => Assert.Contains(corners, c => Vector3.Distance(c, p) < 1e-4f));
        for (int t = 0; t < placed.Indices.Length; t += 3)
        {
            // Place adds start to each index, so 100 comes off before looking into the trimmed
            // arrays.
            int a = placed.Indices[t] - 100, b = placed.Indices[t + 1] - 100, c = placed.Indices[t + 2] - 100;
            var face = Vector3.Normalize(Vector3.Cross(placed.Positions[b] - placed.Positions[a], placed.Positions[c] - placed.Positions[a]));
            var normal = Vector3.Normalize(placed.Normals[a]);
            // A dot product above 0.999 allows under three degrees between the face and its
            // normal.
            Assert.True(Vector3.Dot(face, normal) > 0.999f, $"triangle {t / 3}: face {face}, normal {normal}");
            Assert.True(Vector3.Dot(face, eye - placed.Positions[a]) > 0, $"triangle {t / 3} is turned away from the eye");
        }
    }

    [Fact]
    public void From_inside_or_where_the_placement_cannot_be_undone_nothing_is_left_out()
    {
        var mesh = Meshes.Box(Vector3.One);

        // From inside the box every face points away from the eye, so no triangle remains.
        Assert.Empty(Place(mesh, Matrix4x4.Identity, Color.White, 0f, Vector3.Zero).Indices);
        // Flattening Y to zero leaves the matrix without an inverse, and then all triangles are
        // kept, even those facing away.
        Assert.Equal(mesh.Indices.Length, Place(mesh, Matrix4x4.CreateScale(1, 0, 1), Color.White, 0f, new Vector3(0, 5, 0)).Indices.Length);
    }

    [Fact]
    public void Each_vertex_carries_the_surface_colour_times_its_own_and_the_gloss_in_its_alpha()
    {
        var plain = Meshes.Box(Vector3.One);
        var inked = new Mesh("inked", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2],
            [new Color(1f, 0.5f, 0f), Color.White, new Color(0f, 0f, 0f)]);
        // Red sits in the lowest byte and alpha in the highest.
        static uint Rgba(int r, int g, int b, int a) => (uint)(r | g << 8 | b << 16 | a << 24);

        var plainColors = Place(plain, Matrix4x4.Identity, new Color(1f, 0.5f, 0.2f), 0.25f, new Vector3(3, 4, 5)).Colors;
        var inkedColors = Place(inked, Matrix4x4.Identity, new Color(0.5f, 1f, 1f), 1f, new Vector3(0, 0, 5)).Colors;

        // Channels round to the nearest step: 0.5 * 255 = 127.5 gives 128, and a gloss of 0.25
        // gives 63.75, so 64.
        Assert.All(plainColors, c => Assert.Equal(Rgba(255, 128, 51, 64), c));
        // The first vertex is (0.5, 1, 1) times (1, 0.5, 0), which is (0.5, 0.5, 0), or 128, 128,
        // 0.
        Assert.Equal([Rgba(128, 128, 0, 255), Rgba(128, 255, 255, 255), Rgba(0, 0, 0, 255)], inkedColors);
    }
}
