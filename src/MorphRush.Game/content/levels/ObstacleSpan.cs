using MorphRush.Content.Obstacles;

namespace MorphRush.Content.Levels;

/// <summary>
/// Where along its lane each obstacle asks for its form: from a little before its first trigger
/// volume until the runner is clear of its far side.
/// </summary>
public static class ObstacleSpan
{
    /// <summary>How far past an obstacle's far side the runner counts as clear of it.</summary>
    public const float ClearMargin = 2f;

    /// <summary>From here on the runner must already hold the obstacle's form.</summary>
    public static float NeedFrom(ObstacleEntry o) => o.Z - o.Kind switch
    {
        // The shot flies as soon as the runner enters the crossbow's long volume.
        ObstacleKind.Crossbow => CrossbowPrefab.VolumeDepth + 2f,
        ObstacleKind.Door => 6.5f,
        ObstacleKind.Wall or ObstacleKind.Thug => 5f,
        ObstacleKind.Gap or ObstacleKind.Spikes or ObstacleKind.WaterPool => 3f,
        _ => 1.5f,
    };

    /// <summary>Past here the obstacle no longer cares about the runner's form.</summary>
    public static float ClearAt(ObstacleEntry o)
    {
        float far = o.Kind == ObstacleKind.Spikes ? SpikesPrefab.Length : ObstaclePrefabs.Break(o).To;
        return o.Z + MathF.Max(far, 0f) + ClearMargin;
    }
}
