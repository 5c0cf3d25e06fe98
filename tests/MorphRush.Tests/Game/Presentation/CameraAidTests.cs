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
        runner.Position += new Vector3(0.5f, 5f, 12f);
        flow.World.Frames(2);
        Assert.Equal(new Vector3(runner.Position.X, startY, runner.Position.Z), target.Position);

        level.Manager.SwitchCamFollowVertical(true);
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
        Assert.True(Vector3.Dot(board.Forward, towards) > 0.9999f);
        Assert.True(Vector3.Dot(board.Right, Vector3.UnitY) is > -1e-4f and < 1e-4f, "the board stays level");
    }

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
        Assert.Equal(after, camera.DepthTextureMode);

        // Re-applied whenever it is enabled again.
        camera.DepthTextureMode = before;
        enabler.Enabled = false;
        enabler.Enabled = true;
        Assert.Equal(after, camera.DepthTextureMode);
    }
}
