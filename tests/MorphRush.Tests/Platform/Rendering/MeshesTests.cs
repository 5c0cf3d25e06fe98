/*
 * Checks the shapes that Meshes builds by geometric properties, not by stored vertex lists.
 * AssertWellFormed tests indices, normals and winding triangle by triangle, and SignedVolume
 * catches holes or flipped faces in a whole solid. Further tests cover the sharing of meshes built
 * from equal parameters, the combining of tinted parts, and the chain of coarser twins reached
 * through Coarse.
 */
using System.Numerics;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Platform.Rendering;

public class MeshesTests
{
    /// <summary>Each solid with its bounding size and the volume it should enclose (round ones are inscribed polyhedra).</summary>
    public static TheoryData<string, Mesh, Vector3, float> Solids => new()
    {
        { "box", Meshes.Box(new Vector3(2, 1, 3)), new Vector3(2, 1, 3), 6f },
        { "sphere", Meshes.Sphere(0.5f), Vector3.One, MathF.PI / 6 },
        { "octahedron", Meshes.Sphere(2f, 4), new Vector3(4, 4, 4), 32f / 3 },
        { "capsule", Meshes.Capsule(0.5f, 2f), new Vector3(1, 2, 1), MathF.PI * 0.25f + MathF.PI / 6 },
        { "short capsule", Meshes.Capsule(0.5f, 0.2f), Vector3.One, MathF.PI / 6 },
        { "cylinder", Meshes.Cylinder(1f, 3f, 8), new Vector3(2, 3, 2), 3 * MathF.PI },
        { "cone", Meshes.Cone(1f, 2f), new Vector3(2, 2, 2), 2 * MathF.PI / 3 },
        { "wedge", Meshes.Wedge(new Vector3(4, 2, 6)), new Vector3(4, 2, 6), 24f },
    };

    /// <summary>
    /// The expected volumes are those of the ideal round shapes. The short capsule asks for a
    /// height of 0.2, less than its two end caps need, and is expected to come out as a sphere one
    /// unit across.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_wind_outward_and_enclose_their_shape(string kind, Mesh mesh, Vector3 size, float volume)
    {
        AssertWellFormed(mesh);
        // Solids are centred on the origin, so the two corners of the bounds must cancel out.
        Assert.Equal(Vector3.Zero, (mesh.Bounds.Min + mesh.Bounds.Max) / 2, new VectorComparer(1e-4f));
        Assert.Equal(size, mesh.Bounds.Max - mesh.Bounds.Min, new VectorComparer(1e-4f));
        // Outward counter-clockwise faces give a positive enclosed volume; a flipped face or a hole changes it.
        float enclosed = SignedVolume(mesh);
        Assert.True(enclosed <= volume * 1.0001f && enclosed >= volume * 0.6f, $"{kind}: encloses {enclosed}, expected about {volume}");
    }

    [Fact]
    public void A_plane_faces_up_with_one_vertex_per_grid_corner()
    {
        var plane = Meshes.Plane(10, 20, 4);
        AssertWellFormed(plane);
        // Four segments a side give 5 x 5 corners, and 16 cells of two triangles give 96 indices.
        // More vertices would mean that neighbouring cells do not share theirs.
        Assert.Equal(25, plane.Vertices.Length);
        Assert.Equal(4 * 4 * 2 * 3, plane.Indices.Length);
        Assert.Equal(new Vector3(10, 0, 20), plane.Bounds.Max - plane.Bounds.Min);
        for (int t = 0; t < plane.Indices.Length; t += 3)
        {
            var (a, b, c) = (plane.Vertices[plane.Indices[t]], plane.Vertices[plane.Indices[t + 1]], plane.Vertices[plane.Indices[t + 2]]);
            // A positive Y in the cross product means the triangle runs counter-clockwise seen
            // from above.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }
    }

    public static TheoryData<string, Mesh, int, Vector3> FacingShapes => new()
    {
        { "square", Meshes.FacingSquare, 2, new Vector3(1, 1, 0) },
        { "disc", Meshes.FacingDisc(16), 16, new Vector3(1, 1, 0) },
        // Only the +x half, from its flat side at the centre.
        { "half disc", Meshes.FacingHalfDisc(8), 8, new Vector3(0.5f, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(FacingShapes))]
    public void Facing_shapes_span_their_unit_and_every_triangle_faces_minus_z(string kind, Mesh mesh, int triangles, Vector3 span)
    {
        AssertWellFormed(mesh);
        Assert.Equal(triangles * 3, mesh.Indices.Length);
        // The half disc spans 0.5 in x but a full 1 in y, which a whole disc squeezed to fit would
        // not be told from by height alone.
        Assert.Equal(span, mesh.Bounds.Max - mesh.Bounds.Min, new VectorComparer(1e-5f));
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Z < 0, kind);
        }
    }

