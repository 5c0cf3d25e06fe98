using System.Numerics;
using MorphRush.Platform.Rendering;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Rendering;

public class StaticBatchesTests
{
    private static readonly Material Red = new("red", MaterialLook.Lit, Color.FromHex(0xFF0000));
    private static readonly Material Blue = new("blue", MaterialLook.Lit, Color.FromHex(0x0000FF));

    private static MeshRenderer Box(TestWorld w, Vector3 at, Material material, bool still = true)
    {
        var r = w.Create("box").AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Mesh = Meshes.UnitBox;
        r.Material = material;
        r.Static = still;
        return r;
    }

    private static (Material Material, int Triangles, float MinZ, float MaxZ)[] Batches(TestWorld w) =>
        [.. w.Engine.Rendering.StaticBatches.Current.Select(b => (b.Material, b.Mesh.Indices.Length / 3, b.Mesh.Bounds.Min.Z, b.Mesh.Bounds.Max.Z))];

    [Fact]
    public void Still_renderers_merge_per_material_and_stretch_in_world_space()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        Box(w, new Vector3(0, 0, 1), Red);
        Box(w, new Vector3(3, 0, 2), Red);
        Box(w, new Vector3(0, 0, 2), Blue);
        Box(w, new Vector3(0, 0, StaticBatches.StretchLength + 1), Red);
        Box(w, new Vector3(0, 5, 0), Red, still: false);

        var batches = Batches(w);
        Assert.Equal(3, batches.Length);
        Assert.Equal((Red, 24, 0.5f, 2.5f), batches[0]);
        Assert.Equal((Blue, 12, 1.5f, 2.5f), batches[1]);
        Assert.Equal((Red, 12, StaticBatches.StretchLength + 0.5f, StaticBatches.StretchLength + 1.5f), batches[2]);
    }

    [Fact]
    public void A_member_that_moves_leaves_or_changes_material_is_merged_anew()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var a = Box(w, new Vector3(0, 0, 1), Red);
        var b = Box(w, new Vector3(0, 0, 3), Red);
        var first = w.Engine.Rendering.StaticBatches.Current[0].Mesh;
        Assert.Same(first, w.Engine.Rendering.StaticBatches.Current[0].Mesh);

        a.Transform.Position = new Vector3(0, 0, 10);
        Assert.Equal((Red, 24, 2.5f, 10.5f), Batches(w)[0]);

        b.Material = Blue;
        Assert.Equal([(Red, 12, 9.5f, 10.5f), (Blue, 12, 2.5f, 3.5f)], Batches(w));

        b.Enabled = false;
        a.Static = false;
        Assert.Empty(Batches(w));
        b.Enabled = true;
        Assert.Single(Batches(w));
        Assert.Equal(2, w.Engine.Rendering.Renderers.Count);
    }
}
