/*
 * Checks how still MeshRenderers are merged into the batches that StaticBatches.Current reports.
 * Box adds a unit box to the world, and Batches and Colours reduce the result to names, triangle
 * counts, z bounds and vertex colours that are easy to compare. The tests read Current straight
 * after a change, without running a frame, so it has to be up to date at each read.
 */
using System.Numerics;
using MorphRush.Platform.Rendering;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Rendering;

public class StaticBatchesTests
{
    private static readonly Color RedColour = Color.FromHex(0xFF0000);
    private static readonly Color BlueColour = Color.FromHex(0x0000FF);

    /// <summary>
    /// A unit box has 12 triangles and reaches 0.5 either side of its centre, which is where the
    /// expected counts and bounds come from.
    /// </summary>
    private static MeshRenderer Box(TestWorld w, Vector3 at, Material material, bool still = true)
    {
        var r = w.Create("box").AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Mesh = Meshes.UnitBox;
        r.Material = material;
        r.Static = still;
        return r;
    }

    private static (string Material, int Triangles, float MinZ, float MaxZ)[] Batches(TestWorld w) =>
        [.. w.Engine.Rendering.StaticBatches.Current.Select(b => (b.Material.Name, b.Mesh.Indices.Length / 3, b.Mesh.Bounds.Min.Z, b.Mesh.Bounds.Max.Z))];

    /// <summary>
    /// Distinct keeps the order of first appearance, so the expected lists follow the order in
    /// which the boxes were added.
    /// </summary>
    private static Color[] Colours(TestWorld w, int batch) => [.. w.Engine.Rendering.StaticBatches.Current[batch].Mesh.Colors!.Distinct()];

    [Fact]
    public void Still_renderers_merge_per_look_and_stretch_in_world_space_with_their_colours_and_gloss_in_the_vertices()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var red = new Material("red", MaterialLook.Lit, RedColour);
        var blue = new Material("blue", MaterialLook.Lit, BlueColour);
        var glossy = new Material("glossy", MaterialLook.Lit, RedColour) { Gloss = 0.8f };
        var glass = new Material("glass", MaterialLook.Lit, RedColour with { A = 0.5f });
        var water = new Material("water", MaterialLook.Water, BlueColour);
        Box(w, new Vector3(0, 0, 1), red);
        Box(w, new Vector3(3, 0, 2), red);
        Box(w, new Vector3(0, 0, 2), blue);
        // Same look as the first boxes but past the end of their stretch, so it must form a batch
        // of its own.
        Box(w, new Vector3(0, 0, StaticBatches.StretchLength + 1), red);
        Box(w, new Vector3(0, 5, 0), red, still: false);
        Box(w, new Vector3(0, 0, 3), glossy);
        Box(w, new Vector3(0, 0, 3), glass);
        Box(w, new Vector3(0, 0, 3), water);

