/*
 * Checks how the main camera takes its placement and field of view from virtual cameras: which one
 * is active, how it follows and aims, and when a change blends or cuts. Rig builds the common
 * scene; a test changes a camera, the runner or the clock, then runs frames, because the view is
 * updated as frames run. For a following camera the expected position is the target's position
 * plus FollowOffset. Rig's world runs at 60 frames per second, so a blend of 0.5 seconds ends on
 * frame 30.
 */
using System.Numerics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Rendering;

public class CameraBrainTests
{
    private static readonly VectorComparer Near = new(1e-3f);

    /// <summary>A main camera, a runner at the origin and two virtual cameras on it (the second starts inactive).</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public Camera Main = null!;
        public Transform Runner = null!;
        public VirtualCamera Normal = null!, End = null!;

        public Rig(float endBlend = 0f)
        {
            World.Scene("rig", e =>
            {
                Main = e.Objects.Create("Main Camera").AddComponent<Camera>();
                Runner = e.Objects.Create("runner").Transform;
                Normal = e.Objects.Create("normalCam").AddComponent<VirtualCamera>();
                Normal.Follow = Runner;
                Normal.FollowOffset = new Vector3(0, 4, -7);
                Normal.LookOffset = new Vector3(0, 1, 3);
                End = e.Objects.Create("endCam").AddComponent<VirtualCamera>();
                End.Follow = Runner;
                End.FollowOffset = new Vector3(0, 2, 5);
                End.BlendTime = endBlend;
                End.FieldOfView = 40f;
                // Switched off before the first frame, so Normal is in charge until a test turns
                // End on.
                End.Object.SetActive(false);
            });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_main_camera_follows_the_active_virtual_camera_and_looks_at_its_target()
    {
        using var rig = new Rig();
        rig.Runner.Position = new Vector3(1, 0, 20);
        rig.World.Frames(1);

        Assert.Same(rig.Normal, rig.World.Engine.Cameras.Active);
        Assert.Equal(new Vector3(1, 4, 13), rig.Main.Transform.Position, Near);
        // The aim point is the runner plus LookOffset, (1, 0, 20) + (0, 1, 3), seen from the
        // runner plus FollowOffset.
        var towardsLookPoint = Vector3.Normalize(new Vector3(1, 1, 23) - new Vector3(1, 4, 13));
        Assert.Equal(towardsLookPoint, rig.Main.Transform.Forward, Near);
        Assert.Equal(rig.Main.Transform.Position, rig.World.Engine.Cameras.ViewPosition);
    }

    [Fact]
    public void The_most_recently_activated_camera_wins_and_deactivating_it_falls_back()
    {
        using var rig = new Rig();
        rig.World.Frames(1);
        rig.End.Object.SetActive(true);
        rig.World.Frames(1);
        Assert.Same(rig.End, rig.World.Engine.Cameras.Active);
        Assert.Equal(new Vector3(0, 2, 5), rig.Main.Transform.Position, Near);
        Assert.Equal(40f, rig.Main.FieldOfView);

        // Going off and on again makes Normal the latest activation, although End has stayed on
        // throughout.
        rig.Normal.Object.SetActive(false);
        rig.Normal.Object.SetActive(true);
        rig.World.Frames(1);
        Assert.Same(rig.Normal, rig.World.Engine.Cameras.Active);

        // End is still on, so it takes over again without being reactivated.
        rig.Normal.Object.SetActive(false);
        rig.World.Frames(1);
        Assert.Same(rig.End, rig.World.Engine.Cameras.Active);
        Assert.Equal(new Vector3(0, 2, 5), rig.Main.Transform.Position, Near);
    }

    [Fact]
    public void A_blend_time_of_zero_cuts_to_the_new_view()
    {
        using var rig = new Rig(endBlend: 0f);
        rig.World.Frames(1);
        rig.End.Object.SetActive(true);
        rig.World.Frames(1);
        Assert.False(rig.World.Engine.Cameras.IsBlending);
        Assert.Equal(new Vector3(0, 2, 5), rig.Main.Transform.Position, Near);
    }

    [Fact]
    public void A_blend_eases_over_the_new_cameras_time_even_while_paused()
    {
        using var rig = new Rig(endBlend: 0.5f);
        rig.World.Frames(1);
        // A time scale of zero stops scaled game time, yet the blend must go on. Time.Paused is
        // different and does hold a blend.
        rig.World.Engine.Time.TimeScale = 0;
        rig.End.Object.SetActive(true);

        // From behind the runner round to in front of it: the view swings round beside it, never
        // looking away from it, and half the time of a symmetric ease is half the way round.
        for (int frame = 1; frame <= 29; frame++)
        {
            rig.World.Frames(1);
            var towardsRunner = Vector3.Normalize(rig.Runner.Position - rig.Main.Transform.Position);
            Assert.True(Vector3.Dot(rig.Main.Transform.Forward, towardsRunner) > 0.9f, $"runner out of view at frame {frame}");
            if (frame != 15) continue;
            Assert.True(rig.World.Engine.Cameras.IsBlending);
            // A straight line from z = -7 to z = 5 would keep X at 0 and pass over the runner.
            // Swinging round puts the view about 6 to one side, midway between the distances 7 and
            // 5, and the absolute value leaves open which side.
            Assert.InRange(MathF.Abs(rig.Main.Transform.Position.X), 5f, 8f);
            Assert.InRange(rig.Main.Transform.Position.Y, 2f, 4f);
            // Halfway between Normal's 60 and End's 40.
            Assert.Equal(50f, rig.Main.FieldOfView, 2);
        }

        rig.World.Frames(1);
        Assert.False(rig.World.Engine.Cameras.IsBlending);
        Assert.Equal(new Vector3(0, 2, 5), rig.Main.Transform.Position, Near);
    }

    [Fact]
    public void A_camera_without_a_follow_target_shows_its_own_placement()
    {
        using var rig = new Rig();
        rig.World.Frames(1);
        var freeze = rig.World.Create("freezeCam").AddComponent<VirtualCamera>();
        freeze.BlendTime = 0;
        freeze.Transform.SetPositionAndRotation(new Vector3(3, 9, -2), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0));
        // The camera has no Follow, so moving the runner must leave the view alone.
        rig.Runner.Position = new Vector3(0, -5, 30);
        rig.World.Frames(1);

        Assert.Equal(new Vector3(3, 9, -2), rig.Main.Transform.Position, Near);
        Assert.Equal(freeze.Transform.Forward, rig.Main.Transform.Forward, Near);
    }

