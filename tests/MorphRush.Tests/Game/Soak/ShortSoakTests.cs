using System.Text.Json;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Logging;
using MorphRush.Tests.Game.PlayThrough;

namespace MorphRush.Tests.Game.Soak;

/// <summary>A short soak: twenty levels with mistakes in one run (the benchmark project plays three hundred).</summary>
[Collection(WholeHeap.Name)]
public class ShortSoakTests
{
    private const int Levels = 20;

    // One pass over the catalogue loads every level once and fills the caches.
    private const int WarmUpLoads = 13;

    [Fact]
    public void Twenty_levels_with_mistakes_leave_a_clean_log_flat_memory_paired_analytics_and_a_valid_save()
    {
        using var run = new AutoplayRun(mistakeRate: 0.1f, seed: 5);
        var heap = new List<long>();
        int loads = run.World.Engine.Scenes.LoadCount;
        while (run.Finished(won: true) + run.Finished(won: false) < Levels)
        {
            run.World.Until(() => run.World.Engine.Scenes.LoadCount != loads, 20_000);
            loads = run.World.Engine.Scenes.LoadCount;
            if (loads > WarmUpLoads) heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        Assert.DoesNotContain(run.World.Log.Lines, l => l.Level != LogLevel.Info);
        // Levels differ in size, so loads scatter a little; a scene left behind by each load would
        // make the last loads stand higher than the first. The heap is the whole test process's, and
        // shared pools trimmed late in the run may only lower it, so only growth counts.
        Assert.True(heap[^3..].Max() < heap[..3].Min() * 1.15, $"heap after loads grew: {string.Join(", ", heap)}");

        var lines = File.ReadAllLines(Path.Combine(run.World.DataDir, AnalyticsLog.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(r => (Kind: r.GetProperty("kind").GetString(), Level: r.GetProperty("level").GetString()))
            .ToList();
        Assert.Equal(2 * Levels, lines.Count);
        for (int i = 0; i < lines.Count; i += 2)
            Assert.Equal(("level_started", "level_finished", lines[i].Level), (lines[i].Kind, lines[i + 1].Kind, lines[i + 1].Level));
        Assert.True(run.Finished(won: false) > 0, "a careless player never lost a level");

        var saved = run.SaveFile();
        var progress = run.Progress;
        Assert.Equal((progress.fakeLevelNumber, progress.realLevelIndex, progress.money), (saved.fakeLevelNumber, saved.realLevelIndex, saved.money));
        Assert.Equal(progress.levelsOrder, saved.levelsOrder);
    }
}
