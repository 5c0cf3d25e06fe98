using System.Globalization;
using MorphRush.Content.Levels;
using MorphRush.Presentation;

namespace MorphRush.Bench.Report;

/// <summary>
/// Simulation cost of race frames, without drawing: a standard level (the first shipped level with
/// every obstacle kind), then the same level with more runners and with more obstacles.
/// </summary>
internal static class SimulationReport
{
    public const string StandardLevel = "Level04";
    private const int StandardNumber = 4;
    private const int StandardFrames = 3000;

    /// <summary>
    /// About twenty races. Every scene load brings methods to compile, which keeps postponing the
    /// JIT's second tier, and that tier works in the background by the clock, which a headless frame
    /// gives little of: a race frame costs several times its final figure until then, and after
    /// 8,000 frames it still fell by a third over the next 10,000.
    /// </summary>
    private const int WarmUpFrames = 24000;
    private const int ScaledFrames = 600;

    /// <summary>Rounds of the scaled levels: enough for a median that one busy spell of the machine does not move.</summary>
    private const int GrowthRounds = 7;

    /// <summary>Seeds each round's race; any number will do, as long as every level of a round gets the same.</summary>
    private const int RoundSeed = 7919;

    /// <summary>A steady race frame's simulation: 0.1 % of a 33 ms frame.</summary>
    private const double FrameBudgetMicros = 33;

    /// <summary>4,000 obstacles may cost at most this many times 400.</summary>
    private const double ObstacleGrowthBudget = 10;
    private static readonly int[] RunnerCounts = [4, 40, 400];
    private static readonly int[] ObstacleCounts = [40, 400, 4000];

    public static bool Run(TextWriter output, bool scaling)
    {
        using var session = new GameSession(mistakeRate: 0.05f);
        var level = LevelScenes.Find(session.Engine, StandardLevel) ?? throw new InvalidOperationException($"{StandardLevel} is not a shipped level");
        var cold = RaceTiming.Measure(session, StandardLevel, ScaledFrames);
        RaceTiming.Measure(session, StandardLevel, WarmUpFrames);
        var standard = RaceTiming.Measure(session, StandardLevel, StandardFrames);
        double frameMicros = session.Host.FrameDelta * 1e6;

        output.WriteLine($"Simulation of {StandardLevel}: {level.Opponents + 1} runners, {level.Obstacles.Count} obstacles of every kind in each lane, {CrowdMembers(session)} crowd members; {standard.Count} race frames at {1e6 / frameMicros:0} fps after {WarmUpFrames} frames of warm-up");
        output.WriteLine($"  mean {Micros(standard.MeanMicros)} = {Share(standard.MeanMicros, frameMicros)} of the {frameMicros / 1000:0.0} ms frame (budget <= {FrameBudgetMicros:0} µs) {Mark(standard.MeanMicros <= FrameBudgetMicros)}");
        output.WriteLine($"  median {Micros(standard.PercentileMicros(0.5))}, p95 {Micros(standard.PercentileMicros(0.95))}, p99 {Micros(standard.PercentileMicros(0.99))} = {Share(standard.PercentileMicros(0.99), frameMicros)}");
        output.WriteLine($"  (the first {cold.Count} race frames after start-up, while the JIT still tiers up: mean {Micros(cold.MeanMicros)} = {Share(cold.MeanMicros, frameMicros)})");
        output.WriteLine($"  allocated per race frame: {standard.AllocatedBytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)} B (budget 0) {Mark(standard.AllocatedBytesPerFrame == 0)}; {standard.AllocatingFrames} of {standard.Count} frames allocate anything (the frame a race ends in, with its cards and saves, is not counted)");

        if (!scaling) return true;
        output.WriteLine($"Growth with runners and obstacles ({GrowthRounds} rounds of {ScaledFrames} race frames each, the levels taking turns; median of the rounds' means, their range, and p99):");
        var byRunners = new ScaledLevel[RunnerCounts.Length];
        for (int i = 0; i < RunnerCounts.Length; i++)
        {
            var (scaled, extra) = SyntheticLevels.WithRunners(level, RunnerCounts[i]);
            byRunners[i] = new ScaledLevel(scaled, extra, GrowthRounds);
        }

        MeasureInTurns(session, byRunners);
        for (int i = 0; i < RunnerCounts.Length; i++)
            output.WriteLine($"  {RunnerCounts[i],5} runners,   {level.Obstacles.Count * (level.Opponents + 1),5} obstacles: {byRunners[i].Line(frameMicros)}");

        var byObstacles = new ScaledLevel[ObstacleCounts.Length];
        for (int i = 0; i < ObstacleCounts.Length; i++)
            byObstacles[i] = new ScaledLevel(SyntheticLevels.WithObstacles(level, ObstacleCounts[i]), null, GrowthRounds);

        MeasureInTurns(session, byObstacles);
        for (int i = 0; i < ObstacleCounts.Length; i++)
            output.WriteLine($"  {level.Opponents + 1,5} runners,   {byObstacles[i].Level.Obstacles.Count * (level.Opponents + 1),5} obstacles: {byObstacles[i].Line(frameMicros)}");

        var small = byObstacles[Array.IndexOf(ObstacleCounts, 400)];
        var large = byObstacles[Array.IndexOf(ObstacleCounts, 4000)];
        double growth = large.MedianMicros / small.MedianMicros;
        var (low, high) = ScaledLevel.RatioRange(large, small);
        output.WriteLine($"  4000 obstacles cost {Ratio(growth)}x 400 (budget <= {ObstacleGrowthBudget:0}x) {Mark(growth <= ObstacleGrowthBudget)}; round by round {Ratio(low)}x to {Ratio(high)}x");

        output.WriteLine($"  (runners past the game's four start a metre apart along the lanes, tagged \"{SyntheticLevels.ExtraRunnerTag}\": obstacles let them through without a verdict)");
        return true;
    }

    /// <summary>
    /// One round is a block of race frames of each level in turn, after a first round that is not
    /// kept (each level's first build and its first compiled paths): a spell of a busy machine then
    /// falls on one round of every level rather than on one level, and the median of the rounds
    /// leaves it out. In a round every level runs the same race (the same slips of the built-in
    /// player over the same start of the track), each round another one.
    /// </summary>
    private static void MeasureInTurns(GameSession session, ScaledLevel[] levels)
    {
        for (int round = -1; round < GrowthRounds; round++)
        {
            foreach (var scaled in levels)
            {
                session.Rebuild(scaled.Level, StandardNumber, scaled.Extra);
                var samples = RaceTiming.Measure(session, StandardLevel, ScaledFrames, seed: RoundSeed * (round + 2));
                if (round >= 0) scaled.Keep(samples);
            }
        }
    }

    private static int CrowdMembers(GameSession session)
    {
        int n = 0;
        foreach (var o in session.Engine.Objects)
            if (o.GetComponent<Cheer>() is not null || o.GetComponent<SPAWNER>() is not null) n++;
        return n;
    }

    private static string Mark(bool met) => Desktop.RaceFrameBenchmark.Mark(met);

    private static string Ratio(double r) => r.ToString("0.0", CultureInfo.InvariantCulture);

    internal static string Micros(double us) => $"{us.ToString("0.0", CultureInfo.InvariantCulture),8} µs";

    internal static string Share(double us, double frameMicros) => (us / frameMicros).ToString("0.00 %", CultureInfo.InvariantCulture);
}
