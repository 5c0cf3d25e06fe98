/*
 * Drives the on-screen form selector with pointer, keys and pad, and checks which body form the
 * runner takes. Input sets the on... flags of DoodleController; while something is held, the
 * selector turns the flags into one form request, which the runner refuses during a freeze or a
 * running morph. Tests therefore let frames pass after each input and wait for blendTime between
 * forms. RaceScene loads the race and offers the pointer helpers, and each test has its own world
 * because the selector and drag surface are singletons.
 */
using MorphRush.Content.Input;
using MorphRush.Input;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Game.Player;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Input;

[Collection(GameSingletons.Name)]
public class SelectorTests
{
    [Theory]
    [InlineData(BodyType.lArm)]
    [InlineData(BodyType.rArm)]
    [InlineData(BodyType.head)]
    [InlineData(BodyType.belly)]
    [InlineData(BodyType.legs)]
    public void Holding_an_image_requests_its_form(BodyType form)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        race.HoldOn(form);
        w.Frames(3);
        Assert.Equal(form, race.User.currentType);
    }

    [Fact]
    public void Hovering_without_holding_and_holding_over_nothing_request_nothing()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // Moving over the image sets its flag, but without a press the flag alone requests
        // nothing.
        race.MoveOver(BodyType.head);
        w.Frames(3);
        Assert.True(race.Selector.onHead);
        Assert.Equal(BodyType.normal, race.User.currentType);

        // This point lies on no image, so the move clears the head flag before the press. The
        // press then has no flag to act on.
        w.MoveTo(540, 1400);
        w.Frames(1);
        w.Press(540, 1400);
        w.Frames(3);
        Assert.False(race.Selector.onHead);
        Assert.Equal(BodyType.normal, race.User.currentType);
    }

    [Fact]
    public void A_held_finger_changes_the_form_at_the_first_step_after_a_freeze_without_lifting()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // The freeze comes before the hold, so the request is refused for the whole second while
        // the flag stays set.
        race.User.SwitchMorphingOff(true);
        race.HoldOn(BodyType.legs);
        w.Seconds(1);
        Assert.Equal(BodyType.normal, race.User.currentType);
        Assert.Equal(race.Selector.disabledColor, race.Selector.legsimage.Color);

        // The finger is never lifted or moved again. The form can only change if the selector
        // repeats its request on later frames instead of asking once on press.
        race.User.SwitchMorphingOff(false);
        w.Frames(2);
        Assert.Equal(BodyType.legs, race.User.currentType);
        Assert.Equal(race.Selector.activationColor, race.Selector.legsimage.Color);
    }

    [Fact]
    public void Sliding_a_held_finger_to_another_image_requests_the_new_form_after_the_morph()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        race.HoldOn(BodyType.lArm);
        w.Frames(2);
        Assert.Equal(BodyType.lArm, race.User.currentType);
        race.MoveOver(BodyType.head);
        w.Frames(1);
        // The flags follow the finger at once, but the runner is still blending into the left arm
        // and refuses the head until blendTime is over.
        Assert.False(race.Selector.onLeftArm);
        Assert.Equal(BodyType.lArm, race.User.currentType);
        // The extra 0.05 s leaves room for the frame on which the blend ends and the next one on
        // which the new request is accepted.
        w.Seconds(race.User.blendTime + 0.05f);
        Assert.Equal(BodyType.head, race.User.currentType);
    }

    [Fact]
    public void Several_flags_resolve_left_arm_right_arm_head_legs_belly()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        var s = race.Selector;
        // Holds the pointer over empty space, so requests are live while the flags below are set
        // by hand and no image adds its own.
        w.Press(540, 1400);
        (s.onBelly, s.onLegs, s.onHead, s.onRightArm, s.onLeftArm) = (true, true, true, true, true);
        // The order of priority. Each round clears the current winner, so the next in line must
        // take over: with the left arm's flag gone, the right arm wins although three other flags
        // are still set.
        BodyType[] expected = [BodyType.lArm, BodyType.rArm, BodyType.head, BodyType.legs, BodyType.belly];
        Action[] clear = [s.ExitLArm, s.ExitRArm, s.ExitonHead, s.ExitonLegs, s.ExitonBelly];
        for (int i = 0; i < expected.Length; i++)
        {
            w.Frames(2);
            Assert.Equal(expected[i], race.User.currentType);
            clear[i]();
            // A new form is refused during the morph, so this wait must come before the next
            // round's check.
            w.Seconds(race.User.blendTime);
        }
    }

    [Fact]
    public void Tints_show_the_current_form_and_grey_out_while_frozen()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var s = race.Selector;
        w.Frames(1);
        // The normal form has no image of its own, so all five fall back to the inactive tint.
        s.ActivateImage(BodyType.normal);
        Assert.All(AllImages(s), c => Assert.Equal(s.deactivationColor, c));

        // Sets the field directly to skip the morph. Lifting the grey must then recompute the
        // tints from the current form and not just restore the earlier ones.
        race.User.currentType = BodyType.rArm;
        s.DeactivateInputImages(true);
        Assert.All(AllImages(s), c => Assert.Equal(s.disabledColor, c));
        s.DeactivateInputImages(false);
        Assert.Equal(s.activationColor, s.rightArmimage.Color);
        Assert.Equal(s.deactivationColor, s.leftArmimage.Color);
    }

    [Fact]
    public void ResetAllFlags_leaves_the_current_forms_flag_which_outranks_the_image_under_the_finger()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // Changes the form by a direct call, with no pointer involved. ResetAllFlags then leaves
        // the left arm's flag standing because that is the current form.
        race.User.SwitchToLeftHand();
        w.Seconds(race.User.blendTime);
        race.Selector.ResetAllFlags();
        race.MoveOver(BodyType.legs);
        w.Frames(1);
        race.HoldOn(BodyType.legs);
        w.Seconds(1);
        // Both flags are set, and the left arm comes before the legs in the priority order, so the
        // held legs image has no effect even after a full second.
        Assert.True(race.Selector.onLeftArm && race.Selector.onLegs);
        Assert.Equal(BodyType.lArm, race.User.currentType);
    }

    /// <summary>
    /// Pairs each input with its form. The keys run left arm, head, belly, legs, right arm, which
    /// differs from the order in which competing flags are resolved.
    /// </summary>
    public static TheoryData<string, BodyType> KeysAndPadButtons => new()
    {
        { "1", BodyType.lArm }, { "2", BodyType.head }, { "3", BodyType.belly }, { "4", BodyType.legs }, { "5", BodyType.rArm },
        { "pad left", BodyType.lArm }, { "pad up", BodyType.head }, { "pad south", BodyType.belly },
        { "pad down", BodyType.legs }, { "pad right", BodyType.rArm },
    };

    [Theory]
    [MemberData(nameof(KeysAndPadButtons))]
    public void A_held_key_or_pad_button_holds_its_image_and_releasing_it_lets_go(string source, BodyType form)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // The pointer rests on another image: the key takes over from what it entered.
        race.MoveOver(form == BodyType.head ? BodyType.legs : BodyType.head);
        w.Frames(1);
        Hold(w, source);
        w.Frames(3);
        Assert.Equal(form, race.User.currentType);
        // The flag of the image under the pointer must be gone. Otherwise a hovered head would
        // outrank the belly or legs key.
        Assert.Equal([form], FlagsSet(race.Selector));
        Assert.Equal(race.Selector.activationColor, race.ImageOf(form).Color);

        Release(w, source);
        w.Frames(1);
        // The pointer still rests on its image, but letting go of the key must not bring that flag
        // back by itself.
        Assert.Empty(FlagsSet(race.Selector));
        Assert.False(race.Selector.keys!.Holding);
    }

    [Fact]
    public void Of_two_held_keys_the_last_pressed_wins_and_releasing_it_gives_back_the_first()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // Long enough for a blend to finish, so that each step below tests which input wins and
        // not a refusal during a morph.
        float morph = race.User.blendTime + 0.1f;
        w.Input.HoldKey(KeyCode.Alpha1);
        w.Seconds(morph);
        w.Input.HoldPad(PadButton.DPadRight);
        w.Seconds(morph);
        Assert.Equal(BodyType.rArm, race.User.currentType);

        // Three inputs are now down: key 1, pad right and key 2. Releasing the last two leaves key
        // 1, which was never let go, so its form returns without a new press.
        w.Input.HoldKey(KeyCode.Alpha2);
        w.Seconds(morph);
        Assert.Equal(BodyType.head, race.User.currentType);
        w.Input.ReleaseKey(KeyCode.Alpha2);
        w.Input.ReleasePad(PadButton.DPadRight);
        w.Seconds(morph);
        Assert.Equal(BodyType.lArm, race.User.currentType);
        Assert.Equal([BodyType.lArm], FlagsSet(race.Selector));
    }

    [Fact]
    public void A_key_held_while_frozen_by_Q_is_refused_and_morphs_once_E_lifts_the_freeze()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // Q freezes morphing and E lifts the freeze. Key 4 stays down across both, so its request
        // has to be repeated until it is accepted.
        w.Key(KeyCode.Q);
        w.Frames(1);
        w.Input.HoldKey(KeyCode.Alpha4);
        w.Seconds(1);
        Assert.Equal(BodyType.normal, race.User.currentType);
        Assert.Equal(race.Selector.disabledColor, race.Selector.legsimage.Color);

        w.Key(KeyCode.E);
        w.Frames(3);
        Assert.Equal(BodyType.legs, race.User.currentType);
    }

    [Fact]
    public void Key_caps_show_once_a_key_is_used_and_hide_when_the_mouse_is_and_the_capture_tools_keep_their_keys()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // The caps start hidden, appear with the first key and disappear with the first pointer
        // press, following the device last used.
        var keys = race.Selector.keys!;
        w.Frames(1);
        Assert.All(keys.keyCaps, cap => Assert.False(cap.ActiveSelf));
        w.Key(KeyCode.Alpha3);
        w.Frames(1);
        Assert.All(keys.keyCaps, cap => Assert.True(cap.ActiveSelf));
        w.Press(540, 1400);
        w.Frames(1);
        w.Release();
        w.Frames(1);
        Assert.All(keys.keyCaps, cap => Assert.False(cap.ActiveSelf));

        // With this set, key 1 belongs to the capture tools and must not morph the runner, while
        // key 5 still does. Key 1 stays held during the second check and must not get in the way.
        keys.captureKeysWin = true;
        w.Input.HoldKey(KeyCode.Alpha1);
        w.Frames(3);
        Assert.Equal(BodyType.normal, race.User.currentType);
        w.Input.HoldKey(KeyCode.Alpha5);
        w.Frames(3);
        Assert.Equal(BodyType.rArm, race.User.currentType);
    }

    /// <summary>
    /// Names starting with "pad " go to the pad and all others are parsed as key names. Release has
    /// to split them in the same way, or an input would stay held.
    /// </summary>
    private static void Hold(TestWorld w, string source)
    {
        if (source.StartsWith("pad ", StringComparison.Ordinal)) w.Input.HoldPad(PadOf(source));
        else w.Input.HoldKey(KeyNames.Parse(source));
    }

    private static void Release(TestWorld w, string source)
    {
        if (source.StartsWith("pad ", StringComparison.Ordinal)) w.Input.ReleasePad(PadOf(source));
        else w.Input.ReleaseKey(KeyNames.Parse(source));
    }

    /// <summary>
    /// Drops the four characters of "pad " and maps the rest. Any name not listed becomes the south
    /// button, so a misspelt one would not fail here.
    /// </summary>
    private static PadButton PadOf(string source) => source[4..] switch
    {
        "left" => PadButton.DPadLeft,
        "up" => PadButton.DPadUp,
        "down" => PadButton.DPadDown,
        "right" => PadButton.DPadRight,
        _ => PadButton.South,
    };

    /// <summary>
    /// Returns the form of every set flag rather than the first, so a flag left over by the pointer
    /// shows up as an extra element in the comparison.
    /// </summary>
    private static BodyType[] FlagsSet(DoodleController s) =>
    [
        .. new[] { (s.onLeftArm, BodyType.lArm), (s.onHead, BodyType.head), (s.onBelly, BodyType.belly), (s.onLegs, BodyType.legs), (s.onRightArm, BodyType.rArm) }
            .Where(f => f.Item1).Select(f => f.Item2),
    ];

    [Fact]
    public void A_second_selector_removes_its_object_and_a_second_surface_only_itself()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        w.Frames(1);
        var canvas = race.Selector.Transform.Parent!;
        // Builds a second pair under the same canvas. Both must give way within a frame and leave
        // the first pair as the shared instances.
        var (surface, selector) = SelectorPrefab.Build(w.Engine, canvas);
        w.Frames(1);
        Assert.Same(race.Selector, DoodleController.sharedInstance);
        Assert.Same(race.Surface, InputManager.sharedInstance);
        // The selector takes its whole object with it. The surface removes only its component, so
        // the object it sits on stays alive.
        Assert.False(MorphRush.Platform.Scenes.EngineObject.Alive(selector.Object));
        Assert.False(MorphRush.Platform.Scenes.EngineObject.Alive(surface));
        Assert.True(MorphRush.Platform.Scenes.EngineObject.Alive(surface.Object));
    }

    [Fact]
    public void The_drag_surface_tracks_a_drag_and_keeps_its_last_position()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        w.Frames(1);
        Assert.False(race.Surface.dragging);
        w.Press(500, 1200);
        w.Frames(1);
        // A press alone is not yet a drag; the pointer has to move while held before dragging
        // becomes true.
        w.MoveTo(560, 1260);
        w.Frames(2);
        Assert.True(race.Surface.dragging);
        w.MoveTo(600, 1300);
        w.Frames(2);
        Assert.Equal(new System.Numerics.Vector2(600, 1300), race.Surface.LastMousePosition);
        w.Release();
        w.Frames(1);
        Assert.False(race.Surface.dragging);
        // Moves after the release are not tracked, so the position stays at (600, 1300) and does
        // not become (100, 100).
        w.MoveTo(100, 100);
        w.Frames(2);
        Assert.Equal(new System.Numerics.Vector2(600, 1300), race.Surface.LastMousePosition);
    }

    private static Color[] AllImages(DoodleController s) =>
        [s.leftArmimage.Color, s.rightArmimage.Color, s.legsimage.Color, s.headimage.Color, s.bellyimage.Color];
}
