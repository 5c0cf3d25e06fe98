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
    public void Models_far_away_or_out_of_view_are_posed_less_often_and_keep_their_pace(bool withCamera)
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

        Assert.Equal(96, poses["near"]);
        Assert.InRange(poses["far"], withCamera ? 24 : 96, withCamera ? 25 : 96);
        Assert.InRange(poses["behind"], withCamera ? 12 : 96, withCamera ? 13 : 96);
        // A model posed every few frames is at most those frames behind, never ahead.
        float frame = 1f / 60;
        Assert.InRange(models["far"].StateTime, models["near"].StateTime - 3.5f * frame, models["near"].StateTime + 1e-4f);
        Assert.InRange(models["behind"].StateTime, models["near"].StateTime - 7.5f * frame, models["near"].StateTime + 1e-4f);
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

        player.Play("walk");
        w.Frames(4);
        // Posed at most four frames late, from the start of the clip rather than with time from before it played.
        Assert.InRange(player.Time, 0f, 4.01f / 60);
        Assert.Equal(player.Time, walker.Transform.LocalPosition.X, 3);
    }
}
