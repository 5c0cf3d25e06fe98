using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Animation;

public class AnimationDetailTests
{
    /// <summary>
    /// A camera at the origin looking along +z and three models with a detail distance of 10 that
    /// count their poses: one near and in view, one far ahead, one behind the camera.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Models_far_away_are_posed_less_often_out_of_view_not_at_all_and_keep_their_pace(bool withCamera)
    {
        using var w = new TestWorld(fps: 60);
        if (withCamera) w.Create("camera").AddComponent<Camera>();
        var poses = new Dictionary<string, int>();
        var models = new Dictionary<string, Animator>();
        foreach (var (name, z) in new[] { ("near", 5f), ("far", 45f), ("behind", -30f) })
        {
            var clip = new ProceduralClip(name, 1f, (_, _) => poses[name] = poses.GetValueOrDefault(name) + 1);
            var controller = new AnimatorController(name);
            controller.AddState("loop", clip);
            var model = AnimationFixture.Model(w, name, controller: controller);
            model.Transform.Position = new Vector3(0, 0, z);
            var animator = model.GetComponent<Animator>()!;
            animator.DetailDistance = 10;
            models[name] = animator;
        }

        w.Frames(96);

        // 45 units away is four detail distances past the first: every fifth frame.
        Assert.Equal(96, poses["near"]);
        Assert.InRange(poses["far"], withCamera ? 19 : 96, withCamera ? 20 : 96);
        Assert.Equal(withCamera ? 0 : 96, poses.GetValueOrDefault("behind"));
        // A model posed every few frames is at most those frames behind, never ahead.
        float frame = 1f / 60;
        Assert.InRange(models["far"].StateTime, models["near"].StateTime - 4.5f * frame, models["near"].StateTime + 1e-4f);
        if (!withCamera) return;

        // Turned to face it, the camera sees the model behind posed at once, with all the time it waited.
        w.Engine.Cameras.Main!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        w.Frames(1);
        Assert.Equal(1, poses["behind"]);
        Assert.Equal(97 * frame, models["behind"].StateTime, 3);
    }

    [Fact]
    public void A_walk_started_far_away_starts_from_its_first_frame()
    {
        using var w = new TestWorld(fps: 60);
        w.Create("camera").AddComponent<Camera>();
        var walker = w.Create("walker");
        walker.Transform.Position = new Vector3(0, 0, 60);
        var player = walker.AddComponent<ClipPlayer>();
        player.DetailDistance = 10;
        player.Loop = true;
        player.Clips.Add(new TransformClip("walk", 10f, static t => LocalPose.Moved(new Vector3(t * 10, 0, 0))));
        w.Frames(30);

        // Sixty units away: posed every seventh frame, from the start of the clip rather than with time from before it played.
        player.Play("walk");
        w.Frames(8);
        Assert.InRange(player.Time, 6.99f / 60, 8.01f / 60);
        Assert.Equal(player.Time, walker.Transform.LocalPosition.X, 3);
    }
}
