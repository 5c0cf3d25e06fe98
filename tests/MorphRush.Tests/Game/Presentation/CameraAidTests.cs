/*
 * Checks the helpers around the camera: the follow target of a level, billboards, the depth
 * texture switch and the swing of the end camera. The follow test goes through FlowFixture because
 * it needs a level with a manager and a player, while the others build a small scene in a bare
 * TestWorld. Results are read from transforms, camera flags or the view the engine's camera system
 * reports. Time scale and pause are set on the engine's clock to separate real time from game
 * time.
 */
using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Presentation;

[Collection(GameSingletons.Name)]
public class CameraAidTests
{
    [Fact]
    public void The_follow_target_keeps_pace_with_the_runner_but_holds_its_height_until_told_to_take_it()
    {
        using var flow = new FlowFixture(levels: 1).Start();
        var level = flow.EnterLevel();
        var target = level.Manager.followTargetNoYTracking.Transform;
        var runner = level.Player.Transform;
        Assert.Equal(runner.Position, target.Position);

        float startY = target.Position.Y;
        // Moves the runner on three axes at once, so one comparison shows that X and Z are copied
        // while Y stays at startY, 5 below the runner.
        runner.Position += new Vector3(0.5f, 5f, 12f);
        flow.World.Frames(2);
        Assert.Equal(new Vector3(runner.Position.X, startY, runner.Position.Z), target.Position);

        level.Manager.SwitchCamFollowVertical(true);
        // No frame runs between the switch and this check, so SwitchCamFollowVertical itself has
        // to bring the target to the runner's height.
        Assert.Equal(runner.Position, target.Position);
        Assert.Same(target, level.Manager.normalCam.Follow);
    }

