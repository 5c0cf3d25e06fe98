/*
 * Calls the strike routines directly on a runner, with hand-made obstacles that carry only the
 * components a strike touches, so the timing is tested without any collision. Each test starts the
 * race, calls one routine and samples the state on both sides of its two marks: the blow at 0.4 s
 * and the release of the runner at 0.8 s. The waits add up, so 0.3, 0.2 and 0.4 s mean samples at
 * 0.3, 0.5 and 0.9 s.
 */
using MorphRush.Obstacles;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Physics;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

[Collection(GameSingletons.Name)]
public class StrikeRoutineTests
{
    [Fact]
    public void Head_butt_runs_at_jump_speed_opens_the_door_at_0_4_s_and_returns_to_the_form_speed_at_0_8_s()
    {
        Door door = null!;
        using var stage = new ObstacleStage((e, _) =>
        {
            door = e.Objects.Create("Door").AddComponent<Door>();
            door.anim = door.Object.AddComponent<ClipPlayer>();
            // The clip lasts 0.5 s so that it is still running when sampled: started at 0.4 s, it
            // has about 0.4 s left at the 0.5 s check.
            door.anim.Clips.Add(new TransformClip("open", 0.5f, static t => LocalPose.Turned(new(90 * t, 0, 0))));
        });
        stage.Go();
        var r = stage.User;

        r.BreakDoor(door);
        Assert.Equal(TestRunner.Jump, r.currentSpeed);
        Assert.True(r.freezeMorph);
        stage.Seconds(0.3f);
        Assert.False(door.anim.IsPlaying);
        stage.Seconds(0.2f);
        Assert.True(door.anim.IsPlaying);
        Assert.Equal(TestRunner.Jump, r.currentSpeed);
        stage.Seconds(0.4f);
        Assert.Equal(TestRunner.Normal, r.currentSpeed);
        Assert.False(r.freezeMorph);
    }

    [Fact]
    public void Wall_punch_keeps_the_speed_throws_the_pieces_at_0_4_s_and_restores_the_form_speed()
    {
        Wall wall = null!;
        Rigidbody brick = null!;
        using var stage = new ObstacleStage((e, _) =>
        {
            wall = e.Objects.Create("Wall").AddComponent<Wall>();
            brick = e.Objects.Create("Brick", wall.Transform).AddComponent<Rigidbody>();
            // A child without a rigid body, which the release has to pass over without failing.
            e.Objects.Create("Sign", wall.Transform);
        });
        stage.Go();
        var r = stage.User;
        // No form runs at 3, so the checks can tell a speed that was kept (3) from one that was
        // reset to the form's (8).
        r.currentSpeed = 3;

        r.PunchWall(wall);
        stage.Seconds(0.3f);
        Assert.Equal("attack", r.State());
        Assert.True(brick.IsKinematic);
        Assert.Equal(3, r.currentSpeed);
        stage.Seconds(0.2f);
        Assert.False(brick.IsKinematic);
        stage.Seconds(0.4f);
        Assert.Equal(TestRunner.Normal, r.currentSpeed);
        Assert.False(r.freezeMorph);
    }

    [Fact]
    public void Thug_punch_never_touches_the_speed_and_knocks_the_thug_over_at_0_4_s()
    {
        Thug thug = null!;
        using var stage = new ObstacleStage((e, _) =>
        {
            var o = e.Objects.Create("Thug");
            o.AddComponent<Rigidbody>();
            thug = o.AddComponent<Thug>();
            thug.anim = o.AddComponent<Animator>();
        });
        stage.Go();
        var r = stage.User;
        // The same odd speed as in the wall test, but here it must survive to the end: still 3 at
        // 0.9 s, when a wall punch would have put it back to 8.
        r.currentSpeed = 3;

        r.PunchThug(thug);
        stage.Seconds(0.5f);
        Assert.False(thug.GetComponent<Rigidbody>()!.IsKinematic);
        stage.Seconds(0.4f);
        Assert.Equal(3, r.currentSpeed);
        Assert.False(r.freezeMorph);
    }

    [Fact]
    public void Destroying_a_wall_releases_only_children_with_rigid_bodies_and_a_bare_wall_does_nothing()
    {
        Wall wall = null!;
        Wall bare = null!;
        Rigidbody grandchild = null!;
        using var stage = new ObstacleStage((e, _) =>
        {
            wall = e.Objects.Create("Wall").AddComponent<Wall>();
            var plain = e.Objects.Create("Frame", wall.Transform);
            // The body sits two levels down, under a child that has none. It must stay kinematic,
            // because the release looks at direct children and does not search deeper.
            grandchild = e.Objects.Create("Nested", plain.Transform).AddComponent<Rigidbody>();
            bare = e.Objects.Create("Bare").AddComponent<Wall>();
        });

        wall.DestroyWall();
        // Passes if it returns without an exception, as a wall with no children has nothing to
        // release.
        bare.DestroyWall();
        Assert.True(grandchild.IsKinematic);
    }
}
