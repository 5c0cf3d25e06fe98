/*
 * Collects the timing of one level over several rounds. Keep stores one round per call, at most as
 * many as the constructor was given, and the summaries read only the rounds kept so far. Rounds
 * stay in the order they were taken, because RatioRange pairs two levels by round index.
 */
using System.Globalization;
using MorphRush.Content.Levels;
using MorphRush.Platform;

namespace MorphRush.Bench.Report;

/// <summary>A level made bigger than a shipped one and what its rounds of race frames cost.</summary>
internal sealed class ScaledLevel(LevelDefinition level, Action<Engine>? extra, int rounds)
{
    private readonly double[] means = new double[rounds];
    private readonly double[] p99s = new double[rounds];
    private long allocated;
    private long frames;
    private int kept;

    public LevelDefinition Level { get; } = level;
    public Action<Engine>? Extra { get; } = extra;

    public double MedianMicros => Median(means);

    public void Keep(FrameSamples samples)
    {
        means[kept] = samples.MeanMicros;
        p99s[kept] = samples.PercentileMicros(0.99);
        // Turns the average back into a byte total, so that Line divides all bytes by all frames
        // and rounds of different length weigh by their frames.
        allocated += (long)Math.Round(samples.AllocatedBytesPerFrame * samples.Count);
        frames += samples.Count;
        kept++;
    }

    /// <summary>The lowest and highest ratio of one level's round to the other's round taken in the same turn.</summary>
    public static (double Low, double High) RatioRange(ScaledLevel over, ScaledLevel under)
    {
        // Both levels must have kept the same rounds: an index missing from the second would
        // divide by zero. With no rounds kept the result is (double.MaxValue, 0).
        double low = double.MaxValue, high = 0;
        for (int i = 0; i < over.kept; i++)
        {
            double r = over.means[i] / under.means[i];
            low = Math.Min(low, r);
            high = Math.Max(high, r);
        }

        return (low, high);
    }

    public string Line(double frameMicros)
    {
        double median = MedianMicros;
        var bytes = (frames == 0 ? 0 : allocated / (double)frames).ToString("0.0", CultureInfo.InvariantCulture);
        return $"{SimulationReport.Micros(median)} ({SimulationReport.Share(median, frameMicros)}), rounds {Min(means).ToString("0.0", CultureInfo.InvariantCulture)}-{Max(means).ToString("0.0", CultureInfo.InvariantCulture)}, p99 {SimulationReport.Micros(Median(p99s))}, {bytes} B/frame";
    }

    private double Median(double[] values)
    {
        // Sorts a copy, since sorting in place would break the pairing of rounds; the slice keeps
        // unfilled zeros out.
        var sorted = values.AsSpan(0, kept).ToArray();
        Array.Sort(sorted);
        // Seven rounds give sorted[3]; four give the mean of sorted[1] and sorted[2].
        return kept == 0 ? 0 : kept % 2 == 1 ? sorted[kept / 2] : (sorted[kept / 2 - 1] + sorted[kept / 2]) / 2;
    }

    private double Min(double[] values) => kept == 0 ? 0 : values.AsSpan(0, kept).ToArray().Min();

    private double Max(double[] values) => kept == 0 ? 0 : values.AsSpan(0, kept).ToArray().Max();
}
