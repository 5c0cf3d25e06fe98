using MorphRush.Content.Obstacles;
using MorphRush.Opponents;
using MorphRush.Player;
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

    /// <summary>Routines are measured at the fastest an opponent runs near the user's runner.</summary>
    public const float RoutinePace = AIPlayer.ChasePace;

    // Reaches are sums of many figures; a place worked out from them keeps the rule it came from.
    private const float Tolerance = 0.001f;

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
            if (ReachProblem(before, entry, $"obstacles[{i}].z") is { } reach) return reach;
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

    /// <summary>
    /// The earliest z for an obstacle after another, by every rule between the two: the spacing, a
    /// punishment that must land clear of the one before, and a decision that must come after it
    /// has let go of a runner that passed it in its form.
    /// </summary>
    public static float EarliestAfter(ObstacleEntry before, ObstacleEntry entry)
    {
        var (back, next) = (ObstacleReach.Of(before, RoutinePace), ObstacleReach.Of(entry, RoutinePace));
        float clearLanding = next.Thrown > 0 ? LandingFloor(before, back) - Landing(next) : float.NegativeInfinity;
        return MathF.Max(before.Z + Extent(before) + MinSpacing, MathF.Max(clearLanding, before.Z + back.FreeAt - next.Decision));
    }

    private static LevelProblem? ReachProblem(ObstacleEntry before, ObstacleEntry entry, string path)
    {
        var (back, next) = (ObstacleReach.Of(before, RoutinePace), ObstacleReach.Of(entry, RoutinePace));
        float lands = entry.Z + Landing(next);
        if (next.Thrown > 0 && lands < LandingFloor(before, back) - Tolerance)
        {
            string how = next.Thrown == PlayerController.RespawnBack ? "put back" : "knocked back";
            return new LevelProblem(path, $"a runner {how} by the {Name(entry.Kind)} at {Num(entry.Z)} lands at {Num(lands)}, not clear of the {Name(before.Kind)} at {Num(before.Z)} (which reaches to {Num(before.Z + back.End)}); place it at {Up(LandingFloor(before, back) - Landing(next))} or later");
        }

        float decides = entry.Z + next.Decision, free = before.Z + back.FreeAt;
        if (decides < free - Tolerance)
            return new LevelProblem(path, $"an opponent decides its form for the {Name(entry.Kind)} at {Num(entry.Z)} at {Num(decides)}, while the {Name(before.Kind)} at {Num(before.Z)} still holds a runner that passed it in its form (until {Num(free)}); place it at {Up(free - next.Decision)} or later");
        return null;
    }

    // A place to move to is rounded up, so that it keeps the rule when written as shown.
    private static string Up(float z) => Num(MathF.Ceiling(z * 100) / 100);

    // Where the middle of a punished runner ends up, from the obstacle's z.
    private static float Landing(ObstacleReach r) => r.Hit - r.Thrown;

    // A landing runner must be wholly clear of the obstacle before.
    private static float LandingFloor(ObstacleEntry before, ObstacleReach r) => before.Z + r.End + ObstacleReach.RunnerRadius;

    /// <summary>How far along the track an obstacle reaches past its own z.</summary>
    public static float Extent(ObstacleEntry e) => e.Kind switch
    {
        ObstacleKind.Gap or ObstacleKind.WaterPool => e.Length,
        // Slopes run at 45°: as long as they are deep.
        ObstacleKind.Slope => e.Height,
        ObstacleKind.JumpPad => 16,
        ObstacleKind.Crossbow => 6,
        ObstacleKind.Spikes => SpikesPrefab.Length,
        ObstacleKind.Squeezer => SqueezerPrefab.TriggersTo,
        _ => 2,
    };

    /// <summary>The JSON name of a kind: "jumpPad", "waterPool".</summary>
    public static string Name(ObstacleKind kind)
    {
        var s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }
}
