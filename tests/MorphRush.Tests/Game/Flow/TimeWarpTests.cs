/*
 * Checks the hold, ease-back and early end of TimeWarp by reading the engine's TimeScale after
 * measured stretches of time. Stage puts one TimeWarp in an otherwise bare scene, and each test
 * then alternates warp calls, outside changes to the clock and waits. The waits are built from
 * TimeWarp's own constants, so they follow the tuning.
 */
using MorphRush.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Flow;

public class TimeWarpTests
{
    private static (TestWorld World, TimeWarp Warp) Stage()
    {
        // The scene's build callback assigns warp, so one frame runs before the component is
        // handed out.
        var w = new TestWorld();
        TimeWarp warp = null!;
        w.Scene("warp", e => warp = e.Objects.Create("warp").AddComponent<TimeWarp>());
        w.Frames(1);
        return (w, warp);
    }

    [Fact]
    public void Slow_motion_holds_on_real_time_eases_back_to_full_speed_and_a_hit_stop_inside_it_does_not_cut_it_short()
    {
        var (w, warp) = Stage();
        using var _ = w;
        warp.SlowMotion();
        Assert.Equal(TimeWarp.SlowScale, w.Engine.Time.TimeScale);
        w.Seconds(TimeWarp.SlowSeconds * 0.5f);
        warp.HitStop();
        Assert.Equal(TimeWarp.SlowScale, w.Engine.Time.TimeScale);
        // Half the hold has already passed, so this wait ends halfway through the ease-back, where
        // the scale must lie strictly between slow and full.
        w.Seconds(TimeWarp.SlowSeconds * 0.5f + TimeWarp.SlowEaseBack * 0.5f);
        Assert.InRange(w.Engine.Time.TimeScale, TimeWarp.SlowScale + 0.01f, 0.99f);
        w.Seconds(TimeWarp.SlowEaseBack);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.False(warp.Warping);

        warp.HitStop();
        Assert.Equal(TimeWarp.HitStopScale, w.Engine.Time.TimeScale);
        w.Seconds(0.1f);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_pause_meanwhile_is_left_alone_and_the_warp_goes_on_when_its_scale_comes_back()
    {
        var (w, warp) = Stage();
        using var _ = w;
        warp.SlowMotion();
        w.Engine.Time.Paused = true;
        w.Seconds(3f);
        w.Engine.Time.Paused = false;
        Assert.Equal(TimeWarp.SlowScale, w.Engine.Time.TimeScale);

        // A scale of 0 set from outside must survive, as the warp may not overwrite a value it did
        // not set.
        w.Engine.Time.TimeScale = 0f;
        w.Seconds(3f);
        Assert.Equal(0f, w.Engine.Time.TimeScale);

        w.Engine.Time.TimeScale = TimeWarp.SlowScale;
        w.Seconds(TimeWarp.SlowSeconds + TimeWarp.SlowEaseBack + 0.1f);
        Assert.Equal(1f, w.Engine.Time.TimeScale);

        // Someone else putting time back to full speed ends the warp there.
        warp.SlowMotion();
        w.Engine.Time.TimeScale = 1f;
        w.Frames(2);
        Assert.False(warp.Warping);
    }
}
