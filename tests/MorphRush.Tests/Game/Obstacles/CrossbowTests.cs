/*
 * Runs a crossbow against simulated runners and checks both ends of a shot: knocked away by the
 * arm of the bow's side, or striking another form. The build step of each test places the bow and
 * stores it in a captured local; the race is then started and frames are stepped until the bow's
 * flags change. `hit` is true while a shot is under way. On a defence it falls and `used` rises;
 * on a strike it falls alone and the bow reloads for another shot.
 */
using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform.Physics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

/// <summary>
/// The stage works through the static GameManager.sharedInstance, so tests running side by side
/// would disturb each other; xUnit runs the tests of one collection in sequence.
/// </summary>
[Collection(GameSingletons.Name)]
public class CrossbowTests
{
    [Theory]
    [InlineData(false, BodyType.lArm, Crossbow.KnockUpLeft)]
    [InlineData(true, BodyType.rArm, Crossbow.KnockUpRight)]
    public void The_arm_of_its_side_defends_and_knocks_the_shot_away_forward_and_up(bool right, BodyType arm, float up)
    {
        // Assigned by the build step, which has run by the time the stage's constructor returns.
        Crossbow bow = null!;
        using var stage = new ObstacleStage((e, m) => bow = CrossbowPrefab.Build(e, ObstacleStage.SpotOf(m.player, 30), right), prefabRunners: true);
        var r = stage.User;
        // The form is taken before the race starts, so the runner already has it on reaching the
        // bow at 30.
        r.Become(arm);
        stage.Go();
        stage.Until(() => bow.hit);
        Assert.Same(r, bow.target);
        stage.World.Frames(2);
        Assert.Equal("defend", r.State());

        stage.Until(() => bow.used, 3);
        Assert.False(bow.hit);
        var shot = bow.shot.GetComponent<Rigidbody>()!;
        Assert.False(shot.IsKinematic);
        // The tolerance applies to the length of the difference between the two vectors, not to
        // each component.
        Assert.Equal(new Vector3(0, up, Crossbow.KnockForward), shot.Velocity, new Vector3Comparer(0.5f));
        Assert.True(bow.tomatoEffect.IsPlaying);
        Assert.Equal(RunnerPrefab.NormalSpeed, r.currentSpeed);

        // Leaving the finished crossbow's volume sends the runner back to running.
        stage.Until(() => r.Transform.Position.Z > 30);
        stage.World.Frames(2);
        Assert.Equal("run", r.State());
    }

    [Fact]
    public void The_string_winds_up_as_a_runner_comes_and_snaps_forward_at_the_shot_and_the_bolt_flies_head_first()
    {
        Crossbow bow = null!;
        using var stage = new ObstacleStage((e, m) => bow = CrossbowPrefab.Build(e, ObstacleStage.SpotOf(m.player, 40), true), prefabRunners: true);
        var draw = bow.GetComponentInChildren<CrossbowDraw>()!;
        var bolt = bow.shot.GetComponentInChildren<BoltFlight>()!.Transform;
        stage.World.Frames(2);
        // With the runner still standing 40 away, the string must be slack, so later draw comes
        // from its approach alone.
        Assert.Equal(0f, draw.Drawn);

        stage.Go();
        var drawn = new List<float>();
        while (!bow.hit)
        {
            stage.World.Frames(1);
            // Sampled after the frame and before the loop tests `hit` again, so the last sample
            // belongs to the very frame of the shot.
            drawn.Add(draw.Drawn);
        }

        // Drawn a little at a time, full as the runner comes into range, released in the frame it shoots.
        Assert.True(drawn.Max() > 0.9f, $"drawn at most {drawn.Max()}");
        // The release sample is dropped first, then each sample is paired with the next. For 0,
        // 0.4, 0.9, 0 the pairs are (0, 0.4) and (0.4, 0.9), which never fall.
        Assert.True(drawn.SkipLast(1).Zip(drawn.Skip(1).SkipLast(1)).All(p => p.Second >= p.First), string.Join(" ", drawn));
        Assert.Equal(0f, drawn[^1]);
        var before = bow.shot.Transform.Position;
        stage.World.Frames(1);
        var travel = Vector3.Normalize(bow.shot.Transform.Position - before);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.99
        // allows about 8 degrees.
        Assert.True(Vector3.Dot(bolt.Forward, travel) > 0.99f, "the bolt flies head first");
    }

