using System.Numerics;

namespace MorphRush.Platform.Diagnostics;

/// <summary>
/// Durations in stopwatch ticks counted in buckets: exact below 256 ticks, above that 128 buckets to
/// each power of two, so a percentile is within 0.4 % of the true one. Its size is fixed at
/// construction: a run of any length keeps the same memory and a sample never allocates.
/// </summary>
internal sealed class TickHistogram
{
    private const int SubBucketBits = 7;
    private const int SubBuckets = 1 << SubBucketBits;

    // Indexes 0..255 hold single values; past them, one row of sub-buckets per power of two up to 2^62.
    private readonly long[] counts = new long[(63 - SubBucketBits + 1) * SubBuckets];

    public long Count { get; private set; }

    public void Add(long ticks)
    {
        counts[Index(Math.Max(ticks, 0))]++;
        Count++;
    }

    /// <summary>The value below which the given share of samples fall (nearest rank), as its bucket's middle.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(share * Count), 1, Count);
        long seen = 0;
        int i = 0;
        while ((seen += counts[i]) < rank) i++;
        return Middle(i);
    }

    private static int Index(long ticks)
    {
        if (ticks < SubBuckets) return (int)ticks;
        int shift = BitOperations.Log2((ulong)ticks) - SubBucketBits;
        return ((shift + 1) << SubBucketBits) + (int)(ticks >> shift) - SubBuckets;
    }

    private static double Middle(int index)
    {
        if (index < SubBuckets) return index;
        int shift = (index >> SubBucketBits) - 1;
        long low = (long)(SubBuckets + (index & (SubBuckets - 1))) << shift;
        return low + ((1L << shift) - 1) / 2.0;
    }
}
