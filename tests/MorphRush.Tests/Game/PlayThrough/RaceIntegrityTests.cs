using System.Collections.Concurrent;
using MorphRush.Content.Levels;
using MorphRush.Tests.Desktop;

namespace MorphRush.Tests.Game.PlayThrough;

public class RaceIntegrityTests
{
    /// <summary>A level's races are counted in frames, so a child can only be slow, never stuck; this is for a hang.</summary>
    private static readonly TimeSpan HungAfter = TimeSpan.FromMinutes(8);

    [Fact]
    public void Every_race_of_every_shipped_level_stays_a_race_over_seeds_and_mistake_rates()
    {
        // A process per level, so the levels race side by side; the longest tracks start first, one each as a worker is free.
        var levels = LevelScenes.Shipped.OrderByDescending(l => l.TrackLength).Select(l => l.Scene).ToList();
        var broken = new ConcurrentBag<string>();
        Parallel.ForEach(Partitioner.Create(levels, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, scene =>
        {
            var (code, stdout, stderr) = ChildProcess.Run(ChildProcess.Tests, [RaceCheckProgram.Verb, scene], new Dictionary<string, string?>(), hungAfter: HungAfter);
            if (code != 0) broken.Add(stdout + stderr);
        });

        Assert.True(broken.IsEmpty, string.Join("\n", broken));
    }
}
