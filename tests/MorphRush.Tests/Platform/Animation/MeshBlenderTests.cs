/*
 * Tests the engine's blender, which morphs one object into another over a duration. Models that
 * share a rig hide the old one and move the new one's bones from the old proportions to its own;
 * other objects shrink and grow past each other. A test starts a blend, may still set its duration
 * or completion handler before the next frame, then steps the clock. When a blend ends, both
 * objects must be back at their own sizes, since the game goes on using them.
 */
using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;
using static MorphRush.Tests.Platform.Animation.AnimationFixture;

namespace MorphRush.Tests.Platform.Animation;

public class MeshBlenderTests
{
    [Fact]
    public void A_blend_reports_completion_once_when_its_duration_has_elapsed_on_scaled_time()
    {
        using var w = new TestWorld();
        SceneObject a = null!, b = null!;
        w.Scene("s", e => (a, b) = (e.Objects.Create("a"), e.Objects.Create("b")));
        var blend = w.Engine.Blender.Blend(a, b);
        blend.Duration = 0.3f;
        int finished = 0;
        blend.Finished += _ => finished++;

        // Sixty frames at time scale 0 must add nothing to the blend, or it would be over before
        // the count below begins.
        w.Engine.Time.TimeScale = 0f;
        w.Frames(60);
        w.Engine.Time.TimeScale = 1f;
        // The blend needs 18 frames, as 18 / 60 s is 0.3 s: 17 leave it unfinished and the next
        // one ends it.
        w.Frames(17);
        Assert.Equal(0, finished);
        Assert.False(blend.IsDone);

        w.Frames();
        Assert.Equal(1, finished);
        Assert.True(blend.IsDone);
        w.Frames(30);
        Assert.Equal(1, finished);
        Assert.Empty(w.Engine.Blender.Running);
    }

