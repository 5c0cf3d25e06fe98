/*
 * Checks scale tweens frame by frame: their easing, timing, overlap and removal. Each test starts
 * ScaleTo on a transform, steps the world with Frames, then reads LocalScale, IsDone and the
 * Running list. Frames advance at 60 a second, so durations translate directly into frame counts.
 */
using System.Numerics;
using MorphRush.Platform.Tweens;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Ui;

public class TweenTests
{
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1.8f)]
    public void The_out_back_tween_overshoots_and_ends_on_its_target_at_time_scale_zero(float from, float to)
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var t = w.Create("button").Transform;
        t.LocalScale = new Vector3(from);
        w.Engine.Time.TimeScale = 0;
        var tween = w.Engine.Tweens.ScaleTo(t, new Vector3(to), 0.2f);

        float furthest = from;
        int frames = 0;
        // The counter goes up only while the tween is unfinished, so it ends as the number of
        // frames used. A tween that never finishes leaves 101 and fails the check below.
        while (!tween.IsDone && frames++ < 100)
        {
            w.Frames();
            // Measures distance from the start, so one test serves both growing and shrinking.
            if (MathF.Abs(t.LocalScale.X - from) > MathF.Abs(furthest - from)) furthest = t.LocalScale.X;
        }

        Assert.Equal(12, frames); // 0.2 s at 60 frames a second, with time standing still
        // The overshoot must exceed 5% of the distance: beyond 2.05 when going from 1 to 2, and
        // below 1.79 when going from 2 to 1.8.
        Assert.True(MathF.Abs(furthest - from) > MathF.Abs(to - from) * 1.05f, $"no overshoot: furthest {furthest}");
        Assert.Equal(new Vector3(to), t.LocalScale);
        Assert.Empty(w.Engine.Tweens.Running);
    }

    [Fact]
    public void Overlapping_tweens_both_run_and_the_later_started_one_wins_each_frame()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var t = w.Create("button").Transform;
        t.LocalScale = new Vector3(2);
        var shrink = w.Engine.Tweens.ScaleTo(t, new Vector3(1.8f), 0.2f);
        // Half of the shrink's 12 frames.
        w.Frames(6);
        Assert.InRange(t.LocalScale.X, 1.7f, 1.8f); // past the target, swinging back

        var grow = w.Engine.Tweens.ScaleTo(t, new Vector3(2f), 0.3f);
        // These are frames 7 to 11 of the shrink, so both tweens must still be listed. The next
        // frame is its twelfth and ends it, while the grow has 12 of its 18 frames left.
        for (int i = 0; i < 5; i++)
        {
            w.Frames();
            // The shrink alone stays at or under 1.8 from here on; the grow rises above it at once.
            Assert.True(t.LocalScale.X > 1.8f, $"frame {i}: {t.LocalScale.X}");
            Assert.Equal(2, w.Engine.Tweens.Running.Count);
        }

        w.Frames();
        Assert.True(shrink.IsDone);
        Assert.False(grow.IsDone);
        w.Until(() => grow.IsDone);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    /// <summary>
    /// NaN makes ordered comparisons false, so a bare check of elapsed time against duration would
    /// never finish that tween.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_a_duration_lands_on_its_target_in_the_next_frame(float duration)
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var t = w.Create("x").Transform;
        w.Engine.Tweens.ScaleTo(t, new Vector3(3), duration);
        w.Frames();
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Empty(w.Engine.Tweens.Running);
    }

    [Fact]
    public void Killed_tweens_and_tweens_of_destroyed_objects_stop_and_drop_out()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var kept = w.Create("kept").Transform;
        var doomed = w.Create("doomed").Transform;
        var killed = w.Engine.Tweens.ScaleTo(kept, new Vector3(5), 1f);
        var orphan = w.Engine.Tweens.ScaleTo(doomed, new Vector3(5), 1f);
        w.Frames();
        killed.Kill();
        w.Engine.Objects.Destroy(doomed.Object);
        // Read after the kill, so the later comparison shows that killing freezes the scale where
        // it was, without jumping to 5.
        var scale = kept.LocalScale;
        w.Frames(2);

        Assert.Equal(scale, kept.LocalScale);
        // Nobody killed this tween; destroying its target is enough to end it.
        Assert.True(orphan.IsDone);
        Assert.Empty(w.Engine.Tweens.Running);
    }
}