    [Fact]
    public void Damping_lets_the_view_trail_a_moving_target_and_catch_up()
    {
        using var rig = new Rig();
        rig.Normal.Damping = 5f;
        rig.World.Frames(1);
        rig.Runner.Position = new Vector3(0, 0, 10);
        rig.World.Frames(1);
        // An undamped view would go from -7 to 3 in this frame. The margins of 0.5 demand that it
        // has set off but not arrived.
        Assert.InRange(rig.Main.Transform.Position.Z, -7f + 0.5f, 3f - 0.5f);
        rig.World.Seconds(3);
        Assert.Equal(new Vector3(0, 4, 3), rig.Main.Transform.Position, new VectorComparer(1e-2f));
    }

    [Fact]
    public void A_paused_game_holds_a_trailing_view_and_a_blend_where_they_are()
    {
        using var rig = new Rig(endBlend: 0.5f);
        rig.Normal.Damping = 5f;
        rig.World.Frames(1);
        rig.Runner.Position = new Vector3(0, 0, 10);
        rig.World.Frames(1);
        rig.World.Engine.Time.Paused = true;
        var trailing = rig.Main.Transform.Position;
        var facing = rig.Main.Transform.Rotation;
        rig.World.Seconds(2);
        // Compared without a tolerance: a paused view must not drift at all, even over two
        // seconds.
        Assert.Equal(trailing, rig.Main.Transform.Position);
        Assert.Equal(facing, rig.Main.Transform.Rotation);

        rig.End.Object.SetActive(true);
        rig.World.Seconds(2);
        Assert.True(rig.World.Engine.Cameras.IsBlending);
        // End is active and its blend has begun, but it waits at its starting point, which is the
        // held view.
        Assert.Equal(trailing, rig.Main.Transform.Position);

        rig.World.Engine.Time.Paused = false;
        rig.World.Seconds(1);
        Assert.False(rig.World.Engine.Cameras.IsBlending);
        // The runner's z of 10 plus End's offset of 5; one second outlasts the blend of 0.5.
        Assert.Equal(new Vector3(0, 2, 15), rig.Main.Transform.Position, Near);
    }

    [Fact]
    public void A_separate_look_at_target_aims_the_view_and_a_new_scene_cuts_to_its_camera()
    {
        using var rig = new Rig();
        var boss = rig.World.Create("boss").Transform;
        boss.Position = new Vector3(10, 0, 0);
        rig.Normal.LookAt = boss;
        // With no offset the aim is the boss itself: (10, 0, 0) - (0, 4, -7) = (10, -4, 7).
        rig.Normal.LookOffset = Vector3.Zero;
        rig.World.Frames(1);
        Assert.Equal(Vector3.Normalize(new Vector3(10, -4, 7)), rig.Main.Transform.Forward, Near);

        Camera next = null!;
        rig.World.Scene("next", e =>
        {
            next = e.Objects.Create("Main Camera").AddComponent<Camera>();
            var cam = e.Objects.Create("cam").AddComponent<VirtualCamera>();
            cam.Transform.Position = new Vector3(0, 50, 0);
            // A blend would take two seconds, so standing at the new placement after one frame
            // shows a cut.
            cam.BlendTime = 2f;
        });
        rig.World.Frames(1);
        Assert.Same(next, rig.World.Engine.Cameras.Main);
        Assert.Equal(new Vector3(0, 50, 0), next.Transform.Position, Near);
    }

    [Fact]
    public void Nonsense_damping_and_field_of_view_fall_back_to_a_rigid_ordinary_view()
    {
        using var rig = new Rig();
        rig.Normal.Damping = float.NaN;
        rig.Normal.FieldOfView = float.NaN;
        rig.World.Frames(1);
        rig.Runner.Position = new Vector3(0, 0, 10);
        rig.World.Frames(1);
        // NaN damping must act like none, so the view covers the whole way from -7 to 3 in one
        // frame, and a NaN field of view gives 60.
        Assert.Equal(new Vector3(0, 4, 3), rig.Main.Transform.Position, Near);
        Assert.Equal(60f, rig.Main.FieldOfView);
    }
}