    [Fact]
    public void Models_sharing_a_rig_interpolate_proportions_while_the_old_model_is_hidden()
    {
        using var w = new TestWorld();
        SceneObject from = null!, to = null!;
        w.Scene("s", _ =>
        {
            from = Model(w, "belly", armScale: 1f, legY: -1f);
            to = Model(w, "arm", armScale: 3f, legY: -2f);
        });
        // Without overshoot, half the time gives exactly half the change, which keeps the midpoint
        // numbers simple.
        w.Engine.Blender.Overshoot = 0f;
        var blend = w.Engine.Blender.Blend(from, to, 0.5f);
        Assert.True(blend.SharesRig);
        // No frame has run yet: the new model takes on the old proportions within the call itself,
        // so it is not seen at its full size first.
        Assert.Equal(new Vector3(1f), Arm(to).LocalScale);
        Assert.False(from.FindChild("Arm")!.GetComponent<MeshRenderer>()!.Enabled);

        w.Seconds(0.25f);
        // The arm is halfway from 1 to 3 and the leg halfway from -1 to -2.
        Assert.Equal(2f, Arm(to).LocalScale.X, 3);
        Assert.Equal(-1.5f, Leg(to).LocalPosition.Y, 3);

        w.Seconds(0.25f);
        Assert.True(blend.IsDone);
        Assert.Equal(new Vector3(3f), Arm(to).LocalScale);
        Assert.Equal(new Vector3(0, -2, 0), Leg(to).LocalPosition);
        // The old model's renderer is switched on again at the end, so hiding the model for good
        // is left to the caller.
        Assert.True(from.FindChild("Arm")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(new Vector3(1f), Arm(from).LocalScale);
    }

    [Fact]
    public void Unrelated_objects_cross_scale_and_end_at_their_own_size()
    {
        using var w = new TestWorld();
        SceneObject from = null!, to = null!;
        w.Scene("s", e =>
        {
            from = e.Objects.Create("cube");
            from.Transform.LocalScale = new Vector3(2f);
            to = e.Objects.Create("ball");
        });
        w.Engine.Blender.Overshoot = 0f;
        var blend = w.Engine.Blender.Blend(from, to, 0.5f);
        Assert.False(blend.SharesRig);

        w.Seconds(0.25f);
        // The cube shrinks from its own size of 2 towards 0 and is at 1, while the ball grows from
        // 0 towards 1 and is at 0.5.
        Assert.Equal(1f, from.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, to.Transform.LocalScale.X, 3);

        w.Seconds(0.25f);
        Assert.Equal(new Vector3(2f), from.Transform.LocalScale);
        Assert.Equal(Vector3.One, to.Transform.LocalScale);
    }

    [Fact]
    public void By_default_proportions_overshoot_a_little_and_settle_exactly()
    {
        using var w = new TestWorld();
        SceneObject from = null!, to = null!;
        w.Scene("s", _ => (from, to) = (Model(w, "a", armScale: 1f), Model(w, "b", armScale: 2f)));
        var blend = w.Engine.Blender.Blend(from, to, 1f);
        float peak = 0;
        while (!blend.IsDone)
        {
            w.Frames();
            // Sampled after each frame, because the overshoot lies between the ends and is gone
            // once the blend is done.
            peak = MathF.Max(peak, Arm(to).LocalScale.X);
        }

        // The arm grows by 1, from 1 to 2, so this range allows an overshoot of 2 to 20 percent of
        // the change.
        Assert.InRange(peak, 2.02f, 2.2f);
        Assert.Equal(new Vector3(2f), Arm(to).LocalScale);
    }

    [Fact]
    public void The_morph_order_of_a_runner_ends_with_the_new_model_posed_at_its_own_proportions()
    {
        // The game activates the new model with its animator off for a frame, blends, and hides the old model when told.
        using var w = new TestWorld();
        SceneObject from = null!, to = null!;
        w.Scene("s", _ =>
        {
            from = Model(w, "normal", armScale: 1f, controller: Controller());
            to = Model(w, "legs", armScale: 2f, legY: -3f, controller: Controller());
            to.SetActive(false);
        });
        to.SetActive(true);
        var animator = to.GetComponent<Animator>()!;
        animator.Enabled = false;
        // Set while the animator is off; the trigger has to be kept until it is enabled again for
        // the state to end up as "run".
        animator.SetTrigger("run");
        var blend = w.Engine.Blender.Blend(from, to);
        blend.Duration = 0.2f;
        blend.Finished += _ => from.SetActive(false);
        w.Frames();
        animator.Enabled = true;

        w.Seconds(0.3f);
        Assert.False(from.ActiveSelf);
        Assert.Equal("run", animator.CurrentStateName);
        Assert.Equal(new Vector3(2f), Arm(to).LocalScale);
        // The rest x of 5 plus the 1 that the run pose adds. A rest pose recorded from bones still
        // in mid-blend would show up in the scale above or the leg below.
        Assert.Equal(5 + 1, Arm(to).LocalPosition.X, 4);
        Assert.Equal(-3f, Leg(to).LocalPosition.Y, 4);
    }

    [Fact]
    public void A_newer_blend_of_the_same_model_finishes_the_older_one_first_and_restores_it()
    {
        using var w = new TestWorld();
        SceneObject a = null!, b = null!;
        w.Scene("s", e => (a, b) = (e.Objects.Create("a"), e.Objects.Create("b")));
        var first = w.Engine.Blender.Blend(a, b, 2f);
        int finished = 0;
        first.Finished += _ => finished++;
        w.Seconds(0.5f);

        // Starting the second blend ends the first within the call, handler included, a quarter of
        // the way through its 2 s. Object a is back at scale 1 by then, so its shrunken size
        // cannot be taken for its own.
        var second = w.Engine.Blender.Blend(a, b, 2f);
        Assert.Equal(1, finished);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        // Long enough for either blend to run out, which shows that the first does not complete a
        // second time.
        w.Seconds(2.5f);
        Assert.Equal(1, finished);
        Assert.True(second.IsDone);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void A_later_blend_may_reuse_a_finished_one_but_not_its_completion_handler()
    {
        using var w = new TestWorld();
        SceneObject a = null!, b = null!;
        w.Scene("s", e => (a, b) = (e.Objects.Create("a"), e.Objects.Create("b")));
        int firstFinished = 0, secondFinished = 0;
        w.Engine.Blender.Blend(a, b, 0.1f).Finished += _ => firstFinished++;
        w.Seconds(0.5f);

        // The roles are swapped so that a leftover From would be noticed. Whether the blender
        // hands out the same blend object is left open; only its state and handlers must be fresh.
        var second = w.Engine.Blender.Blend(b, a, 0.5f);
        second.Finished += _ => secondFinished++;
        Assert.False(second.IsDone);
        Assert.Equal(0f, second.Elapsed);
        Assert.Same(b, second.From);
        w.Seconds(1f);
        Assert.Equal((1, 1), (firstFinished, secondFinished));
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void A_failing_completion_handler_is_logged_and_the_frame_goes_on()
    {
        using var w = new TestWorld();
        SceneObject a = null!, b = null!;
        w.Scene("s", e => (a, b) = (e.Objects.Create("a"), e.Objects.Create("b")));
        // Even a blend of zero length waits for the next frame to finish, which gives the caller
        // time to attach the handler.
        var blend = w.Engine.Blender.Blend(a, b, 0f);
        blend.Finished += _ => throw new InvalidOperationException("boom");
        w.Frames();
        Assert.True(blend.IsDone);
        Assert.True(w.Log.Contains("boom"));
    }
}
