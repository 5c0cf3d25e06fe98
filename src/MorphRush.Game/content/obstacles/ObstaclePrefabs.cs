using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Content.Obstacles;

/// <summary>Builds a level file's obstacle in one lane, and tells the track builder how it breaks the lane's floor.</summary>
public static class ObstaclePrefabs
{
    /// <summary>The obstacle, with the sign of the form that passes it standing over it.</summary>
    public static Behaviour Build(Engine e, ObstacleEntry entry, ObstacleSpot spot)
    {
        var obstacle = Obstacle(e, entry, spot);
        FormSign.Build(e, entry.PassingForm, spot.Position + new Vector3(0, SignHeight(entry.Kind), -0.5f));
        return obstacle;
    }

    // Clear over the tallest part of each kind, low enough to stay in view from the decision point.
    private static float SignHeight(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Door => DoorPrefab.Height + 1.4f,
        ObstacleKind.Squeezer => SqueezerPrefab.FrameHeight + 1.3f,
        ObstacleKind.Crossbow => CrossbowPrefab.BowHeight + 1.6f,
        _ => WallPrefab.Height + 1.3f,
    };

    private static Behaviour Obstacle(Engine e, ObstacleEntry entry, ObstacleSpot spot)
    {
        bool right = entry.Side == TrackSide.Right;
        return entry.Kind switch
        {
            ObstacleKind.Wall => WallPrefab.Build(e, spot, right),
            ObstacleKind.Door => DoorPrefab.Build(e, spot),
            ObstacleKind.Thug => ThugPrefab.Build(e, spot, right),
            ObstacleKind.Gap => GapPrefab.Build(e, spot, entry.Length),
            ObstacleKind.JumpPad => JumpPadPrefab.Build(e, spot, entry.Height),
            ObstacleKind.Slope => SlopePrefab.Build(e, spot, entry.Height),
            ObstacleKind.Spikes => SpikesPrefab.Build(e, spot),
            ObstacleKind.WaterPool => WaterPoolPrefab.Build(e, spot, entry.Length),
            ObstacleKind.Squeezer => SqueezerPrefab.Build(e, spot, entry.Form),
            ObstacleKind.Crossbow => CrossbowPrefab.Build(e, spot, right),
            _ => throw new ArgumentOutOfRangeException(nameof(entry), entry.Kind, $"{entry.Place}: no prefab for this obstacle kind"),
        };
    }

    public static TrackBreak Break(ObstacleEntry entry) => entry.Kind switch
    {
        ObstacleKind.Gap => GapPrefab.Break(entry.Length),
        ObstacleKind.JumpPad => JumpPadPrefab.Break(entry.Height),
        ObstacleKind.Slope => SlopePrefab.Break(entry.Height),
        ObstacleKind.WaterPool => WaterPoolPrefab.Break(entry.Length),
        _ => TrackBreak.None,
    };
}
