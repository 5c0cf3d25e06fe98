using System.Diagnostics;

namespace MorphRush.Platform.Diagnostics;

/// <summary>
/// Work time and allocations of each frame. Allocation figures and the median and 95th percentile
/// of work count only steady-state frames: not the frame of a scene load nor the warm-up frames after it.
/// A game can narrow the frames whose allocation counts further (<see cref="CountsAllocation"/>).
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFramesAfterLoad = 30;
    private long workTicksTotal;
    private long workTicksMax;
    private long steadyAllocated;
    private int steadyFrames;
    private int allocationFrames;
    private bool countsAllocationAtStart;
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
    public double AllocatedBytesPerFrame => allocationFrames == 0 ? 0 : (double)steadyAllocated / allocationFrames;
    public int SteadyFrames => steadyFrames;

    /// <summary>Steady frames whose allocation counts.</summary>
    public int AllocationFrames => allocationFrames;

    /// <summary>
    /// Whether a steady frame's allocation counts; asked as the frame starts and as it ends, and
    /// both must hold (the game counts race frames, not the frame a race ends in). Null: all count.
    /// </summary>
    public Func<bool>? CountsAllocation { get; set; }
    public double SteadyWorkMicrosMedian => SteadyWorkPercentile(0.5);
    public double SteadyWorkMicrosP95 => SteadyWorkPercentile(0.95);

    /// <summary>The host is about to run a frame.</summary>
    public void FrameStarting()
    {
        countsAllocationAtStart = CountsAllocation?.Invoke() ?? true;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The host's frame is over: records its cost against the scene loads so far.</summary>
    public void FrameEnded(int sceneLoadCount)
    {
        long ticks = Stopwatch.GetTimestamp() - frameStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Record(ticks, allocated, sceneLoadCount, countsAllocationAtStart && (CountsAllocation?.Invoke() ?? true));
    }

    internal void Record(long workTicks, long allocatedBytes, int sceneLoadCount, bool countsAllocation = true)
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
        steadyWorkTicks.Add(workTicks);
        if (!countsAllocation) return;
        allocationFrames++;
        steadyAllocated += allocatedBytes;
    }

    /// <summary>The steady frame below which the given share of steady frames fall (nearest rank, within 0.4 %).</summary>
    private double SteadyWorkPercentile(double share) => TicksToMicros(steadyWorkTicks.Percentile(share));

    private static double TicksToMicros(double ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
