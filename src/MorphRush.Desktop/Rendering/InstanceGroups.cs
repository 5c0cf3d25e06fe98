using System.Numerics;
using GameMesh = MorphRush.Platform.Rendering.Mesh;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// The copies of each mesh in each look gathered over a frame, so each mesh is drawn in one call
/// however many people, limbs or bricks wear it. The arrays grow to the busiest frame and are kept;
/// groups of meshes nothing has drawn for a while (an earlier level's) are let go.
/// </summary>
internal sealed class InstanceGroups
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<(GameMesh Mesh, int Look), Group> groups = new();
    private readonly List<Group> filled = new();
    private readonly List<(GameMesh, int)> stale = new();
    private int frame;

    public void Add(GameMesh mesh, int look, in Matrix4x4 packed)
    {
        if (!groups.TryGetValue((mesh, look), out var group))
        {
            group = new Group(mesh, look);
            groups.Add((mesh, look), group);
        }

        if (group.Count == 0)
        {
            filled.Add(group);
            group.LastFilled = frame;
        }

        group.Add(packed);
    }

    /// <summary>The groups filled this frame, in the order they were first filled.</summary>
    public IReadOnlyList<Group> Filled => filled;

    /// <summary>After drawing: empties the groups for the next frame.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < filled.Count; i++) filled[i].Count = 0;
        filled.Clear();
        if (++frame % UnusedFramesBeforeRelease != 0) return;
        foreach (var (key, group) in groups)
            if (frame - group.LastFilled >= UnusedFramesBeforeRelease) stale.Add(key);
        foreach (var key in stale) groups.Remove(key);
        stale.Clear();
    }

    internal sealed class Group(GameMesh mesh, int look)
    {
        private Matrix4x4[] placements = new Matrix4x4[16];

        public GameMesh Mesh { get; } = mesh;
        public int Look { get; } = look;
        public int Count { get; set; }
        public int LastFilled { get; set; }
        public ReadOnlySpan<Matrix4x4> Placements => placements.AsSpan(0, Count);

        public void Add(in Matrix4x4 packed)
        {
            if (Count == placements.Length) Array.Resize(ref placements, placements.Length * 2);
            placements[Count++] = packed;
        }
    }
}
