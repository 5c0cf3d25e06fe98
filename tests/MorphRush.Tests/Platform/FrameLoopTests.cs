using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform;

public class FrameLoopTests
{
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
        for (int i = 0; i <= MorphRush.Platform.Diagnostics.FrameStats.WarmUpFramesAfterLoad; i++) stats.Record(500 * us, 0, sceneLoadCount: 2);
        for (int i = 1; i <= 100; i++) stats.Record(i * us, 0, sceneLoadCount: 2);

        Assert.Equal(100, stats.SteadyFrames);
        Assert.Equal(50, stats.SteadyWorkMicrosMedian, 3);
        Assert.Equal(95, stats.SteadyWorkMicrosP95, 3);
        Assert.True(stats.WorkMicrosMean > 100, "the mean counts every frame");
    }
}