    [Fact]
    public void Repeated_parameters_share_one_mesh()
    {
        Assert.Same(Meshes.UnitBox, Meshes.Box(Vector3.One));
        Assert.Same(Meshes.Sphere(0.5f), Meshes.UnitSphere);
        // The segment count is part of what identifies a mesh, so asking for 8 must not return the
        // default sphere.
        Assert.NotSame(Meshes.Sphere(0.5f, 8), Meshes.UnitSphere);
        Assert.NotSame(Meshes.Box(new Vector3(1, 2, 1)), Meshes.UnitBox);
        // Equal numbers for different kinds of shape must not be mistaken for the same mesh.
        Assert.NotSame(Meshes.Cylinder(0.5f, 1f), Meshes.Cone(0.5f, 1f));
    }

    [Fact]
    public void Combining_parts_places_tints_and_keeps_mirrored_parts_outward()
    {
        var red = new Color(1, 0, 0);
        // A negative scale on one axis reverses the winding of the triangles, which Combine has to
        // undo. The scale applies first and the lift of 5 after it.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0);
        var mesh = Meshes.Combine("prop", [new MeshPart(Meshes.UnitBox, red), new MeshPart(Meshes.Wedge(Vector3.One), mirrored, Color.White)]);

        AssertWellFormed(mesh);
        Assert.NotNull(mesh.Colors);
        // Vertices follow the order of the parts: the first belongs to the red box and the last to
        // the white wedge.
        Assert.Equal(red, mesh.Colors![0]);
        Assert.Equal(Color.White, mesh.Colors[^1]);
        Assert.Equal(5.5f, mesh.Bounds.Max.Y, 4);
        // The box encloses 1 and the wedge 0.5. Had the mirrored wedge stayed inside out, it would
        // count as -0.5 and the sum would be 0.5.
        Assert.Equal(1.5f, SignedVolume(mesh), 4);
    }

