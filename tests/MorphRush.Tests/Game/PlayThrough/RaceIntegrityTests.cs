using MorphRush.Content.Levels;
using MorphRush.Tests.Desktop;

namespace MorphRush.Tests.Game.PlayThrough;

public class RaceIntegrityTests
{
    [Fact]
    public void Every_race_of_every_shipped_level_stays_a_race_over_seeds_and_mistake_rates()
    {
        // A process per level, so the levels race side by side.
        var results = new (int Code, string Out)[LevelScenes.Shipped.Count];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var (code, stdout, stderr) = ChildProcess.Run(ChildProcess.Tests, [RaceCheckProgram.Verb, LevelScenes.Shipped[i].Scene], new Dictionary<string, string?>());
            results[i] = (code, stdout + stderr);
        });

        var broken = results.Where(r => r.Code != 0).Select(r => r.Out).ToList();
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }
}
