using System.Numerics;
using System.Runtime.InteropServices;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// The live static renderers merged into one mesh per look and stretch of the world, so a level's
/// fixed scenery takes a few draw calls while each stretch can still leave the view (what is wider
/// than a stretch across, such as the banks, is merged on its own). Opaque lit
/// and unlit materials share a mesh per look, their colours carried by its vertices and their gloss
/// by the vertices' alpha (opaque surfaces are drawn without blending, so it is free there);
/// see-through, water and sky materials keep a mesh of their own. Rebuilt when a static
/// renderer comes, goes, moves, changes mesh or material, or its material changes: while a scene
/// loads and starts, not in steady frames.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Length along z of one stretch; renderers are placed by the centre of their bounds.</summary>
    public const float StretchLength = 40f;

    // The stretch number that stands for "wider than a stretch across".
    private const int Wide = int.MinValue;

    private readonly List<Member> members = new();
    private readonly List<StaticBatch> batches = new();
    private readonly Dictionary<MaterialLook, Material> shared = new();
    private bool changed;

    /// <summary>Static renderers taking part, whether or not they have anything to draw.</summary>
    public int Count => members.Count;

    /// <summary>The merged meshes for this frame, rebuilt first if a member changed.</summary>
    public IReadOnlyList<StaticBatch> Current
    {
        get
        {
            if (!changed) changed = AnyChanged();
            if (changed) Rebuild();
            return batches;
        }
    }

    internal void Join(MeshRenderer r)
    {
        r.staticIndex = members.Count;
        members.Add(new Member(r, -1, -1));
        changed = true;
    }

    internal void Leave(MeshRenderer r)
    {
        int i = r.staticIndex;
        var last = members[^1];
        members[i] = last;
        last.Renderer.staticIndex = i;
        members.RemoveAt(members.Count - 1);
        r.staticIndex = -1;
        changed = true;
    }

    internal void MarkChanged() => changed = true;

    /// <summary>Whether a material of this look and colour is drawn from a mesh that carries its colour and gloss.</summary>
    public static bool SharesMesh(Material m) =>
        m.Color.A >= 0.999f && m.Look is MaterialLook.Lit or MaterialLook.Unlit;

    private bool AnyChanged()
    {
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m.Renderer.Transform.Version != m.Placement || (m.Renderer.Material?.Version ?? -1) != m.Surface) return true;
        }

        return false;
    }

    private void Rebuild()
    {
        changed = false;
        batches.Clear();
        var groups = new Dictionary<(Material, int), List<MeshPart>>();
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i].Renderer;
            // Reading the placement settles it, so the version kept is the one a later move grows.
            var world = r.Transform.LocalToWorld;
            members[i] = new Member(r, r.Transform.Version, r.Material?.Version ?? -1);
            if (r.Mesh is not { Indices.Length: > 0 } mesh || r.Material is not { } material) continue;
            int stretch = WideAcross(mesh.Bounds, world) ? Wide : (int)MathF.Floor(Vector3.Transform(mesh.Bounds.Center, world).Z / StretchLength);
            bool sharing = SharesMesh(material);
            var drawnWith = sharing ? Shared(material) : material;
            if (!groups.TryGetValue((drawnWith, stretch), out var parts)) groups.Add((drawnWith, stretch), parts = new List<MeshPart>());
            // The part's alpha is the gloss that GlossInAlpha puts in its vertices.
            parts.Add(new MeshPart(mesh, world, sharing ? material.Color with { A = material.Gloss } : Color.White));
        }

        foreach (var ((material, stretch), parts) in groups)
        {
            var mesh = Meshes.Merge($"static {material.Name} {(stretch == Wide ? "wide" : stretch)}", CollectionsMarshal.AsSpan(parts), coarseness: 0);
            bool sharing = shared.ContainsValue(material);
            if (sharing) GlossInAlpha(mesh, parts);
            batches.Add(new StaticBatch(mesh, material, sharing));
        }
    }

    /// <summary>
    /// Whether the placed bounds span more than a stretch across (in x or y), as the banks do: such a
    /// renderer is merged apart from the stretches, whose bounds it would otherwise swell so far that a
    /// stretch wholly beyond the fog or the view could no longer be left out.
    /// </summary>
    private static bool WideAcross(Physics.Bounds bounds, in Matrix4x4 world)
    {
        var half = bounds.Size * 0.5f;
        float x = MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z;
        float y = MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z;
        return 2 * MathF.Max(x, y) > StretchLength;
    }

    /// <summary>Each part's vertices, in the order they were merged, take its material's gloss as their alpha.</summary>
    private static void GlossInAlpha(Mesh mesh, List<MeshPart> parts)
    {
        var colors = mesh.Colors!;
        int v = 0;
        foreach (var part in parts)
            for (int end = v + part.Mesh.Vertices.Length; v < end; v++) colors[v] = colors[v] with { A = part.Color.A };
    }

    /// <summary>A white material of the look, for the meshes whose vertices carry the colours and gloss.</summary>
    private Material Shared(Material m)
    {
        if (!shared.TryGetValue(m.Look, out var white)) shared.Add(m.Look, white = new Material($"merged {m.Look}", m.Look, Color.White));
        return white;
    }

    private readonly record struct Member(MeshRenderer Renderer, int Placement, int Surface);
}