    [Fact]
    public void Any_other_form_is_struck_and_the_crossbow_reloads_a_tenth_of_a_second_later()
    {
        Crossbow bow = null!;
        using var stage = new ObstacleStage((e, m) => bow = CrossbowPrefab.Build(e, ObstacleStage.SpotOf(m.player, 30), true), prefabRunners: true);
        var r = stage.User;
        // The left arm is the defending form of the other side's bow, so here it counts as wrong.
        r.Become(BodyType.lArm);
        var rest = bow.shotOriginalPos.Position;
        stage.Go();
        stage.Until(() => bow.hit);
        // `hit` falling while `used` stays false is what tells a strike from a defence.
        stage.Until(() => !bow.hit, 3);
        Assert.False(bow.used);
        Assert.Equal(1, r.currentSpeed);
        // Looks on both sides of the reload: 0.05 s after the strike the shot is still away, and
        // at 0.15 s it is back at rest.
        stage.Seconds(0.05f);
        Assert.NotEqual(rest, bow.shot.Transform.Position);
        stage.Seconds(0.1f);
        Assert.Equal(rest, bow.shot.Transform.Position);
        Assert.Equal("ready", bow.anim.CurrentStateName);
        Assert.True(bow.shot.GetComponent<Rigidbody>()!.IsKinematic);

        // Thrown back out of the volume, the runner is shot at again when it returns.
        stage.Until(() => bow.hit, 5);
        Assert.Same(r, bow.target);
    }

    [Fact]
    public void The_shot_homes_in_above_its_target_every_frame()
    {
        Crossbow bow = null!;
        using var stage = new ObstacleStage((e, m) => bow = CrossbowPrefab.Build(e, ObstacleStage.SpotOf(m.player, 30), false), prefabRunners: true);
        stage.Go();
        stage.Until(() => bow.hit);
        // Measured to a point 5 above the runner and computed anew on each call, since both shot
        // and runner move.
        float Distance() => Vector3.Distance(bow.shot.Transform.Position, stage.User.Transform.Position + Vector3.UnitY * 5);
        float before = Distance();
        stage.World.Frames(5);
        Assert.True(Distance() < before - 1, $"the shot closed in from {before} only to {Distance()}");
    }

    [Fact]
    public void The_users_runner_takes_over_a_shot_at_an_opponent_but_a_second_opponent_does_not()
    {
        Crossbow bow = null!;
        using var stage = new ObstacleStage((e, m) =>
        {
            bow = CrossbowPrefab.Build(e, new ObstacleSpot(new Vector3(0, 0, 40), false), false);
            // Everyone in one lane, the opponents first.
            m.player2!.Transform.Position = new Vector3(0, 0, 10);
            m.player3!.Transform.Position = new Vector3(0, 0, 8);
        }, prefabRunners: true);
        // From starts at 10, 8 and 0 towards a bow at 40, Npc arrives first, Npc2 next and the
        // user last.
        stage.Go();
        stage.Until(() => bow.hit);
        Assert.Same(stage.Npc, bow.target);
        // Waits until Npc2 has passed the near end of the volume, so that an unchanged target
        // means its entry was ignored.
        stage.Until(() => stage.Npc2.Transform.Position.Z > 40 - CrossbowPrefab.VolumeDepth);
        Assert.Same(stage.Npc, bow.target);
        stage.Until(() => bow.target == stage.User, 4);
        // Still in flight, so the target changed during the shot and not through a reload.
        Assert.True(bow.hit);
    }

    [Fact]
    public void A_finished_crossbow_only_splats_and_a_runner_leaving_before_then_gets_no_run()
    {
        Crossbow bow = null!;
        using var stage = new ObstacleStage((e, m) => bow = CrossbowPrefab.Build(e, ObstacleStage.SpotOf(m.player, 30), true), prefabRunners: true);
        stage.World.Frames(1);
        bow.used = true;
        // Stopped beforehand, so that a playing effect can only come from the BadEnter call below.
        bow.tomatoEffect.Stop();
        bow.BadEnter(stage.User);
        Assert.True(bow.tomatoEffect.IsPlaying);
        Assert.False(bow.hit);
        Assert.Equal(0, stage.User.punishments);
        stage.Go();
        stage.Seconds(3);
        Assert.False(bow.hit);
        Assert.Equal(RunnerPrefab.NormalSpeed, stage.User.currentSpeed);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can be equal here, and equal values must share a hash code,
        /// so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
