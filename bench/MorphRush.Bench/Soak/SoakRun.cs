using System.Globalization;
using System.Text.Json;
using MorphRush.Bench.Report;
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Logging;

namespace MorphRush.Bench.Soak;

/// <summary>
/// The built-in player plays many levels in one process, with mistakes. Afterwards: no error and no
/// warning in the log, the heap after level loads flat, every level started has its finished line in the analytics file, and the save file reads
/// back as the progress in memory. Then writes of the save cut short at every byte (<see cref="SaveFaultPass"/>),
/// and the race check over every shipped level at many seeds (<see cref="RaceSoak"/>).
/// </summary>
internal static class SoakRun
{
    public const int DefaultLevels = 300;
    public const float MistakeRate = 0.1f;

    /// <summary>How far the heap after a level's last load may drift from the heap after its first one, caches full.</summary>
    public const double MemoryTolerance = 0.03;

    private const int MaxFramesPerLevel = 20_000;

    public static bool Handles(string[] args) => args is ["soak", ..];

    public static int Run(string[] args)
    {
        int levels = DefaultLevels, seeds = RaceSoak.DefaultSeeds;
        if (args.Length > 3 || (args.Length > 1 && !Positive(args[1], out levels)) || (args.Length > 2 && !Positive(args[2], out seeds)))
        {
            Console.Error.WriteLine("usage: soak [LEVELS [SEEDS]]  (positive whole numbers: levels played in a row, seeds of the race check)");
            return 2;
        }

        bool ok = Run(levels, Console.Out);
        ok &= RaceSoak.Run(seeds, Console.Out);
        Console.Out.WriteLine(ok ? "  soak passed" : "  soak FAILED");
        return ok ? 0 : 1;
    }

    /// <summary>Plays the levels and prints the findings; true when every check holds.</summary>
    public static bool Run(int levels, TextWriter output)
    {
        var disk = new CutShortDisk();
        using var session = new GameSession(MistakeRate, seed: 11, writes: disk);
        var analytics = (AnalyticsLog)session.Engine.Analytics;
        // A lost level is played again: room for every level lost once.
        var heap = new HeapAfterLoads(LevelScenes.Of(session.Engine).Levels.Select(l => l.Scene), PlatformLog.Retained, loadsExpected: 2 * levels);
        int loads = session.Engine.Scenes.LoadCount;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Finished(analytics) < levels)
        {
            if (!session.RunUntil(() => session.Engine.Scenes.LoadCount != loads || Finished(analytics) >= levels, MaxFramesPerLevel))
            {
                output.WriteLine($"soak: stuck in {session.Engine.Scenes.ActiveSceneName} for {MaxFramesPerLevel} frames");
                return false;
            }

            if (session.Engine.Scenes.LoadCount == loads) break;
            loads = session.Engine.Scenes.LoadCount;
            heap.Record(session.Engine.Scenes.ActiveSceneName, GC.GetTotalMemory(forceFullCollection: true), session.Log.Lines.Count);
        }

