/*
 * Checks how FallBack takes over a runner's speed, animation and form freeze, and how it gives
 * them back. Each test starts a race with plain test runners, calls FallBack on Npc with a delay,
 * a state name, a duration and a speed, then samples the runner at chosen moments. The outcome
 * depends on earlier calls, because a fall still marked as running makes the runner ignore the
 * next.
 */
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

[Collection(GameSingletons.Name)]
public class FallBackTests
{
    [Fact]
    public void Fall_back_throws_the_runner_back_for_its_duration_then_restores_the_speed_it_found()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.currentSpeed = 5; // not the form speed: the fall must give back what it found
        float z0 = r.Transform.Position.Z;

        r.FallBack(0, "death", 1, 2, false);
        stage.Seconds(0.5f);
        Assert.Equal(2, r.currentSpeed);
        Assert.True(r.freezeMorph);
        Assert.Equal("death", r.State());
        // 1.05 s in all, just past the fall's duration of 1.
        stage.Seconds(0.55f);

        Assert.Equal(5, r.currentSpeed);
        Assert.False(r.freezeMorph);
        Assert.Equal("run", r.State());
        // Net motion: fall speed forward minus twice the normal speed back, for about a second.
        Assert.InRange(r.Transform.Position.Z - z0, (2 - 2 * TestRunner.Normal) * 1.1f, (2 - 2 * TestRunner.Normal) * 0.9f);
    }

    [Fact]
    public void A_second_fall_back_while_one_runs_is_ignored()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.FallBack(0, "death", 1, 0, false);
        stage.Seconds(0.5f);
        r.FallBack(0, "fallUp", 3, 7, false);
        stage.Seconds(0.1f);
        Assert.Equal("death", r.State());
        Assert.Equal(0, r.currentSpeed);
        // Now 1.1 s in: past the first fall's end, but far inside the 3 s the second would have
        // lasted, so normal speed shows it was not queued either.
        stage.Seconds(0.5f);
        Assert.Equal(TestRunner.Normal, r.currentSpeed);

        // Once the first has ended the next is accepted.
        r.FallBack(0, "fallUp", 1, 0, false);
        stage.Seconds(0.1f);
        Assert.Equal("fallUp", r.State());
    }

    [Fact]
    public void The_sad_emote_is_decided_before_the_delay_and_the_fall_comes_after_it()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.FallBack(1, "death", 1, 0, false);
        // Inside the delay of 1 s: the emote already shows while speed and form are untouched.
        stage.Seconds(0.6f);
        Assert.True(r.ShowsSadEmote());
        Assert.False(r.freezeMorph);
        Assert.Equal(TestRunner.Normal, r.currentSpeed);
        stage.Seconds(0.5f);
        Assert.True(r.freezeMorph);
        Assert.Equal(0, r.currentSpeed);
    }

    [Fact]
    public void A_fall_back_stopped_midway_leaves_the_runner_refusing_further_falls()
    {
        using var stage = new ObstacleStage();
        stage.Go();
        var r = stage.Npc;
        r.FallBack(0, "death", 1, 2, false);
        stage.Seconds(0.3f);
        r.StopFallBackCo();
        // 1.3 s in all, past the planned end, yet speed 2 and the freeze remain because the
        // stopped routine never reached its restoring step.
        stage.Seconds(1f);
        Assert.Equal(2, r.currentSpeed);
        Assert.True(r.freezeMorph);

        r.FallBack(0, "fallUp", 1, 0, false);
        stage.Seconds(0.1f);
        Assert.Equal("death", r.State());
    }
}
