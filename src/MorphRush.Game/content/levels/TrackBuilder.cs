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
    private const float FloorDepth = 0.6f;

    private static readonly Material LightFloor = new("track light", MaterialLook.Lit, Color.FromHex(0xF4F6F8)) { Gloss = 0.25f };
    private static readonly Material DarkFloor = new("track dark", MaterialLook.Lit, Color.FromHex(0xDCE3EA)) { Gloss = 0.25f };

    /// <summary>Builds the lane and returns the track height at the finish line.</summary>
    public static float BuildLane(Engine e, Transform parent, LevelDefinition level, int lane)
    {
        float x = LaneLayout.X(lane);
        var material = lane % 2 == 0 ? LightFloor : DarkFloor;
        float z = StartZ, height = 0;
        foreach (var entry in level.Obstacles)
        {
            var spot = new ObstacleSpot(new Vector3(x, height, entry.Z), OpponentLane: lane != 0);
            ObstaclePrefabs.Build(e, entry, spot);
            var cut = ObstaclePrefabs.Break(entry);
            if (cut == TrackBreak.None) continue;
            Floor(e, parent, material, x, height, z, entry.Z + cut.From);
            z = entry.Z + cut.To;
            height += cut.Rise;
        }

        // Every obstacle ends before the finish area, so this is also the height at the finish line.
        Floor(e, parent, material, x, height, z, level.TrackLength + RunOut);
        return height;
    }

    private static void Floor(Engine e, Transform parent, Material material, float x, float height, float fromZ, float toZ)
    {
        if (toZ - fromZ < 0.05f) return;
        var o = e.CreateObject("Floor", parent);
        o.Transform.Position = new Vector3(x, height, (fromZ + toZ) / 2);
        var solid = o.AddComponent<BoxCollider>();
        solid.Size = new Vector3(LaneLayout.LaneSpacing, FloorDepth, toZ - fromZ);
        solid.Center = new Vector3(0, -FloorDepth / 2, 0);
        var look = e.CreateObject("Floor look", o.Transform);
        look.Transform.LocalPosition = new Vector3(0, -FloorDepth / 2, 0);
        look.Transform.LocalScale = solid.Size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.UnitBox;
        renderer.Material = material;
    }
}
