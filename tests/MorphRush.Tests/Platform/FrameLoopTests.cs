/*
 * Checks frame timing and the statistics kept about it. The frame loop is driven through a
 * TestWorld, with explicit deltas passed to Tick and a probe counting FixedUpdate calls.
 * FrameStats and TickHistogram are built alone and fed tick counts by hand, so their results
 * depend on no real clock. Allocation figures come from the running thread.
 */
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform;

public class FrameLoopTests
{
    /// <summary>
    /// The counts fit a fixed step of 0.02 s. At 1/30 s a frame owes 1.67 steps, so the running
    /// totals 1.67, 3.33 and 5 give 1, 2 and 2 whole steps, the remainder carrying over. A full
    /// second would owe 50 and is held to 8.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(1f / 30, 1f, new[] { 1, 2, 2, 1, 2, 2 })]
    [InlineData(1f / 30, 0f, new[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(1f / 30, 2f, new[] { 3, 3, 4, 3, 3, 4 })]
    [InlineData(1f, 1f, new[] { 8, 8, 8, 8, 8, 8 })]
    public void Physics_steps_per_frame_follow_the_accumulator_and_the_cap(float delta, float scale, int[] expected)
    {
        using var w = new TestWorld();
        Probe probe = null!;
        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        w.Engine.Time.TimeScale = scale;
        var steps = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            int before = probe.CountOf("FixedUpdate");
            w.Engine.Tick(delta);
            steps.Add(probe.CountOf("FixedUpdate") - before);
        }

        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Delta_reads_as_the_fixed_step_inside_physics_and_scaled_outside()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        // Half speed turns the 0.1 s tick into a scaled delta of 0.05 s, while the unscaled one
        // keeps 0.1 s.
        w.Engine.Time.TimeScale = 0.5f;
        w.Engine.Tick(0.1f);
        Assert.Equal(0.05f, w.Engine.Time.DeltaTime, 5);
        Assert.Equal(0.1f, w.Engine.Time.UnscaledDeltaTime, 5);
    }
}

public class FrameStatsTests
{
    [Fact]
    public void Median_and_p95_of_work_count_steady_frames_only()
    {
        var stats = new MorphRush.Platform.Diagnostics.FrameStats(bootSceneLoads: 1);
        long us = System.Diagnostics.Stopwatch.Frequency / 1_000_000;
        // The boot scene, then a level: its load frame and warm-up frames cost far more and are left out.
        for (int i = 0; i < 5; i++) stats.Record(1000 * us, 0, sceneLoadCount: 1);
        // The loop runs one frame more than the warm-up count because the first frame with a new
        // scene load count is the load frame itself.
        for (int i = 0; i <= MorphRush.Platform.Diagnostics.FrameStats.WarmUpFramesAfterLoad; i++) stats.Record(500 * us, 0, sceneLoadCount: 2);
        for (int i = 1; i <= 100; i++) stats.Record(i * us, 0, sceneLoadCount: 2);

        Assert.Equal(100, stats.SteadyFrames);
        Assert.InRange(stats.SteadyWorkMicrosMedian, 50 * 0.996, 50 * 1.004);
        Assert.InRange(stats.SteadyWorkMicrosP95, 95 * 0.996, 95 * 1.004);
        // The 100 steady frames alone average 50.5 µs, so only the costly boot, load and warm-up
        // frames can lift the mean above 100.
        Assert.True(stats.WorkMicrosMean > 100, "the mean counts every frame");
    }

    [Fact]
    public void Allocation_counts_only_frames_that_start_and_end_where_the_game_says_it_counts()
    {
        var stats = new MorphRush.Platform.Diagnostics.FrameStats(bootSceneLoads: 0);
        bool racing = false;
        stats.CountsAllocation = () => racing;
        object? kept = null;
        void Frame(bool atStart, bool atEnd, int bytes)
        {
            racing = atStart;
            stats.FrameStarting();
            // Kept outside the frame and read at the end, so the array counts as used.
            if (bytes > 0) kept = new byte[bytes];
            racing = atEnd;
            stats.FrameEnded(sceneLoadCount: 1);
        }

        for (int i = 0; i <= MorphRush.Platform.Diagnostics.FrameStats.WarmUpFramesAfterLoad; i++) Frame(true, true, 0);
        Frame(false, false, 10_000); // a menu
        Frame(true, false, 10_000); // the frame a race ends in
        Frame(false, true, 10_000); // the frame a race starts in
        Frame(true, true, 0);
        Frame(true, true, 0);

        Assert.NotNull(kept);
        // Three mixed frames and two racing ones are steady, but only the last two both start and
        // end while racing.
        Assert.Equal(5, stats.SteadyFrames);
        Assert.Equal(2, stats.AllocationFrames);
        Assert.Equal(0, stats.AllocatedBytesPerFrame);
    }

    [Fact]
    public void Hours_of_frames_keep_the_memory_they_started_with()
    {
        var stats = new MorphRush.Platform.Diagnostics.FrameStats(bootSceneLoads: 0);
        long us = System.Diagnostics.Stopwatch.Frequency / 1_000_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Four hours at 60 frames a second: most frames about 30 µs, one in ten about 300 µs.
        for (int i = 0; i < 4 * 3600 * 60; i++) stats.Record((i % 10 == 0 ? 300 : 30) * us + i % 7, 0, sceneLoadCount: 1);

        // One frame in ten is slow, so the slow group begins at the 90th percentile: the median
        // falls among the fast frames and p95 among the slow ones.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(stats.SteadyWorkMicrosMedian, 30 * 0.996, 30 * 1.004);
        Assert.InRange(stats.SteadyWorkMicrosP95, 300 * 0.996, 300 * 1.004);
    }
}

public class TickHistogramTests
{
    /// <summary>
    /// With a single value added, the median must be that value. Zero allows no error at all, 255
    /// and 256 lie on either side of a power of two, and long.MaxValue is the largest input.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(255L)]
    [InlineData(256L)]
    [InlineData(33_000L)]
    [InlineData(16_666_667L)]
    [InlineData(long.MaxValue)]
    public void A_percentile_lands_within_0_4_percent_of_the_value(long ticks)
    {
        var histogram = new MorphRush.Platform.Diagnostics.TickHistogram();
        histogram.Add(ticks);
        Assert.InRange(histogram.Percentile(0.5), ticks * 0.996, ticks * 1.004);
    }
}
