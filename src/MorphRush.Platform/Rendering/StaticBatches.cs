using System.Numerics;
using System.Runtime.InteropServices;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// The live static renderers merged into one mesh per look and stretch of the world, so a level's
/// fixed scenery takes a few draw calls while each stretch can still leave the view. Opaque lit
/// and unlit materials that differ only in colour share a mesh, their colours carried by its
/// vertices; see-through, water and sky materials keep a mesh of their own. Rebuilt when a static
/// renderer comes, goes, moves, changes mesh or material, or its material changes: while a scene
/// loads and starts, not in steady frames.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Length along z of one stretch; renderers are placed by the centre of their bounds.</summary>
    public const float StretchLength = 40f;

    private readonly List<Member> members = new();
    private readonly List<StaticBatch> batches = new();
    private readonly Dictionary<(MaterialLook, float), Material> shared = new();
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

    /// <summary>Whether a material of this look and colour is drawn from a mesh that carries its colour.</summary>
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
            int stretch = (int)MathF.Floor(Vector3.Transform(mesh.Bounds.Center, world).Z / StretchLength);
            bool sharing = SharesMesh(material);
            var drawnWith = sharing ? Shared(material) : material;
            if (!groups.TryGetValue((drawnWith, stretch), out var parts)) groups.Add((drawnWith, stretch), parts = new List<MeshPart>());
            parts.Add(new MeshPart(mesh, world, sharing ? material.Color : Color.White));
        }

        foreach (var ((material, stretch), parts) in groups)
            batches.Add(new StaticBatch(Meshes.Combine($"static {material.Name} {stretch}", CollectionsMarshal.AsSpan(parts)), material));
    }

    /// <summary>A white material of the look and gloss, for the meshes whose vertices carry the colours.</summary>
    private Material Shared(Material m)
    {
        var key = (m.Look, m.Gloss);
        if (!shared.TryGetValue(key, out var white))
            shared.Add(key, white = new Material($"{m.Look} gloss {m.Gloss}", m.Look, Color.White) { Gloss = m.Gloss });
        return white;
    }

    private readonly record struct Member(MeshRenderer Renderer, int Placement, int Surface);
}
