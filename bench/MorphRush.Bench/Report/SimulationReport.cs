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
        output.WriteLine($"Growth with runners and obstacles ({ScaledFrames} race frames each; mean and p99 per frame):");
        foreach (int runners in RunnerCounts)
        {
            var (scaled, extra) = SyntheticLevels.WithRunners(level, runners);
            var samples = Scaled(session, scaled, extra);
            output.WriteLine($"  {runners,5} runners,   {level.Obstacles.Count * (level.Opponents + 1),5} obstacles: {Line(samples, frameMicros)}");
        }

        var byObstacles = new Dictionary<int, double>();
        foreach (int obstacles in ObstacleCounts)
        {
            var scaled = SyntheticLevels.WithObstacles(level, obstacles);
            var samples = Scaled(session, scaled, null);
            byObstacles[obstacles] = samples.MeanMicros;
            output.WriteLine($"  {level.Opponents + 1,5} runners,   {scaled.Obstacles.Count * (level.Opponents + 1),5} obstacles: {Line(samples, frameMicros)}");
        }

        double growth = byObstacles[4000] / byObstacles[400];
        output.WriteLine($"  4000 obstacles cost {growth.ToString("0.0", CultureInfo.InvariantCulture)}x 400 (budget <= {ObstacleGrowthBudget:0}x) {Mark(growth <= ObstacleGrowthBudget)}");

        output.WriteLine($"  (runners past the game's four start a metre apart along the lanes, tagged \"{SyntheticLevels.ExtraRunnerTag}\": obstacles let them through without a verdict)");
        return true;
    }

    private static FrameSamples Scaled(GameSession session, LevelDefinition level, Action<MorphRush.Platform.Engine>? extra)
    {
        session.Rebuild(level, StandardNumber, extra);
        RaceTiming.Measure(session, StandardLevel, RaceTiming.SettleFrames);
        return RaceTiming.Measure(session, StandardLevel, ScaledFrames);
    }

    private static int CrowdMembers(GameSession session)
    {
        int n = 0;
        foreach (var o in session.Engine.Objects)
            if (o.GetComponent<Cheer>() is not null || o.GetComponent<SPAWNER>() is not null) n++;
        return n;
    }

    private static string Line(FrameSamples s, double frameMicros) =>
        $"{Micros(s.MeanMicros)} ({Share(s.MeanMicros, frameMicros)}), p99 {Micros(s.PercentileMicros(0.99))}, {s.AllocatedBytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)} B/frame";

    private static string Mark(bool met) => Desktop.RaceFrameBenchmark.Mark(met);

    private static string Micros(double us) => $"{us.ToString("0.0", CultureInfo.InvariantCulture),8} µs";

    private static string Share(double us, double frameMicros) => (us / frameMicros).ToString("0.00 %", CultureInfo.InvariantCulture);
}
