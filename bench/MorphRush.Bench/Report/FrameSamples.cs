using System.Diagnostics;
using MorphRush.Platform;

namespace MorphRush.Bench.Report;

/// <summary>Work time and allocated bytes of engine frames, kept in arrays sized up front so measuring allocates nothing.</summary>
internal sealed class FrameSamples
{
    private readonly double[] micros;
    private long allocated;
    private long lastBytes;

    public FrameSamples(int capacity) => micros = new double[capacity];

    public int Count { get; private set; }

    /// <summary>Frames that allocated anything at all: events such as a morph, a spawn or the finish.</summary>
    public int AllocatingFrames { get; private set; }
    public bool Full => Count == micros.Length;
    public double MeanMicros
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += micros[i];
            return Count == 0 ? 0 : sum / Count;
        }
    }

    public double AllocatedBytesPerFrame => Count == 0 ? 0 : allocated / (double)Count;

    /// <summary>Ticks the engine once and records what the tick cost.</summary>
    public void Tick(Engine engine, float delta)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        engine.Tick(delta);
        long ticks = Stopwatch.GetTimestamp() - start;
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        allocated += frameBytes;
        lastBytes = frameBytes;
        if (frameBytes > 0) AllocatingFrames++;
        micros[Count++] = ticks * 1_000_000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Forgets the last frame: one where the race ended is an event (the finish, its cards and
    /// saves), not a steady race frame.
    /// </summary>
    public void DropLast()
    {
        if (Count == 0) return;
        Count--;
        allocated -= lastBytes;
        if (lastBytes > 0) AllocatingFrames--;
    }

    /// <summary>The sample below which the given share of frames fall (nearest rank).</summary>
    public double PercentileMicros(double share)
    {
        if (Count == 0) return 0;
        var sorted = micros.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}
