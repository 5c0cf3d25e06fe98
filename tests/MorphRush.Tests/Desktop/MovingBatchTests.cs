using System.Numerics;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Desktop;

public class MovingBatchTests
{
    private sealed record Placed(Vector3[] Positions, Vector3[] Normals, uint[] Colors, ushort[] Indices);

    private static Placed Place(Mesh mesh, Matrix4x4 world, Color color, float gloss, int start = 0)
    {
        var placed = new Placed(new Vector3[mesh.Vertices.Length], new Vector3[mesh.Vertices.Length], new uint[mesh.Vertices.Length], new ushort[mesh.Indices.Length]);
        MovingBatch.Place(mesh, world, color, gloss, start, placed.Positions, placed.Normals, placed.Colors, placed.Indices);
        return placed;
    }

    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 1, -7) },
        { "stretched and turned", Matrix4x4.CreateScale(0.3f, 2.5f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(1, 2, 3) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1.5f, 1f) * Matrix4x4.CreateRotationZ(0.3f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placed_mesh_keeps_its_faces_pointing_out_and_its_normals_square_to_them(string _, Matrix4x4 world)
    {
        var mesh = Meshes.Box(new Vector3(1f, 2f, 0.5f));

        var placed = Place(mesh, world, Color.White, 0f, start: 100);

        for (int v = 0; v < mesh.Vertices.Length; v++)
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.Vertices[v], world), placed.Positions[v]) < 1e-4f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = placed.Indices[t] - 100, b = placed.Indices[t + 1] - 100, c = placed.Indices[t + 2] - 100;
            // The winding gives the side a triangle faces; it must agree with the mesh's own, and the
            // placed normal must stand square on the placed face.
            var before = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 2]] - mesh.Vertices[mesh.Indices[t]]);
            var face = Vector3.Normalize(Vector3.Cross(placed.Positions[b] - placed.Positions[a], placed.Positions[c] - placed.Positions[a]));
            float side = MathF.Sign(Vector3.Dot(before, mesh.Normals[mesh.Indices[t]]));
            var normal = Vector3.Normalize(placed.Normals[a]);
            Assert.True(Vector3.Dot(face, normal) * side > 0.999f, $"triangle {t / 3}: face {face}, normal {normal}");
        }
    }

    [Fact]
    public void Each_vertex_carries_the_surface_colour_times_its_own_and_the_gloss_in_its_alpha()
    {
        var plain = Meshes.Box(Vector3.One);
        var inked = new Mesh("inked", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2],
            [new Color(1f, 0.5f, 0f), Color.White, new Color(0f, 0f, 0f)]);
        static uint Rgba(int r, int g, int b, int a) => (uint)(r | g << 8 | b << 16 | a << 24);

        var plainColors = Place(plain, Matrix4x4.Identity, new Color(1f, 0.5f, 0.2f), 0.25f).Colors;
        var inkedColors = Place(inked, Matrix4x4.Identity, new Color(0.5f, 1f, 1f), 1f).Colors;

        Assert.All(plainColors, c => Assert.Equal(Rgba(255, 128, 51, 64), c));
        Assert.Equal([Rgba(128, 128, 0, 255), Rgba(128, 255, 255, 255), Rgba(0, 0, 0, 255)], inkedColors);
    }
}
