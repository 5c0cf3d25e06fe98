using System.Diagnostics;
using MorphRush.Bench.Report;
using MorphRush.Checks;
using MorphRush.Content.Levels;

namespace MorphRush.Bench.Soak;

/// <summary>
/// The race check over every shipped level, many seeds and three mistake rates: how often a runner
/// was stranded, sank, left its lane or the track's start, took too long, was punished though it
/// decided right, or was punished again before a run-up. Every count is 0 when races stay races.
/// </summary>
internal static class RaceSoak
{
    public const int DefaultSeeds = 12;
    private static readonly float[] MistakeRates = [0, 0.3f, 0.6f];
    private const int NotesShown = 30;

    public static bool Run(int seeds, TextWriter output)
    {
        using var session = new GameSession(mistakeRate: 0);
        var trials = new RaceTrials(session.Engine, session.Player, session.Host.RunFrame);
        var clock = Stopwatch.StartNew();
        var counts = trials.Run(LevelScenes.Shipped, Enumerable.Range(1, seeds).ToList(), MistakeRates);
        output.WriteLine($"  race check, {LevelScenes.Shipped.Count} levels x (a clean run + {seeds} seeds x mistake rates {string.Join("/", MistakeRates)}) in {clock.Elapsed.TotalSeconds:0} s:");
        output.WriteLine($"    {counts}");
        foreach (var note in trials.Notes.Take(NotesShown)) output.WriteLine($"    {note}");
        if (trials.Notes.Count > NotesShown) output.WriteLine($"    ... and {trials.Notes.Count - NotesShown} more");
        return counts.Broken == 0 && trials.Notes.Count == 0;
    }
}
