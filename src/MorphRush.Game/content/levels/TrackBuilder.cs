using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;

namespace MorphRush.Content.Levels;

/// <summary>
/// Lays one lane: floor strips between the obstacles, each obstacle at its distance and the track's
/// height there, and the floor going on past it as the obstacle leaves it (raised, lowered, cut).
/// </summary>
internal static class TrackBuilder
{
    public const float StartZ = -12;
    public const float RunOut = 90;
    public const float FloorDepth = 0.6f;

    // Shorter floor strips are left out.
    private const float ShortestFloor = 0.05f;

    private static readonly Material Line = new("track line", MaterialLook.Lit, Color.FromHex(0xFFFFFF)) { Gloss = 0.3f };
    private static readonly Material Curb = new("track curb", MaterialLook.Lit, Color.FromHex(0x3E4C63)) { Gloss = 0.4f };
    private static readonly Material Pillar = new("track pillar", MaterialLook.Lit, Color.FromHex(0xE8EDF2)) { Gloss = 0.2f };

    /// <summary>Builds the lane and returns the track height at the finish line.</summary>
    public static float BuildLane(Engine e, Transform parent, LevelDefinition level, int lane, int lanes)
    {
        float x = LaneLayout.X(lane);
        Func<LevelTheme, Material> floor = lane % 2 == 0 ? static t => t.LaneLight : static t => t.LaneDark;
        var (left, right) = LaneLayout.Edges(lanes);
        var trim = Math.Abs(x - LaneLayout.LaneSpacing / 2 - left) < 0.01f ? -1 : Math.Abs(x + LaneLayout.LaneSpacing / 2 - right) < 0.01f ? 1 : 0;
        var spans = FloorSpans(level);
        int span = 0;
        foreach (var entry in level.Obstacles)
        {
            var spot = new ObstacleSpot(new Vector3(x, spans[span].Height, entry.Z), OpponentLane: lane != 0);
            ObstaclePrefabs.Build(e, entry, spot);
            if (ObstaclePrefabs.Break(entry) == TrackBreak.None) continue;
            Floor(e, parent, floor, x, spans[span++], trim);
        }

        // Every obstacle ends before the finish area, so this is also the height at the finish line.
        Floor(e, parent, floor, x, spans[span], trim);
        return spans[span].Height;
    }

    /// <summary>
    /// Every lane's floor from the start to past the finish, one stretch before each obstacle that
    /// breaks it and one after the last; a stretch too short to lay has no floor (see <see cref="Laid"/>).
    /// </summary>
    public static List<FloorSpan> FloorSpans(LevelDefinition level)
    {
        var spans = new List<FloorSpan>();
        float z = StartZ, height = 0;
        foreach (var entry in level.Obstacles)
        {
            var cut = ObstaclePrefabs.Break(entry);
            if (cut == TrackBreak.None) continue;
            spans.Add(new FloorSpan(z, entry.Z + cut.From, height));
            z = entry.Z + cut.To;
            height += cut.Rise;
        }

        spans.Add(new FloorSpan(z, level.TrackLength + RunOut, height));
        return spans;
    }

    public static bool Laid(FloorSpan span) => span.ToZ - span.FromZ >= ShortestFloor;

    /// <param name="trim">−1 or 1 on the outermost lanes: that side gets a curb; pillars stand under both.</param>
    private static void Floor(Engine e, Transform parent, Func<LevelTheme, Material> floor, float x, FloorSpan span, int trim)
    {
        if (!Laid(span)) return;
        var (fromZ, toZ, height) = span;
        float length = toZ - fromZ;
        var o = e.Objects.Create("Floor", parent);
        o.Transform.Position = new Vector3(x, height, (fromZ + toZ) / 2);
        var solid = o.AddComponent<BoxCollider>();
        solid.Size = new Vector3(LaneLayout.LaneSpacing, FloorDepth, toZ - fromZ);
        solid.Center = new Vector3(0, -FloorDepth / 2, 0);
        var look = e.Objects.Create("Floor look", o.Transform);
        look.Transform.LocalPosition = new Vector3(0, -FloorDepth / 2, 0);
        look.Transform.LocalScale = solid.Size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.UnitBox;
        renderer.Static = true;
        ThemePaint.Add(renderer, floor);

        // A white line down the right edge of every lane; a curb on the outer edges.
        var line = e.Objects.Create("Lane line", o.Transform);
        line.Transform.LocalPosition = new Vector3(LaneLayout.LaneSpacing / 2, 0.005f, 0);
        line.Transform.LocalScale = new Vector3(0.14f, 0.02f, length);
        Paint(line, Line);
        if (trim == 0) return;
        var curb = e.Objects.Create("Curb", o.Transform);
        curb.Transform.LocalPosition = new Vector3(trim * (LaneLayout.LaneSpacing / 2 + 0.15f), -0.15f, 0);
        curb.Transform.LocalScale = new Vector3(0.3f, 0.9f, length);
        Paint(curb, Curb);
        for (float pz = -length / 2 + 2; pz < length / 2 - 1; pz += PillarSpacing)
        {
            var pillar = e.Objects.Create("Pillar", o.Transform);
            float drop = height - LevelSceneBuilder.WaterLevel + 1;
            pillar.Transform.LocalPosition = new Vector3(trim * (LaneLayout.LaneSpacing / 2 - 0.6f), -drop / 2, pz);
            pillar.Transform.LocalScale = new Vector3(0.9f, drop, 0.9f);
            Paint(pillar, Pillar, Meshes.UnitCylinder);
        }
    }

    private const float PillarSpacing = 14f;

    private static void Paint(SceneObject o, Material material, Mesh? mesh = null)
    {
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Meshes.UnitBox;
        renderer.Material = material;
        renderer.Static = true;
    }
}

/// <summary>A stretch of the track's floor along z, its top at the given height.</summary>
internal readonly record struct FloorSpan(float FromZ, float ToZ, float Height);
