using System.Diagnostics;

namespace MorphRush.Platform.Diagnostics;

/// <summary>
/// Work time and allocations of each frame. Allocation figures and the median and 95th percentile
/// of work count only steady-state frames: not the frame of a scene load nor the warm-up frames after it.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFramesAfterLoad = 30;
    private long workTicksTotal;
    private long workTicksMax;
    private long steadyAllocated;
    private int steadyFrames;
    private int framesSinceLoad;
    private int lastLoadCount = -1;
    private long frameStart;
    private long allocatedAtStart;

    // Fixed in size: a host may run for hours, and its record of frame times must not grow with them.
    private readonly TickHistogram steadyWorkTicks = new();

    /// <param name="bootSceneLoads">Scene loads that make up the boot: frames before the next load are never steady.</param>
    public FrameStats(int bootSceneLoads) => BootSceneLoads = bootSceneLoads;

    public int BootSceneLoads { get; }
    public int Frames { get; private set; }
    public double WorkMicrosMean => Frames == 0 ? 0 : TicksToMicros(workTicksTotal) / Frames;
    public double WorkMicrosMax => TicksToMicros(workTicksMax);
    public double AllocatedBytesPerFrame => steadyFrames == 0 ? 0 : (double)steadyAllocated / steadyFrames;
    public int SteadyFrames => steadyFrames;
    public double SteadyWorkMicrosMedian => SteadyWorkPercentile(0.5);
    public double SteadyWorkMicrosP95 => SteadyWorkPercentile(0.95);

    /// <summary>The host is about to run a frame.</summary>
    public void FrameStarting()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The host's frame is over: records its cost against the scene loads so far.</summary>
    public void FrameEnded(int sceneLoadCount)
    {
        long ticks = Stopwatch.GetTimestamp() - frameStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Record(ticks, allocated, sceneLoadCount);
    }

    internal void Record(long workTicks, long allocatedBytes, int sceneLoadCount)
    {
        Frames++;
        workTicksTotal += workTicks;
        workTicksMax = Math.Max(workTicksMax, workTicks);
        if (sceneLoadCount != lastLoadCount)
        {
            lastLoadCount = sceneLoadCount;
            framesSinceLoad = 0;
            return;
        }

        if (++framesSinceLoad <= WarmUpFramesAfterLoad || sceneLoadCount <= BootSceneLoads) return;
        steadyFrames++;
        steadyAllocated += allocatedBytes;
        steadyWorkTicks.Add(workTicks);
    }

    /// <summary>The steady frame below which the given share of steady frames fall (nearest rank, within 0.4 %).</summary>
    private double SteadyWorkPercentile(double share) => TicksToMicros(steadyWorkTicks.Percentile(share));

    private static double TicksToMicros(double ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