        var stats = session.Host.Stats;
        output.WriteLine($"Soak: {levels} levels at mistake rate {MistakeRate} in {clock.Elapsed.TotalSeconds:0} s, {stats.Frames} frames, {loads} scene loads");
        output.WriteLine($"  game loop: work {Micros(stats.WorkMicrosMean)} mean, {Micros(stats.WorkMicrosMax)} max; {stats.AllocatedBytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)} B per steady-state frame over {stats.SteadyFrames} frames");
        bool ok = CheckLog(session.Log, output);
        ok &= heap.Report(output, MemoryTolerance);
        ok &= CheckAnalytics(Path.Combine(session.DataDir, AnalyticsLog.FileName), levels, output);
        ok &= CheckSaveFile(Path.Combine(session.DataDir, "player.xr"), output);
        ok &= SaveFaultPass.Run(disk, session.DataDir, session.Log, output);
        return ok;
    }

    private static bool Positive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>Races ended: finishes right after a start (a loss reported again is not a new race).</summary>
    private static int Finished(AnalyticsLog analytics)
    {
        var reports = analytics.Reports;
        int n = 0;
        for (int i = 1; i < reports.Count; i++)
            if (reports[i].Completed is not null && reports[i - 1].Completed is null) n++;
        return n;
    }

    private static bool CheckLog(PlatformLog log, TextWriter output)
    {
        output.WriteLine($"  log: {log.ErrorCount} errors, {log.WarningCount} warnings (expected none); {log.Lines.Count} lines retained");
        foreach (var line in log.Lines)
            if (line.Level != LogLevel.Info) output.WriteLine($"    {line}");
        return log.ErrorCount == 0 && log.WarningCount == 0;
    }

    /// <summary>
    /// Each level's start, then its finish under the same number. A loss may be reported again for
    /// the same race: the user's runner crossing the line after an opponent won ends the level again.
    /// </summary>
    private static bool CheckAnalytics(string path, int levels, TextWriter output)
    {
        var lines = File.ReadAllLines(path);
        int races = 0, won = 0, again = 0;
        string? problem = null;
        (string? Kind, string? Level, JsonValueKind Completed) previous = default;
        for (int i = 0; i < lines.Length && problem is null; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var line = (Kind: Kind(doc), Level: Level(doc), Completed: doc.RootElement.GetProperty("completed").ValueKind);
            bool expected = line.Kind switch
            {
                "level_started" => previous.Kind is null or "level_finished",
                "level_finished" when previous.Kind == "level_started" => line.Level == previous.Level,
                "level_finished" => line.Level == previous.Level && line.Completed == JsonValueKind.False && previous.Completed == JsonValueKind.False,
                _ => false,
            };
            if (!expected) problem = $"line {i + 1}: {line.Kind} {line.Level} after {previous.Kind} {previous.Level}";
            else if (line.Kind == "level_finished" && previous.Kind == "level_started")
            {
                races++;
                if (line.Completed == JsonValueKind.True) won++;
            }
            else if (line.Kind == "level_finished") again++;
            previous = line;
        }

        if (problem is null && previous.Kind == "level_started") problem = $"level {previous.Level} started but never finished";
        problem ??= races != levels ? $"{races} races for {levels} levels" : null;
        output.WriteLine($"  analytics: {races} start/finish pairs, {won} won, {races - won} lost, {again} losses reported again as the user crossed after the winner{(problem is null ? "" : $"; {problem}")}");
        return problem is null;
    }

    private static string? Kind(JsonDocument d) => d.RootElement.GetProperty("kind").GetString();
    private static string? Level(JsonDocument d) => d.RootElement.GetProperty("level").GetString();

    private static bool CheckSaveFile(string path, TextWriter output)
    {
        var memory = GameData.sharedInstance!.playerDataInstance;
        if (ReadSave(path, out var saved) is { } unreadable)
        {
            output.WriteLine($"  save file: unreadable: {unreadable}");
            return false;
        }

        bool same = saved.fakeLevelNumber == memory.fakeLevelNumber && saved.realLevelIndex == memory.realLevelIndex
            && saved.money == memory.money && saved.currentEnvironmentIndex == memory.currentEnvironmentIndex
            && saved.levelsOrder.AsSpan().SequenceEqual(memory.levelsOrder);
        output.WriteLine($"  save file: level {saved.fakeLevelNumber}, index {saved.realLevelIndex}, order [{string.Join(",", saved.levelsOrder)}]{(same ? ", as in memory" : ", DIFFERS from memory")}");
        return same;
    }

    /// <returns>Why the save does not read, or null with the record.</returns>
    internal static string? ReadSave(string path, out GameData.PlayerData saved)
    {
        saved = null!;
        try
        {
            using var stream = File.OpenRead(path);
            saved = PlayerDataReader.Read(stream);
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Runtime.Serialization.SerializationException)
        {
            return e.Message;
        }
    }

    private static string Micros(double us) => $"{us.ToString("0.0", CultureInfo.InvariantCulture)} µs";
}
