/*
 * Tests the routines that carry a runner over, into or back from jumps, lifts, crushers, gaps and
 * slopes, without building any of those obstacles. Each test takes the opponent of a started
 * stage, sets a position or speed that is easy to recognise, calls the routine and samples the
 * runner while it works and after it ends. A routine holds freezeMorph while it has the runner, so
 * several tests wait for that flag to drop and check the landing in that very frame.
 */
using System.Numerics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

[Collection(GameSingletons.Name)]
public class TraversalRoutineTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]
    public void A_jump_runs_at_jump_speed_for_its_duration_then_at_the_form_speed(float duration)
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.JumpGap(duration);
        Assert.Equal(TestRunner.Jump, r.currentSpeed);
        // Samples 0.05 s before and after the end: for a duration of 0.7 the checks fall at 0.65
        // and 0.75 s.
        stage.Seconds(duration - 0.05f);
        Assert.Equal(TestRunner.Jump, r.currentSpeed);
        Assert.True(r.freezeMorph);
        stage.Seconds(0.1f);
        Assert.Equal(TestRunner.Normal, r.currentSpeed);
        Assert.Equal("run", r.State());
        Assert.False(r.freezeMorph);
    }

    [Fact]
    public void Fly_up_overshoots_by_five_and_glides_down_onto_the_gain_at_the_form_speed()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.Become(BodyType.belly);
        // Differs from the belly speed of 10, so the last check proves that the speed is taken
        // from the form and not from what the runner had before.
        r.currentSpeed = 4;
        float top = 0;
        r.FlyUp(3);
        stage.World.Until(() =>
        {
            // The peak lies between two states the test could otherwise see, so it is recorded on
            // each poll.
            top = MathF.Max(top, r.Transform.Position.Y);
            return !r.freezeMorph;
        }, 300);

        // The gain of 3 plus the overshoot of 5 makes 8, and the spare half unit allows for the
        // last step of the climb going past it.
        Assert.InRange(top, 8f, 8.5f);
        // An exact match: the glide has to end on the height itself, not merely near it.
        Assert.Equal(3, r.Transform.Position.Y);
        Assert.Equal(TestRunner.Belly, r.currentSpeed);
    }

    [Fact]
    public void A_squeezed_runner_stands_for_the_duration_then_goes_on_30_back_at_its_old_speed()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.currentSpeed = 5;
        r.Squeezed(1);
        var caught = r.Transform.Position;
        stage.Seconds(0.9f);
        Assert.Equal(caught, r.Transform.Position);
        Assert.Equal("death", r.State());
        stage.Seconds(0.2f);

        Assert.Equal(5, r.currentSpeed);
        Assert.Equal(caught.X, r.Transform.Position.X);
        Assert.Equal(caught.Y, r.Transform.Position.Y);
        // The runner is put back 30 and then runs for the rest of the 1.1 s: about 0.1 s at speed
        // 5 is 0.5, so it should be near 29.5 behind.
        Assert.InRange(r.Transform.Position.Z, caught.Z - 30, caught.Z - 29);
        Assert.True(r.respawnEffect.IsPlaying);
        Assert.False(r.freezeMorph);
    }

    [Fact]
    public void Falling_into_a_gap_sinks_for_the_duration_and_respawns_30_behind_the_fall_at_its_height()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.Transform.Position = new Vector3(r.Transform.Position.X, 2, 50);
        r.currentSpeed = 6;
        r.FallBackFromGap(1);
        stage.Seconds(0.5f);
        // The runner sinks at half the fly-up speed, 5 per second. After 0.5 s it should be at 2 -
        // 2.5 = -0.5, and the bounds of -1 and 0 leave a tenth of a second either way.
        Assert.InRange(r.Transform.Position.Y, 2 - TestRunner.FlyUp / 2 * 0.6f, 2 - TestRunner.FlyUp / 2 * 0.4f);
        Assert.Equal(TestRunner.Normal * 0.25f, r.currentSpeed);
        stage.World.Until(() => !r.freezeMorph, 60);

        Assert.Equal(2, r.Transform.Position.Y);
        // Measured from 50, where the fall began, although the runner creeps on at a quarter of
        // normal speed while sinking. The tolerance can be this small because the wait ends in the
        // frame that frees the runner.
        Assert.Equal(50 - 30, r.Transform.Position.Z, 0.01f);
        Assert.Equal(6, r.currentSpeed);
    }

    [Fact]
    public void Falling_through_a_gap_drops_back_in_from_above_at_the_height_it_fell()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.Transform.Position = r.Transform.Position with { Y = 1 };
        r.FallThroughGap(1);
        float highest = float.MinValue;
        stage.World.Until(() =>
        {
            highest = MathF.Max(highest, r.Transform.Position.Y);
            return !r.freezeMorph;
        }, 200);
        // The runner comes back in about 10 above the height it fell from, 1 + 10 = 11, and may
        // already have dropped a little when first sampled.
        Assert.InRange(highest, 10.5f, 11f);
        Assert.Equal(1, r.Transform.Position.Y);
        Assert.Equal(TestRunner.Normal, r.currentSpeed);
    }

    [Fact]
    public void A_slope_tilts_the_runner_and_its_speed_follows_its_form_until_it_leaves()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.Transform.Position = r.Transform.Position with { Y = 6 };
        r.Become(BodyType.head);
        // The argument is the height the runner is set to on leaving the slope. Starting at 6
        // makes the later 1.5 a visible change.
        r.RollOverSlope(1.5f);
        stage.Seconds(0.3f);
        Assert.True(r.inSlope);
        Assert.Equal(45, r.Transform.LocalEulerAngles.X, 0.5f);
        // On the slope a head runner is slowed to a quarter of normal, 8 * 0.25 = 2, while the
        // belly below doubles its own speed, 10 * 2 = 20.
        Assert.Equal(TestRunner.Normal * 0.25f, r.currentSpeed);

        r.Become(BodyType.belly);
        stage.Seconds(0.1f);
        Assert.Equal(TestRunner.Belly * 2, r.currentSpeed);
        Assert.Equal("belly roll", r.State());

        r.Become(BodyType.legs);
        // The routine runs until this flag drops, so clearing it stands for leaving the slope. The
        // change to legs just before shows that the final speed, 9, belongs to the form held at
        // the end.
        r.inSlope = false;
        stage.Seconds(0.2f);
        Assert.Equal(Quaternion.Identity, r.Transform.LocalRotation);
        Assert.Equal(1.5f, r.Transform.Position.Y);
        Assert.Equal(TestRunner.Legs, r.currentSpeed);
        Assert.Equal("run", r.State());
    }

    [Fact]
    public void A_belly_runner_gets_one_praise_per_slope()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.Become(BodyType.belly);
        stage.Seconds(0.2f);
        r.RollOverSlope(0);
        stage.Seconds(1f);
        Assert.True(r.ShowsGoodEmote());
        // Hides both emotes by hand while the runner is still on the slope, so a second praise in
        // the next second would show.
        r.emojHappy.SetActive(false);
        r.emojWOW.SetActive(false);
        stage.Seconds(1f);
        Assert.False(r.ShowsGoodEmote());
    }
}
