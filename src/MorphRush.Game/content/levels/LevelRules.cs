using static MorphRush.Content.Levels.JsonFields;

namespace MorphRush.Content.Levels;

/// <summary>
/// The layout rules a level must keep so that every race stays a race. <see cref="FindProblem"/>
/// checks a level read from a file or made by a program; the reader turns a problem into an error
/// naming the file and the place.
/// </summary>
public static class LevelRules
{
    public const float MinTrackLength = 60;
    public const float MaxTrackLength = 1500;
    public const float StartClearance = 15;
    public const float FinishClearance = 20;
    public const float MinSpacing = 8;

    /// <summary>Jump pads raise the track and slopes lower it; it must stay between these heights.</summary>
    public const float LowestTrack = -4;
    public const float HighestTrack = 10;

    /// <summary>The first rule the level breaks, or null when it keeps them all.</summary>
    public static LevelProblem? FindProblem(LevelDefinition level)
    {
        var obstacles = level.Obstacles;
        if (obstacles.Count == 0) return new LevelProblem("obstacles", "a level needs at least one obstacle");
        for (int i = 1; i < obstacles.Count; i++)
        {
            var before = obstacles[i - 1];
            var entry = obstacles[i];
            float free = before.Z + Extent(before) + MinSpacing;
            if (entry.Z < free)
                return new LevelProblem($"obstacles[{i}].z", $"{Num(entry.Z)} is too close to the {Name(before.Kind)} at {Num(before.Z)}; obstacles go in order along the track, this one at {Num(free)} or later");
        }

        float height = 0;
        for (int k = 0; k < obstacles.Count; k++)
        {
            var o = obstacles[k];
            height += o.Kind == ObstacleKind.JumpPad ? o.Height : o.Kind == ObstacleKind.Slope ? -o.Height : 0;
            if (height < LowestTrack || height > HighestTrack)
                return new LevelProblem($"obstacles[{k}].height", $"the track would reach height {Num(height)} after this {Name(o.Kind)}; it must stay within {Num(LowestTrack)}..{Num(HighestTrack)}");
        }

        var last = obstacles[^1];
        if (last.Z + Extent(last) > level.TrackLength - FinishClearance)
            return new LevelProblem($"obstacles[{obstacles.Count - 1}]", $"the {Name(last.Kind)} runs into the finish area; it must end by {Num(level.TrackLength - FinishClearance)}");
        return null;
    }

    /// <summary>How far along the track an obstacle reaches past its own z.</summary>
    public static float Extent(ObstacleEntry e) => e.Kind switch
    {
        ObstacleKind.Gap or ObstacleKind.WaterPool => e.Length,
        // Slopes run at 45°: as long as they are deep.
        ObstacleKind.Slope => e.Height,
        ObstacleKind.JumpPad => 16,
        ObstacleKind.Crossbow => 6,
        _ => 2,
    };

    /// <summary>The JSON name of a kind: "jumpPad", "waterPool".</summary>
    public static string Name(ObstacleKind kind)
    {
        var s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }
}
