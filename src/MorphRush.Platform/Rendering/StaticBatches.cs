using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// The live static renderers merged into one mesh per material and stretch of the world, so a
/// level's fixed scenery takes a few draw calls while each stretch can still leave the view.
/// Rebuilt when a static renderer comes, goes, moves or changes mesh or material: while a scene
/// loads and starts, not in steady frames.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Length along z of one stretch; renderers are placed by the centre of their bounds.</summary>
    public const float StretchLength = 40f;

    private readonly List<(MeshRenderer Renderer, int Version)> members = new();
    private readonly List<StaticBatch> batches = new();
    private bool changed;

    /// <summary>Static renderers taking part, whether or not they have anything to draw.</summary>
    public int Count => members.Count;

    /// <summary>The merged meshes for this frame, rebuilt first if a member changed.</summary>
    public IReadOnlyList<StaticBatch> Current
    {
        get
        {
            if (!changed) changed = AnyMoved();
            if (changed) Rebuild();
            return batches;
        }
    }

    internal void Join(MeshRenderer r)
    {
        r.staticIndex = members.Count;
        members.Add((r, -1));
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

    private bool AnyMoved()
    {
        for (int i = 0; i < members.Count; i++)
            if (members[i].Renderer.Transform.Version != members[i].Version) return true;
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
            members[i] = (r, r.Transform.Version);
            if (r.Mesh is not { Indices.Length: > 0 } mesh || r.Material is not { } material) continue;
            int stretch = (int)MathF.Floor(Vector3.Transform(mesh.Bounds.Center, world).Z / StretchLength);
            if (!groups.TryGetValue((material, stretch), out var parts)) groups.Add((material, stretch), parts = new List<MeshPart>());
            parts.Add(new MeshPart(mesh, world, Color.White));
        }

        foreach (var ((material, stretch), parts) in groups)
            batches.Add(new StaticBatch(Meshes.Combine($"static {material.Name} {stretch}", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts)), material));
    }
}
