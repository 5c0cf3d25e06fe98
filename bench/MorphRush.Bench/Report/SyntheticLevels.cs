using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Content.Runner;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;

namespace MorphRush.Bench.Report;

/// <summary>
/// Levels made in code from a shipped one: more runners on the same track, or its obstacles repeated
/// down a longer one. They keep the shipped level's scene name, so the built-in player follows its
/// course, which is also the start of the longer one.
/// </summary>
internal static class SyntheticLevels
{
    /// <summary>
    /// Runners beyond the level's own race, under a tag of their own: the game names only three
    /// opponents, so obstacles let these through without a verdict, but they move, morph at the
    /// decision volumes and take part in every overlap test. They start a metre apart along the
    /// four lanes, so each overlaps the volumes near it rather than all of them the same ones.
    /// </summary>
    public const string ExtraRunnerTag = "bench runner";

    /// <summary>Space between the last obstacle of one copy of the course and the first of the next.</summary>
    private const float CourseGap = 30f;

    public static (LevelDefinition Level, Action<Engine> Extra) WithRunners(LevelDefinition level, int runners)
    {
        int extra = runners - (level.Opponents + 1);
        return (level, e =>
        {
            for (int i = 0; i < extra; i++)
            {
                var runner = RunnerPrefab.Assemble(e, $"Extra {i}", ExtraRunnerTag, Color.FromHex(0x8E24AA), new Vector3(LaneLayout.X(i % 4), 0, 1 + i / 4));
                runner.isAi = true;
                runner.Object.AddComponent<AIPlayer>();
                runner.Object.SetActive(true);
            }
        });
    }

    /// <summary>The level's course repeated until the scene holds the given number of obstacles over all lanes.</summary>
    public static LevelDefinition WithObstacles(LevelDefinition level, int obstacles)
    {
        int lanes = level.Opponents + 1;
        int entries = obstacles / lanes;
        var course = level.Obstacles;
        float first = course[0].Z, last = course[^1].Z;
        float period = last - first + CourseGap;
        var placed = new List<ObstacleEntry>(entries);
        for (int i = 0; i < entries; i++)
        {
            var entry = course[i % course.Count];
            placed.Add(entry with { Z = entry.Z + i / course.Count * period });
        }

        float end = placed[^1].Z + (level.TrackLength - last);
        return level with { TrackLength = end, Obstacles = placed };
    }
}
