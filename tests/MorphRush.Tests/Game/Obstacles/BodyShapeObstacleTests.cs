/*
 * Runs real runner prefabs into gaps, jump pads, slopes, spikes, pools and squeezers and checks
 * who passes and who is punished. Each test builds its obstacle in the ObstacleStage callback,
 * picks a form with Become, starts the race with Go and steps with Until until a state is reached.
 * An obstacle's used flag and the runner's currentSpeed, height and freezeMorph tell which branch
 * was taken. Distances are along z, and most obstacles stand 20 ahead of the runner they are meant
 * for.
 */
using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Opponents;
using MorphRush.Platform.Physics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

[Collection(GameSingletons.Name)]
public class BodyShapeObstacleTests
{
    [Fact]
    public void Legs_jump_a_gap_of_the_longest_length_and_land_beyond_it()
    {
        Gap gap = null!;
        // Asks for a length of 100, while the landing check below takes the far lip to be at 20 +
        // MaxLength.
        using var stage = new ObstacleStage((e, m) => gap = GapPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), 100), prefabRunners: true);
        var r = stage.User;
        r.Become(BodyType.legs);
        stage.Go();
        stage.Until(() => gap.used);
        Assert.Equal(RunnerPrefab.JumpSpeed, r.currentSpeed);
        // The speed drops from JumpSpeed to LegsSpeed on landing, so this waits for the end of the
        // flight.
        stage.Until(() => r.currentSpeed == RunnerPrefab.LegsSpeed, 1.1f);

        // Landed past the far lip, with the collider clear of the pit.
        float back = r.Transform.Position.Z - RunnerPrefab.ShapeOf(BodyType.legs).Radius;
        Assert.True(back > 20 + GapPrefab.MaxLength, $"came down at {back}, pit ends at {20 + GapPrefab.MaxLength}");
        Assert.False(gap.gapIndicator!.Enabled);
        Assert.Equal(0, r.Transform.Position.Y);
    }

    [Fact]
    public void A_wrong_form_sinks_into_the_gap_and_comes_back_30_behind_while_a_used_gap_punishes_nobody()
    {
        Gap gap = null!;
        using var stage = new ObstacleStage((e, m) =>
        {
            gap = GapPrefab.Build(e, ObstacleStage.SpotOf(m.player, 40), 4);
            // The opponent starts well behind the user, so it reaches the gap only after the user
            // has jumped it and marked it used.
            m.player2!.Transform.Position = new Vector3(0, 0, -15);
        }, prefabRunners: true);
        var r = stage.User;
        stage.Go();
        stage.Until(() => r.Transform.Position.Y < -1);
        float fellAt = r.Transform.Position.Z;
        stage.Until(() => r.Transform.Position.Y == 0, 2);
        // The runner returns about 30 behind the point where it sank. One unit either way allows
        // for the movement between frames.
        Assert.InRange(r.Transform.Position.Z, fellAt - 31, fellAt - 29);
        // A failed crossing must not use the gap up, or the second attempt below would pass in any
        // form.
        Assert.False(gap.used);

        // Now legs: jumps, and the opponent behind in the normal form is not punished at the used gap.
        r.Become(BodyType.legs);
        stage.Until(() => gap.used);
        // The gap spans z 40 to 44, so at 48 the opponent has crossed it completely and was never
        // lowered.
        stage.Until(() => stage.Npc.Transform.Position.Z > 48);
        Assert.Equal(0, stage.Npc.Transform.Position.Y);
    }

    [Fact]
    public void A_jump_pad_throws_back_a_wrong_form_and_still_launches_a_belly_runner_after_it()
    {
        JumpPad pad = null!;
        using var stage = new ObstacleStage((e, m) => pad = JumpPadPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), 3), prefabRunners: true);
        var r = stage.User;
        stage.Go();
        // Speed 0 marks the start of the throw-back. The two extra frames let the animator reach
        // its fall state.
        stage.Until(() => r.currentSpeed == 0);
        stage.World.Frames(2);
        Assert.Equal("fallUp", r.State());
        Assert.True(pad.anim.IsPlaying);
        Assert.False(pad.used);

        // Once thrown clear, the runner comes back on the belly.
        stage.Until(() => r.currentSpeed == RunnerPrefab.NormalSpeed, 2);
        r.Become(BodyType.belly);
        stage.Until(() => pad.used, 5);
        float top = 0;
        // Records the highest point on every step while waiting for the landing, which is at
        // exactly the pad's height of 3. The later range check therefore measures the peak of the
        // flight and not the landing.
        stage.Until(() =>
        {
            top = MathF.Max(top, r.Transform.Position.Y);
            return top > 0 && r.Transform.Position.Y == 3;
        });
        Assert.InRange(top, 8f, 8.5f);
        Assert.Equal(RunnerPrefab.BellySpeed, r.currentSpeed);
        // The raised track starts where the flight tops out, under the runner long before it lands.
        Assert.True(r.Transform.Position.Z > 20 + JumpPadPrefab.UpperTrackStart(3));
    }

    [Theory]
    [InlineData(BodyType.belly)]
    [InlineData(BodyType.head)]
    public void Every_form_goes_down_a_slope_fast_only_on_the_belly_and_ends_on_the_lower_track(BodyType form)
    {
        Slope slope = null!;
        using var stage = new ObstacleStage((e, m) => slope = SlopePrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), 4), prefabRunners: true);
        var r = stage.User;
        r.Become(form);
        stage.Go();
        stage.Until(() => r.inSlope);
        stage.World.Frames(1);
        // The belly slides at twice its own speed. The head form creeps at a quarter of the normal
        // speed, not of a speed of its own.
        Assert.Equal(form == BodyType.belly ? RunnerPrefab.BellySpeed * 2 : RunnerPrefab.NormalSpeed * 0.25f, r.currentSpeed);
        stage.Until(() => !r.inSlope, 5);
        stage.Seconds(0.5f);

        // The slope drops 4, so the runner must end at exactly -4 and upright. A leftover tilt or
        // offset would carry on along the lower track.
        Assert.Equal(-4, r.Transform.Position.Y);
        Assert.Equal(Quaternion.Identity, r.Transform.LocalRotation);
        Assert.Equal(form == BodyType.belly ? RunnerPrefab.BellySpeed : RunnerPrefab.NormalSpeed, r.currentSpeed);
        Assert.False(r.inSlope, "set upright on the lower track, the runner is out of the volume for good");
    }

    [Fact]
    public void Anything_entering_a_slope_marks_it_used_and_only_runners_roll()
    {
        Slope slope = null!;
        // High above the floor, so only the crate can reach it.
        using var stage = new ObstacleStage((e, m) => slope = SlopePrefab.Build(e, new ObstacleSpot(new Vector3(0, 20, 20), false), 4), prefabRunners: true);
        stage.World.Frames(2);
        Assert.False(slope.used);
        // The crate has a collider but is no runner. Placed inside the raised volume it sets used,
        // while the user far below is unaffected.
        var crate = stage.Engine.Objects.Create("Crate");
        crate.AddComponent<BoxCollider>();
        crate.Transform.Position = new Vector3(0, 19, 21);
        stage.World.Frames(2);
        Assert.True(slope.used);
        Assert.False(stage.User.inSlope);
    }

    [Fact]
    public void Spikes_are_cleared_by_the_short_jump_on_legs_and_throw_back_any_other_form()
    {
        Spikes spikes = null!;
        Spikes other = null!;
        using var stage = new ObstacleStage((e, m) =>
        {
            // One set of spikes per lane, so the legs runner and the head runner are tested in the
            // same race without sharing a used flag.
            spikes = SpikesPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20));
            other = SpikesPrefab.Build(e, ObstacleStage.SpotOf(m.player2!, 20));
        }, prefabRunners: true);
        Assert.True(SpikesPrefab.Clearance > 0.5f);
        stage.User.Become(BodyType.legs);
        stage.Npc.Become(BodyType.head);
        stage.Go();
        stage.Until(() => spikes.used);
        // Together the two waits bracket the short jump: still in flight 0.6 s after the spikes
        // are used, back at running speed by 0.75 s.
        stage.Seconds(0.6f);
        Assert.Equal(RunnerPrefab.JumpSpeed, stage.User.currentSpeed);
        stage.Seconds(0.15f);
        Assert.Equal(RunnerPrefab.LegsSpeed, stage.User.currentSpeed);

        // Speed 2 is that of a runner being thrown back, and the spikes that did it stay unused.
        stage.Until(() => stage.Npc.currentSpeed == 2);
        Assert.False(other.used);
    }

    [Fact]
    public void A_belly_runner_floats_across_the_pool_frozen_and_runs_again_on_leaving_it()
    {
        WaterPool pool = null!;
        using var stage = new ObstacleStage((e, m) => pool = WaterPoolPrefab.Build(e, ObstacleStage.SpotOf(m.player2!, 20), 8), prefabRunners: true);
        var r = stage.Npc;
        r.Become(BodyType.belly);
        stage.Go();
        stage.Until(() => pool.used);
        stage.World.Frames(2);
        Assert.Equal(RunnerPrefab.BellySpeed * 2, r.currentSpeed);
        Assert.True(r.freezeMorph);
        Assert.Equal("float", r.State());
        Assert.True(r.waterEffect.IsPlaying);
        // Morphing is frozen while floating, so this request must be ignored. Legs in the middle
        // of the pool would break the crossing.
        r.SwitchForm(BodyType.legs);
        Assert.Equal(BodyType.belly, r.currentType);

        // The freeze ends on leaving the water. The position check shows that this is past the far
        // edge at 20 + 8 and not a timeout halfway.
        stage.Until(() => !r.freezeMorph, 2);
        Assert.True(r.Transform.Position.Z > 20 + 8);
        Assert.Equal(RunnerPrefab.BellySpeed, r.currentSpeed);
        Assert.False(r.waterEffect.IsPlaying);
        stage.World.Frames(2);
        Assert.Equal("run", r.State());
    }

    [Fact]
    public void Changing_to_belly_inside_the_pool_volume_starts_the_float_and_a_wrong_form_is_thrown_back()
    {
        WaterPool pool = null!;
        using var stage = new ObstacleStage((e, m) => pool = WaterPoolPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), 8), prefabRunners: true);
        var r = stage.User;
        stage.Go();
        // The normal form is thrown back first, which must leave the pool unused and ready for the
        // second approach.
        stage.Until(() => r.currentSpeed == 2);
        Assert.False(pool.used);
        stage.Until(() => r.Transform.Position.Z > 18.5f && r.currentSpeed == RunnerPrefab.NormalSpeed);
        // The runner does not enter the volume afresh here. One frame is enough, so the pool must
        // look at the form of a runner already inside and not only on entry.
        r.Become(BodyType.belly);
        stage.World.Frames(1);
        Assert.True(pool.used);
    }

    /// <summary>
    /// In each row the slot's own form passes and the others are caught. The first value is the
    /// shape of the slot, the second the runner's form.
    /// </summary>
    [Theory]
    [InlineData(BodyType.head, BodyType.head, false)]
    [InlineData(BodyType.head, BodyType.belly, true)]
    [InlineData(BodyType.head, BodyType.legs, true)]
    [InlineData(BodyType.head, BodyType.lArm, true)]
    [InlineData(BodyType.head, BodyType.rArm, true)]
    [InlineData(BodyType.legs, BodyType.legs, false)]
    [InlineData(BodyType.legs, BodyType.head, true)]
    [InlineData(BodyType.legs, BodyType.belly, true)]
    [InlineData(BodyType.legs, BodyType.rArm, true)]
    [InlineData(BodyType.belly, BodyType.belly, false)]
    [InlineData(BodyType.belly, BodyType.legs, true)]
    public void A_squeezer_crushes_every_form_that_sticks_out_of_its_slot(BodyType slot, BodyType form, bool squeezed)
    {
        Squeeze squeeze = null!;
        using var stage = new ObstacleStage((e, m) => squeeze = SqueezerPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), slot), prefabRunners: true);
        var r = stage.User;
        r.Become(form);
        stage.Go();
        // Stops at whichever comes first, getting through or being caught, so one wait serves both
        // kinds of row. The speed then tells them apart.
        stage.Until(() => r.Transform.Position.Z > 25 || r.currentSpeed == 0);

        Assert.Equal(squeezed, r.currentSpeed == 0);
        if (!squeezed) return;
        // The press is still closed after 0.45 s and opening again by 0.55 s, so the two waits fix
        // the moment of release at about half a second.
        stage.Seconds(0.45f);
        Assert.Equal("on", squeeze.anim.CurrentStateName);
        stage.Seconds(0.1f);
        Assert.Equal("reset", squeeze.anim.CurrentStateName);
        float caught = r.Transform.Position.Z;
        stage.Seconds(0.5f);
        // The runner is put back 30 from where it was caught, and may already have run up to 2
        // forward again when this is checked.
        Assert.InRange(r.Transform.Position.Z, caught - 30, caught - 28);
    }

    [Fact]
    public void A_squeezer_holds_an_opponents_speed_factor_at_1_for_2_s()
    {
        using var stage = new ObstacleStage((e, m) =>
        {
            SqueezerPrefab.Build(e, ObstacleStage.SpotOf(m.player2!, 40), BodyType.head);
            m.player2!.Transform.Position = new Vector3(ObstacleStage.OpponentLane, 0, 10);
        }, prefabRunners: true);
        var brain = stage.Npc.GetComponent<AIPlayer>()!;
        // Lets the brain vary its speed factor. Without that the factor could stay at 1 anyway and
        // the last check would show nothing.
        brain.notDynamic = false;
        stage.Go();
        stage.Until(() => brain.forceSpeed);
        stage.World.Frames(1);
        Assert.Equal(1, brain.speedFactor);
        // Just under the 2 s hold, and the next wait takes it just over: 1.8 + 0.3 = 2.1 s.
        stage.Seconds(1.8f);
        Assert.Equal(1, brain.speedFactor);
        stage.Seconds(0.3f);
        Assert.False(brain.forceSpeed);
        Assert.NotEqual(1, brain.speedFactor);
    }
}