    [Fact]
    public void A_billboard_turns_its_front_to_the_main_camera()
    {
        using var w = new TestWorld();
        Transform board = null!;
        w.Scene("billboard", e =>
        {
            e.Objects.Create("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(10, 5, -3);
            board = e.Objects.Create("Board").Transform;
            board.Position = new Vector3(2, 1, 4);
            board.Object.AddComponent<LookAtCamera>();
        });
        w.Frames(1);

        var towards = Vector3.Normalize(new Vector3(10, 5, -3) - board.Position);
        // A dot product of unit vectors near 1 means the same direction; a board showing its back
        // would give about -1.
        Assert.True(Vector3.Dot(board.Forward, towards) > 0.9999f);
        Assert.True(Vector3.Dot(board.Right, Vector3.UnitY) is > -1e-4f and < 1e-4f, "the board stays level");
    }

    /// <summary>
    /// The rows cover adding Depth beside DepthNormals, removing it beside DepthNormals, and
    /// removing it beside MotionVectors. The other flag has to survive in each case.
    /// </summary>
    [Theory]
    [InlineData(true, DepthTextureMode.DepthNormals, DepthTextureMode.Depth | DepthTextureMode.DepthNormals)]
    [InlineData(false, DepthTextureMode.Depth | DepthTextureMode.DepthNormals, DepthTextureMode.DepthNormals)]
    [InlineData(false, DepthTextureMode.Depth | DepthTextureMode.MotionVectors, DepthTextureMode.MotionVectors)]
    public void The_depth_switch_touches_only_the_depth_flag(bool renderDepth, DepthTextureMode before, DepthTextureMode after)
    {
        using var w = new TestWorld();
        Camera camera = null!;
        CameraDepthEnabler enabler = null!;
        w.Scene("depth", e =>
        {
            var o = e.Objects.Create("Main Camera");
            camera = o.AddComponent<Camera>();
            camera.DepthTextureMode = before;
            enabler = o.AddComponent<CameraDepthEnabler>();
            enabler.RenderDepth = renderDepth;
        });
        // Read before any frame has run, so the mode must already be applied when the scene is
        // built.
        Assert.Equal(after, camera.DepthTextureMode);

        // Re-applied whenever it is enabled again.
        camera.DepthTextureMode = before;
        // Switching off and on again is what triggers the second application; the mode was put
        // back to its earlier value first, so a stale result cannot pass.
        enabler.Enabled = false;
        enabler.Enabled = true;
        Assert.Equal(after, camera.DepthTextureMode);
    }

    /// <summary>
    /// Both signs run the same checks, because the swing has to go towards the side opposite to
    /// where the camera starts.
    /// </summary>
    [Theory]
    [InlineData(1.8f)]
    [InlineData(-1.8f)]
    public void An_end_camera_swings_across_round_its_runner_on_real_time_holds_while_paused_and_starts_over_each_time_it_comes_on(float side)
    {
        using var w = new TestWorld();
        SceneObject runner = null!;
        VirtualCamera view = null!;
        EndSwing swing = null!;
        var offset = new Vector3(side, 8.5f, 10f);
        w.Scene("end", e =>
        {
            runner = e.Objects.Create("runner");
            runner.Transform.Position = new Vector3(2, 0, 50);
            view = e.Objects.Create("CM end").AddComponent<VirtualCamera>();
            (view.FollowOffset, view.LookOffset, view.BlendTime) = (offset, new Vector3(0, 3.2f, -6f), 0);
            view.Follow = view.LookAt = runner.Transform;
            swing = view.Object.AddComponent<EndSwing>();
        });
        w.Frames(1);
        // Degrees round the runner from straight in front, positive towards +x; height and reach stay.
        float Bearing()
        {
            var d = w.Engine.Cameras.ViewPosition - runner.Transform.Position;
            Assert.Equal(8.5f, d.Y, 0.01f);
            Assert.Equal(new Vector2(offset.X, offset.Z).Length(), new Vector2(d.X, d.Z).Length(), 0.01f);
            return MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        }

        // The bearing of the plain offset, before any swing. With side 1.8 it is atan2(1.8, 10),
        // about 10.2 degrees.
        float start = MathF.Atan2(offset.X, offset.Z) * (180f / MathF.PI);
        // One frame may already have moved the view a little. Dividing by -side makes movement
        // towards the other side positive for both rows, and allows at most 1.8 degrees of it.
        Assert.InRange((Bearing() - start) / -side, 0f, 1f);
        // Signed sweep: negative when the camera starts at positive X. Dividing by it below turns
        // a bearing into the share of the swing done, from 0 to 1, for either side.
        float across = -MathF.Sign(side) * swing.degrees;
        // The finish is slowed: the swing keeps to real time, half of it gone in half the seconds as it eases out.
        w.Engine.Time.TimeScale = 0.3f;
        w.Seconds(swing.seconds / 2);
        float mid = Bearing();
        // At half the time a linear swing would stand at 0.5, and one slowed by the time scale
        // would have had only 0.15 of its seconds. The range of 0.8 to 0.95 rules out both.
        Assert.InRange((mid - start) / across, 0.8f, 0.95f);
        // Rotating the look point with it keeps the runner where the card leaves room for it.
        var look = w.Engine.Cameras.ViewRotation;
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, look), Vector3.Normalize(runner.Transform.Position - w.Engine.Cameras.ViewPosition)) > 0.9f);

        w.Engine.Time.Paused = true;
        w.Seconds(2);
        Assert.Equal(mid, Bearing(), 0.01f);
        w.Engine.Time.Paused = false;
        // Half of the swing was left, so waiting its full length also shows that the camera stops
        // at the end and does not run on.
        w.Seconds(swing.seconds);
        Assert.Equal(start + across, Bearing(), 0.5f);

        view.Object.SetActive(false);
        w.Frames(1);
        view.Object.SetActive(true);
        w.Frames(1);
        // Back within the first 5 percent of the sweep, although the swing had finished before the
        // camera object was switched off.
        Assert.InRange((Bearing() - start) / across, 0f, 0.05f);
    }
}
