using System.Globalization;

namespace MorphRush.Bench.Soak;

/// <summary>
/// The heap after each scene load. Levels differ in size and so does what the previous one left in
/// pools, so single loads scatter by a few percent; a leak shows as drift between the mean of the
/// first loads after the warm-up and the mean of the last ones.
/// </summary>
internal sealed class HeapAfterLoads
{
    private const int Window = 20;
    private readonly int warmUpLoads;
    private readonly List<long> samples = new();
    private int loads;

    public HeapAfterLoads(int warmUpLoads) => this.warmUpLoads = warmUpLoads;

    public void Record(long bytes)
    {
        if (++loads > warmUpLoads) samples.Add(bytes);
    }

    /// <summary>Prints the spread and the drift; true when the drift stays within the tolerance.</summary>
    public bool Report(TextWriter output, double tolerance)
    {
        int window = Math.Min(Window, samples.Count / 2);
        if (window == 0)
        {
            output.WriteLine($"  heap after loads: too few loads past the {warmUpLoads} of the warm-up to compare");
            return true;
        }

        double early = samples.Take(window).Average();
        double late = samples.TakeLast(window).Average();
        double drift = (late - early) / early;
        output.WriteLine($"  heap after loads {warmUpLoads + 1}-{loads}: {Mb(samples.Min())}-{Mb(samples.Max())} MB; mean of the first {window} {Mb(early)} MB, of the last {window} {Mb(late)} MB: drift {Percent(drift)} (goal within ±{tolerance:0 %})");
        return Math.Abs(drift) < tolerance;
    }

    private static string Mb(double bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture);
    private static string Percent(double share) => share.ToString("+0.0 %;-0.0 %", CultureInfo.InvariantCulture);
}