    /// <summary>
    /// NaN has its own row because it compares false with everything, so a plain test for zero or
    /// less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 16)]
    [InlineData(-1f, 16)]
    [InlineData(float.NaN, 16)]
    [InlineData(1f, 2)]
    public void Bad_parameters_are_refused_with_a_clear_message(float radius, int segments)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Sphere(radius, segments));
        Assert.Matches("positive|segments", e.Message);
    }

    /// <summary>
    /// Adds up the signed volumes of the tetrahedra between the origin and each triangle. For a
    /// closed mesh the parts outside the solid cancel, so the result does not depend on where the
    /// mesh sits.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        float sum = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            sum += Vector3.Dot(mesh.Vertices[mesh.Indices[t]], Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]));
        return sum / 6;
    }

    /// <summary>Unit normals that agree with the winding of every triangle that uses them.</summary>
    private static void AssertWellFormed(Mesh mesh)
    {
        Assert.NotEmpty(mesh.Indices);
        // Has to come before the loop, which uses these indices to look up vertices and normals.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[ib] - mesh.Vertices[ia], mesh.Vertices[ic] - mesh.Vertices[ia]);
            Assert.True(face.LengthSquared() > 0, $"triangle {t / 3} has no area");
            // A shared vertex is tested against each triangle that uses it, so its normal must lie
            // within 90 degrees of all their faces.
            foreach (int i in (ReadOnlySpan<int>)[ia, ib, ic])
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0, $"triangle {t / 3} winds against its normals");
        }
    }

    [Fact]
    public void Round_meshes_have_ever_coarser_twins_of_the_same_size_each_for_a_smaller_size_on_screen()
    {
        foreach (var mesh in new[] { Meshes.Sphere(0.5f), Meshes.Capsule(0.5f, 2f, 10), Meshes.Cylinder(0.5f, 1f), Meshes.Cone(0.5f, 1f), Meshes.FacingDisc(12), Meshes.FacingHalfDisc(6) })
        {
            int twins = 0;
            // Follows the chain from twin to twin until one has no coarser version, counting the
            // links.
            for (var fine = mesh; fine.Coarse is { } coarse; fine = coarse, twins++)
            {
                Assert.True(coarse.Indices.Length < fine.Indices.Length, fine.Name);
                // Swapping in a twin must not visibly change the size, so the longest side has to
                // match although there are fewer triangles.
                Assert.Equal(Longest(fine), Longest(coarse), 4);
                Assert.InRange(fine.CoarseBelowPixels, 4f, 40f);
                // Thresholds must fall along the chain, or a coarser twin would be due before the
                // finer one. The last twin has nothing to switch to, so its threshold is not
                // compared.
                if (coarse.Coarse is not null) Assert.True(coarse.CoarseBelowPixels < fine.CoarseBelowPixels, coarse.Name);
            }

            Assert.InRange(twins, 1, 2);
        }

        Assert.Null(Meshes.UnitBox.Coarse);
        Assert.Equal(0f, Meshes.UnitBox.CoarseBelowPixels);

        static float Longest(Mesh m) => MathF.Max(m.Bounds.Size.X, MathF.Max(m.Bounds.Size.Y, m.Bounds.Size.Z));
    }

    [Fact]
    public void Round_meshes_share_their_seam_and_poles_instead_of_repeating_them()
    {
        foreach (var mesh in new[] { Meshes.Sphere(0.5f), Meshes.Capsule(0.5f, 2f), Meshes.Cylinder(0.5f, 1f), Meshes.Cone(0.5f, 1f) })
        {
            // Compares position and normal together, since the rim of a cylinder rightly repeats
            // positions with different normals. Rounding makes seam vertices that differ by float
            // error count as equal.
            var corners = mesh.Vertices.Zip(mesh.Normals, (p, n) => (P: Round(p), N: Round(n))).ToList();
            Assert.True(corners.Distinct().Count() == corners.Count, $"{mesh.Name} repeats a vertex");
        }

        // Five rings of twelve between the poles.
        Assert.Equal(5 * 12 + 2, Meshes.Sphere(0.5f).Vertices.Length);

        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
    }

    [Fact]
    public void A_combined_mesh_has_a_coarse_twin_of_its_parts_twins_used_while_its_smallest_round_part_is_small()
    {
        var board = new MeshPart(Meshes.Box(new Vector3(2, 2, 0.1f)), Color.White);
        var disc = Meshes.FacingDisc(16);
        var bigDisc = Meshes.Combine("big", [board, new MeshPart(disc, Matrix4x4.CreateScale(1.5f), Color.Black)]);
        var smallDisc = Meshes.Combine("small", [board, new MeshPart(disc, Matrix4x4.CreateScale(0.3f), Color.Black)]);

        var coarse = Assert.IsType<Mesh>(smallDisc.Coarse);
        // The disc's triangles are swapped for those of its twin, while the board has no twin and
        // is carried over whole.
        Assert.Equal(smallDisc.Indices.Length - disc.Indices.Length + disc.Coarse!.Indices.Length, coarse.Indices.Length);
        Assert.Equal(smallDisc.Bounds.Size, coarse.Bounds.Size, new VectorComparer(1e-5f));
        // A round part a fifth the size of the other shows its facets only when the whole is five times larger.
        Assert.Equal(5f, smallDisc.CoarseBelowPixels / bigDisc.CoarseBelowPixels, 2);
        // The threshold measures the whole mesh on screen. The board is 2 wide and the disc 0.3,
        // so the whole is still large when the disc is already small enough to simplify.
        Assert.True(smallDisc.CoarseBelowPixels > disc.CoarseBelowPixels);
        // With no part that has a twin there is nothing to simplify.
        Assert.Null(Meshes.Combine("boxes", [board, board]).Coarse);
    }
}
