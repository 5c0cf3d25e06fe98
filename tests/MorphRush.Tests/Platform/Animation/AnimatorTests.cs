/*
 * Tests of the Animator's state machine: triggers, integer transitions, one-shots, cross-fades,
 * and what happens when it is disabled, copied or given a failing clip. Runner builds a world with
 * one model on the fixture's controller, and each test sets parameters, steps frames and reads the
 * state name. Parameters only take effect when a frame runs, so a test that checks a transition
 * must step at least one. The arm rests at x 5 and each state adds its own offset (idle 0, run 1,
 * attack 2, dance 3), so its position tells which clip really posed the model.
 */
using MorphRush.Platform.Animation;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;
using static MorphRush.Tests.Platform.Animation.AnimationFixture;

namespace MorphRush.Tests.Platform.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which is why each test puts it in a
    /// using variable straight away.
    /// </summary>
    private static (TestWorld World, SceneObject Model, Animator Animator) Runner(float crossFade = 0f)
    {
        var w = new TestWorld();
        SceneObject model = null!;
        w.Scene("s", _ => model = Model(w, "model", controller: Controller(crossFade)));
        return (w, model, model.GetComponent<Animator>()!);
    }

    [Fact]
    public void Starts_in_the_default_state_and_a_trigger_moves_it_before_late_update()
    {
        var (w, model, a) = Runner();
        using var _ = w;
        Assert.Equal("idle", a.CurrentStateName);
        string seenInUpdate = "", seenInLateUpdate = "";
        var hooks = w.Create("hooks").AddComponent<FrameHooks>();
        // The state is read right after the trigger is set, still inside update, and again in late
        // update. Seeing idle and then run places the transition between the two.
        hooks.OnUpdate = () =>
        {
            a.SetTrigger("run");
            seenInUpdate = a.CurrentStateName;
        };
        hooks.OnLateUpdate = () => seenInLateUpdate = a.CurrentStateName;
        w.Frames();

        Assert.Equal("idle", seenInUpdate);
        Assert.Equal("run", seenInLateUpdate);
        Assert.True(a.IsInState("run"));
        Assert.Equal(5 + 1, Arm(model).LocalPosition.X, 4);
    }

    /// <summary>
    /// The attack clip lasts 0.5 seconds of scaled time. At time scale 0.5 that is one second of
    /// frames, so the state must still hold after 0.9 (0.45 scaled) and be over by 1.1 (0.55
    /// scaled).
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 0.6f)]
    [InlineData(0.5f, 0.9f, 1.1f)]
    public void A_one_shot_returns_to_its_named_state_when_its_clip_ends_on_scaled_time(float timeScale, float stillIn, float backBy)
    {
        var (w, model, a) = Runner();
        using var _ = w;
        w.Engine.Time.TimeScale = timeScale;
        a.SetTrigger("attack");
        w.Seconds(stillIn);
        Assert.Equal("attack", a.CurrentStateName);
        Assert.Equal(5 + 2, Arm(model).LocalPosition.X, 4);

        w.Seconds(backBy - stillIn);
        Assert.Equal("run", a.CurrentStateName);
        Assert.Equal(5 + 1, Arm(model).LocalPosition.X, 4);
    }

    [Fact]
    public void A_disabled_animator_holds_state_and_pose_and_keeps_its_triggers_for_later()
    {
        var (w, model, a) = Runner();
        using var _ = w;
        a.SetTrigger("run");
        w.Frames();
        a.Enabled = false;
        // Set while the animator is disabled: it must neither act during the next second nor be
        // lost.
        a.SetTrigger("attack");
        w.Seconds(1);
        Assert.Equal("run", a.CurrentStateName);
        Assert.Equal(5 + 1, Arm(model).LocalPosition.X, 4);

        a.Enabled = true;
        w.Frames();
        // Attack returns to run after half a second, so finding it here means that the trigger was
        // used only once the animator was enabled again.
        Assert.Equal("attack", a.CurrentStateName);
    }

    [Fact]
    public void An_inactive_model_holds_its_state_and_resumes_it()
    {
        var (w, model, a) = Runner();
        using var _ = w;
        a.SetTrigger("attack");
        w.Frames();
        model.SetActive(false);
        // Twice the length of the attack clip. Had its time run on while the model was inactive,
        // the state would be back at run.
        w.Seconds(1);
        model.SetActive(true);
        w.Frames();
        Assert.Equal("attack", a.CurrentStateName);
    }

    [Fact]
    public void Setting_an_integer_to_a_transition_value_moves_to_its_state_and_other_values_do_not()
    {
        var (w, _, a) = Runner();
        using var __ = w;
        // Only the value 1 has a transition, so 2 is stored without any change of state.
        a.SetInteger("pose", 2);
        w.Frames();
        Assert.Equal("idle", a.CurrentStateName);

        a.SetInteger("pose", 1);
        w.Frames();
        Assert.Equal("dance", a.CurrentStateName);
        Assert.Equal(1, a.GetInteger("pose"));
        // An integer that was never set reads as 0.
        Assert.Equal(0, a.GetInteger("unset"));
    }

    [Theory]
    [InlineData(false, "dance")]
    [InlineData(true, "idle")]
    public void A_trigger_no_transition_uses_stays_set_until_consumed_or_reset(bool reset, string expected)
    {
        var (w, _, a) = Runner();
        using var __ = w;
        a.SetTrigger("jump");
        w.Frames(3);
        Assert.Equal("idle", a.CurrentStateName);

        if (reset) a.ResetTrigger("jump");
        // The transition is added to the controller while it is in use. A trigger still pending
        // from before is then consumed by it; a reset one leaves the animator in idle.
        a.Controller!.AddTriggerTransition("jump", "dance");
        w.Frames();
        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_its_controller_does_not_know_is_reported_once()
    {
        var (w, _, a) = Runner();
        using var __ = w;
        // The misspelt trigger is set three times but may warn only once, and it must not block
        // the valid trigger set after it.
        for (int i = 0; i < 3; i++)
        {
            a.SetTrigger("jmup");
            a.SetTrigger("run");
            w.Frames();
        }

        Assert.Equal("run", a.CurrentStateName);
        Assert.Equal(1, w.Log.WarningCount);
        Assert.True(w.Log.Contains("has no trigger 'jmup'"));
    }

    [Theory]
    [InlineData("run")]
    [InlineData("attack")]
    public void A_trigger_for_the_state_already_playing_does_not_restart_it(string trigger)
    {
        var (w, _, a) = Runner();
        using var __ = w;
        a.SetTrigger(trigger);
        // Ten frames are about 0.17 seconds, well inside the 0.5 second attack, so the state
        // cannot end by itself during the test.
        w.Frames(10);
        var time = a.StateTime;

        a.SetTrigger(trigger);
        w.Frames();
        Assert.Equal(trigger, a.CurrentStateName);
        // A restart would have put the time back near zero, below the value taken after ten
        // frames.
        Assert.True(a.StateTime > time);
    }

    [Fact]
    public void Triggers_in_one_frame_act_in_order_and_the_last_one_wins()
    {
        var (w, _, a) = Runner();
        using var __ = w;

        a.SetTrigger("attack");
        a.SetTrigger("idle");
        w.Frames();
        Assert.Equal("idle", a.CurrentStateName);
        // A second frame shows that both triggers were used up in the first; a leftover attack
        // would act now.
        w.Frames();
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void A_cross_fade_blends_the_outgoing_pose_into_the_incoming_one()
    {
        var (w, model, a) = Runner(crossFade: 0.2f);
        using var _ = w;
        a.SetInteger("pose", 1);
        // Six frames are 0.1 seconds, half of the 0.2 second fade. The arm offset is then halfway
        // between idle's 0 and dance's 3, which is 1.5.
        w.Frames(6);
        Assert.Equal("dance", a.CurrentStateName);
        Assert.Equal("idle", a.FadingFromStateName);
        Assert.Equal(0.5f, a.CrossFadeWeight, 3);
        Assert.Equal(5 + 1.5f, Arm(model).LocalPosition.X, 3);

        // Thirteen frames in total, one more than the twelve the fade takes, so rounding in the
        // frame time cannot leave it unfinished.
        w.Frames(7);
        Assert.Null(a.FadingFromStateName);
        Assert.Equal(1f, a.CrossFadeWeight);
        Assert.Equal(5 + 3, Arm(model).LocalPosition.X, 4);
    }

    [Fact]
    public void Play_jumps_without_a_fade_and_an_unknown_state_is_reported()
    {
        // The controller does have a fade, so the missing outgoing state below is due to Play and
        // not to the settings.
        var (w, _, a) = Runner(crossFade: 0.2f);
        using var __ = w;
        a.Play("dance");
        w.Frames();
        Assert.Equal("dance", a.CurrentStateName);
        Assert.Null(a.FadingFromStateName);

        a.Play("fly");
        // An unknown name leaves the current state as it was.
        Assert.Equal("dance", a.CurrentStateName);
        Assert.True(w.Log.Contains("no state 'fly'"));
    }

    [Fact]
    public void A_failing_clip_is_reported_once_and_stops_only_its_animator()
    {
        var (w, _, a) = Runner();
        using var __ = w;
        a.Controller!.AddState("broken", new ProceduralClip("broken", 1f, static (_, _) => throw new InvalidOperationException("bad clip")));
        a.Controller.AddTriggerTransition("break", "broken");
        a.SetTrigger("break");
        // Three frames, so that a clip which was called again after its first exception would log
        // more than one error. Disabling the animator prevents that, and the exception does not
        // reach the test.
        w.Frames(3);
        Assert.False(a.Enabled);
        Assert.Equal(1, w.Log.ErrorCount);
        Assert.True(w.Log.Contains("bad clip"));
    }

    [Fact]
    public void A_copy_has_its_own_parameters()
    {
        var (w, model, a) = Runner();
        using var _ = w;
        // Neither 4 nor 7 has a transition, and no frame is run, so only the stored values are
        // compared. If the copy shared its source's parameters, the second call would turn the 4
        // into 7.
        a.SetInteger("pose", 4);
        var copy = w.Engine.Objects.Instantiate(model).GetComponent<Animator>()!;
        copy.SetInteger("pose", 7);
        Assert.Equal(4, a.GetInteger("pose"));
        Assert.Equal(7, copy.GetInteger("pose"));
    }
}
