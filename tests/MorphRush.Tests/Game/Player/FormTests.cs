/*
 * Checks how a runner changes body form: what switches at once, what waits for the blend, and
 * which requests are refused. Each test loads a race, enters play and calls the Switch methods on
 * a runner, then steps time to look at the models, speed, haptics and selector colours. A change
 * sets _inProgress until its blend ends, and requests made meanwhile are dropped, so a test that
 * needs two changes has to let the first one finish.
 */
using System.Numerics;
using MorphRush.Content;
using MorphRush.Content.Runner;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Haptics;
using MorphRush.Platform.Logging;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Player;

[Collection(GameSingletons.Name)]
public class FormTests
{
    /// <summary>
    /// Haptics are matched by the name of their kind, and the count covers the whole life of the
    /// world, so a test expects a running total.
    /// </summary>
    private static int MediumHaptics(TestWorld w) => w.Engine.Haptics.History.Count(h => h.Kind == nameof(HapticImpact.Medium));

    [Fact]
    public void A_change_to_belly_takes_effect_at_once_and_hides_the_old_model_only_when_the_blend_ends()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        var user = race.User;

        user.SwitchToBelly();
        Assert.Equal(BodyType.belly, user.currentType);
        Assert.Equal(user.bellySpeed, user.currentSpeed);
        Assert.Equal(user.bellySpeed, user.originalSpeed);
        Assert.True(user._inProgress);
        // The current object and animator already point at the belly model, although the old model
        // stays visible until the blend ends.
        Assert.Same(user.bellyModel, user.currentObj);
        Assert.Same(user.bellyModel.GetComponent<Animator>(), user.currentanim);
        Assert.Equal(1, MediumHaptics(w));
        Assert.Equal(race.Selector.activationColor, race.Selector.bellyimage.Color);
        Assert.Equal(race.Selector.deactivationColor, race.Selector.headimage.Color);

        // The first look comes 0.05 s before the blend ends and the second 0.05 s after it, so
        // neither depends on the exact frame of the switch.
        w.Seconds(user.blendTime - 0.05f);
        Assert.True(user.normalModel.ActiveSelf && user.bellyModel.ActiveSelf);
        Assert.True(user._inProgress);
        w.Seconds(0.1f);
        Assert.False(user.normalModel.ActiveSelf);
        Assert.True(user.bellyModel.ActiveSelf);
        Assert.False(user._inProgress);
    }

    [Fact]
    public void The_new_models_animator_starts_one_frame_after_the_model_appears()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        race.User.SwitchToLegs();
        var animator = race.User.legsModel.GetComponent<Animator>()!;
        // No frame has run since the switch, so the model is shown with its animator still off.
        Assert.False(animator.Enabled);
        w.Frames(1);
        Assert.True(animator.Enabled);
    }

    [Theory]
    [InlineData(BodyType.head, 10f, 0f)]
    [InlineData(BodyType.belly, 8f, 1.2f)]
    [InlineData(BodyType.lArm, 10f, 0f)]
    [InlineData(BodyType.rArm, 10f, 0f)]
    [InlineData(BodyType.legs, 12f, 1.2f)]
    public void Each_form_has_its_speed_and_emote_height(BodyType form, float speed, float emoteHeight)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var user = race.User;
        (user.normalSpeed, user.bellySpeed, user.legsSpeed) = (10, 8, 12);
        race.Play();
        // Only belly and legs have a speed of their own; the head and both arms run at
        // normalSpeed, hence 10 for those rows.
        user.SwitchForm(form);
        Assert.Equal(speed, user.currentSpeed);
        Assert.Equal(emoteHeight, user.emojiParent.LocalPosition.Y);
        // The emote floats clear of the form's head, so it never reads as a second one.
        float emoteBottom = emoteHeight + EmoteFaces.Height - EmoteFaces.Size / 2;
        Assert.True(emoteBottom > FormProportions.Of(form).Height + 0.4f, $"emote at {emoteBottom} over a head at {FormProportions.Of(form).Height}");
        // Without this wait the return to normal would arrive during the blend and be refused.
        w.Seconds(0.5f);
        user.SwitchToNormal();
        Assert.Equal(0f, user.emojiParent.LocalPosition.Y);
        Assert.Equal(10f, user.currentSpeed);
    }

    [Fact]
    public void A_morph_pops_its_new_model_and_puffs_the_form_colour_and_settles_within_the_blend()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var user = race.User;
        race.Play();
        var pop = user.GetComponent<MorphPop>()!;
        user.SwitchForm(BodyType.belly);
        Assert.True(pop.puff!.IsPlaying);
        Assert.Equal(Palette.Form(BodyType.belly), pop.puff.StartColor);

        var scales = new List<Vector3>();
        // The scale is sampled after each frame, including the one in which the pop ends, so the
        // list holds its whole course.
        while (pop.Popping)
        {
            w.Frames(1);
            scales.Add(user.bellyModel.Transform.LocalScale);
        }

        // Squashed (wide and low), then stretched (thin and tall), ending as it began, inside the blend.
        Assert.Contains(scales, s => s.Y < 0.9f && s.X > 1.05f);
        Assert.Contains(scales, s => s.Y > 1.03f && s.X < 1f);
        Assert.Equal(Vector3.One, user.bellyModel.Transform.LocalScale);
        // The number of samples is the number of frames the pop took. Two frames of slack allow
        // for time being counted in whole frames.
        Assert.True(scales.Count * w.Host.FrameDelta <= user.blendTime + 2 * w.Host.FrameDelta);
    }

    [Fact]
    public void Refused_requests_change_nothing_and_are_not_remembered()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        var user = race.User;

        // The runner already wears the normal form, so this request starts no blend and plays no
        // haptic.
        user.SwitchToNormal();
        Assert.False(user._inProgress);
        Assert.Equal(0, MediumHaptics(w));

        user.SwitchToHead();
        // Legs are asked for while the head blend is running. After half a second the form is
        // still head, so the request was not queued.
        user.SwitchToLegs();
        w.Seconds(0.5f);
        Assert.Equal(BodyType.head, user.currentType);

        user.freezeMorph = true;
        user.SwitchToBelly();
        // The freeze is lifted before waiting, so a remembered belly request would have its chance
        // to show.
        user.freezeMorph = false;
        w.Seconds(0.5f);
        Assert.Equal(BodyType.head, user.currentType);
        // Of the four requests only the change to head went through, and it alone played a haptic.
        Assert.Equal(1, MediumHaptics(w));
    }

    [Fact]
    public void An_opponents_change_plays_no_haptic_and_leaves_the_selector_alone()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // The colour is taken beforehand and compared afterwards, so the check does not depend on
        // which colour the bar starts with.
        var before = race.Selector.legsimage.Color;
        race.Opponent.SwitchToLegs();
        Assert.Equal(BodyType.legs, race.Opponent.currentType);
        Assert.Equal(0, MediumHaptics(w));
        Assert.Equal(before, race.Selector.legsimage.Color);
    }

    [Fact]
    public void A_request_for_an_unknown_form_is_refused_with_a_warning()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // C# does not check a cast from a number to an enum, so 9 reaches SwitchForm as it is and
        // has to be turned away there.
        race.User.SwitchForm((BodyType)9);
        Assert.Equal(BodyType.normal, race.User.currentType);
        Assert.False(race.User._inProgress);
        Assert.True(w.Log.Contains("no body form 9", LogLevel.Warning));
    }
}