        var batches = Batches(w);
        // The first batch holds four boxes, 48 triangles: two red, one blue and the glossy one.
        // Different colour or gloss does not split a batch, but transparency and the water look
        // do. The box that is not still appears nowhere.
        Assert.Equal(
            [("merged Lit", 48, 0.5f, 3.5f), ("merged Lit", 12, StaticBatches.StretchLength + 0.5f, StaticBatches.StretchLength + 1.5f),
                ("glass", 12, 2.5f, 3.5f), ("water", 12, 2.5f, 3.5f)],
            batches);
        // The colours in the vertices, and the gloss in their alpha.
        Assert.Equal([RedColour with { A = 0.2f }, BlueColour with { A = 0.2f }, RedColour with { A = 0.8f }], Colours(w, 0));
        var current = w.Engine.Rendering.StaticBatches.Current;
        // The colours are in the vertices already, so the shared material must be white in order
        // not to tint them again.
        Assert.Equal(Color.White, current[0].Material.Color);
        Assert.True(current[0].GlossInAlpha);
        // A see-through or water material keeps its own colour and gloss for the shader.
        Assert.Equal([Color.White], Colours(w, 2));
        Assert.Same(glass, current[2].Material);
        Assert.False(current[2].GlossInAlpha);
    }

    [Fact]
    public void Something_wider_than_a_stretch_across_is_merged_apart_so_the_stretch_keeps_its_own_bounds()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var red = new Material("red", MaterialLook.Lit, RedColour);
        Box(w, new Vector3(0, 0, 1), red);
        Box(w, new Vector3(0, 0, 2), red).Transform.LocalScale = new Vector3(StaticBatches.StretchLength * 2, 1, 1);
        // Long along the track is not wide: it stays in the stretch of its centre.
        Box(w, new Vector3(0, 0, 3), red).Transform.LocalScale = new Vector3(1, 1, StaticBatches.StretchLength * 2);
        // Turned a quarter about y, a long box is wide across.
        var turned = Box(w, new Vector3(0, 0, 4), red);
        turned.Transform.LocalScale = new Vector3(1, 1, StaticBatches.StretchLength * 2);
        // The turn lays the long z side along x, so the width has to be judged in world space, not
        // from the scale.
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var batches = Batches(w);
        Assert.Equal(2, batches.Length);
        // The order of the two batches is left open. The stretch is recognised by its long box,
        // centred at z = 3, which reaches back below zero.
        var (stretch, wide) = batches[0].MinZ < 0 ? (batches[0], batches[1]) : (batches[1], batches[0]);
        // The small box and the long one; the wide one and the turned one.
        Assert.Equal(("merged Lit", 24, 3 - StaticBatches.StretchLength, 3 + StaticBatches.StretchLength), stretch);
        Assert.Equal(24, wide.Triangles);
        // The wide boxes sit at z = 2 and z = 4 and are one unit deep, giving 1.5 to 4.5. The
        // rounding absorbs float error from the rotation.
        Assert.Equal(1.5f, wide.MinZ, 3);
        Assert.Equal(4.5f, wide.MaxZ, 3);
    }

    [Fact]
    public void A_member_that_moves_leaves_changes_material_or_whose_material_changes_is_merged_anew()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var red = new Material("red", MaterialLook.Lit, RedColour);
        var blue = new Material("blue", MaterialLook.Lit, BlueColour);
        var a = Box(w, new Vector3(0, 0, 1), red);
        var b = Box(w, new Vector3(0, 0, 3), red);
        var first = w.Engine.Rendering.StaticBatches.Current[0].Mesh;
        // With nothing changed, a second read must return the same mesh and not build another.
        Assert.Same(first, w.Engine.Rendering.StaticBatches.Current[0].Mesh);

        a.Transform.Position = new Vector3(0, 0, 10);
        // Both boxes still share a batch, which now runs from the one at 3 to the one moved to 10.
        Assert.Equal(("merged Lit", 24, 2.5f, 10.5f), Batches(w)[0]);

        b.Material = blue;
        Assert.Equal([RedColour with { A = 0.2f }, BlueColour with { A = 0.2f }], Colours(w, 0));
        // Here the material itself is edited and the renderer is not touched, so the change has to
        // be noticed through the material.
        blue.Color = Color.White;
        blue.Gloss = 0.5f;
        Assert.Equal([RedColour with { A = 0.2f }, Color.White with { A = 0.5f }], Colours(w, 0));
        // Half transparent, the material can no longer be merged into the shared look, so its box
        // moves to a batch under its own name.
        blue.Color = blue.Color with { A = 0.5f };
        Assert.Equal([("merged Lit", 12, 9.5f, 10.5f), ("blue", 12, 2.5f, 3.5f)], Batches(w));
        blue.Color = Color.White;

        // Either switch alone takes a box out of the batches: one is disabled, the other no longer
        // still.
        b.Enabled = false;
        a.Static = false;
        Assert.Empty(Batches(w));
        b.Enabled = true;
        Assert.Single(Batches(w));
        // Leaving the batches is not leaving the scene: the box that is no longer still stays
        // registered as a renderer.
        Assert.Equal(2, w.Engine.Rendering.Renderers.Count);
    }
}
