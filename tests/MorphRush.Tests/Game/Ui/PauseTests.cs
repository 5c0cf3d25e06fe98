/*
 * Drives the pause card, the menu's START and the end cards' main button by keyboard, pad, pointer
 * and loss of focus, and checks what becomes of game time, the music and the level. Tests of a
 * running race begin with Race; those of the menu enter a level and stop there. Do turns a named
 * action into input and plays one frame, so its effect can be asserted straight after. A restarted
 * level keeps its scene name, so a reload is recognised by f.Level being a different object.
 */
using MorphRush.Flow;
using MorphRush.Platform.Audio;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Ui;

[Collection(GameSingletons.Name)]
public class PauseTests
{
    /// <summary>
    /// Adds TimeWarp to the manager's object, which the slow motion test relies on, then runs the
    /// race for half a second. The caller owns the fixture and must dispose it.
    /// </summary>
    private static FlowFixture Race(out LevelScene level)
    {
        var f = new FlowFixture(levelSetup: l => l.Manager.Object.AddComponent<TimeWarp>()).Start();
        level = f.EnterLevel();
        level.Ui.OnClickStartGame();
        f.World.Seconds(0.5f);
        return f;
    }

    private static PauseCard Card(LevelScene level) => level.Ui.GetComponent<CardKeys>()!.pause;

    private static RecordingAudioBackend Audio(FlowFixture f) => (RecordingAudioBackend)f.World.Engine.Audio.Backend;

    /// <summary>
    /// Pad buttons and the loss of focus have names of their own here; any other action must be a
    /// key name that KeyNames.Parse knows. Input queued before the call is handled in the same
    /// frame as the action, which some tests rely on.
    /// </summary>
    private static void Do(TestWorld w, string action)
    {
        switch (action)
        {
            case "pad start": w.Input.TapPad(PadButton.Start); break;
            case "pad south": w.Input.TapPad(PadButton.South); break;
            case "focus lost": w.Input.LoseFocus(); break;
            default: w.Key(KeyNames.Parse(action)); break;
        }

        w.Frames(1);
    }

    [Theory]
    [InlineData("escape", "escape")]
    [InlineData("p", "enter")]
    [InlineData("pad start", "pad start")]
    [InlineData("focus lost", "pad south")]
    [InlineData("focus lost", "space")]
    public void The_card_stops_game_time_and_the_music_and_resuming_goes_on_at_the_scale_in_force(string open, string resume)
    {
        using var f = Race(out var level);
        var w = f.World;
        // A scale other than 1 tells a resume that restores the scale in force from one that
        // simply sets it to 1.
        w.Engine.Time.TimeScale = 0.5f;
        Do(w, open);
        var card = Card(level);
        Assert.True(card.IsOpen);
        Assert.True(w.Engine.Time.Paused);
        Assert.Equal(1, Audio(f).PausedCount);

        // Both values are compared exactly after a second of frames, so even one step of game time
        // or movement under the card would fail.
        double time = w.Engine.Time.Time;
        float z = level.Player.Transform.Position.Z;
        w.Seconds(1);
        Assert.Equal(time, w.Engine.Time.Time);
        Assert.Equal(z, level.Player.Transform.Position.Z);
        // A second loss of focus leaves it paused.
        w.Input.LoseFocus();
        w.Frames(1);
        Assert.True(card.IsOpen);

        Do(w, resume);
        Assert.False(card.IsOpen);
        Assert.Equal((false, 0.5f, 0), (w.Engine.Time.Paused, w.Engine.Time.TimeScale, Audio(f).PausedCount));
        w.Seconds(0.5f);
        Assert.True(level.Player.Transform.Position.Z > z);
    }

    [Fact]
    public void Slow_motion_over_the_finish_waits_out_a_pause_and_eases_back_after_it()
    {
        using var f = Race(out var level);
        var w = f.World;
        level.Manager.Win();
        w.Frames(1);
        Do(w, "escape");
        w.Seconds(3);
        Do(w, "escape");
        // The three seconds passed with the card open. A scale still at SlowScale shows that the
        // slow motion did not run on into its ease back meanwhile.
        Assert.Equal(TimeWarp.SlowScale, w.Engine.Time.TimeScale);
        w.Seconds(TimeWarp.SlowSeconds + TimeWarp.SlowEaseBack + 0.1f);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void On_the_menu_the_card_has_no_restart_and_its_QUIT_ends_the_game_by_mouse()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        var w = f.World;
        Do(w, "escape");
        var card = Card(level);
        Assert.True(card.IsOpen);
        // The array's order is relied on throughout: 0 is RESUME, 1 restart, 2 SMOOTH EDGES and 3
        // QUIT. On the menu only the restart is inactive.
        Assert.Equal([true, false, true, true], card.buttons.Select(b => b.Object.ActiveSelf));
        // Enter presses RESUME here, not the START under the card.
        Do(w, "enter");
        Assert.Equal((false, GameState.MainMenu), (card.IsOpen, level.Manager.gameState));

        Do(w, "escape");
        Click(w, card.buttons[3]);
        Assert.True(w.Engine.QuitRequested);
    }

    /// <summary>
    /// Press and release get a frame each, so the UI sees the pointer go down and come up over the
    /// same element.
    /// </summary>
    private static void Click(TestWorld w, UiElement element)
    {
        var (min, max) = w.Engine.Ui.ScreenRect(element);
        w.Press((min.X + max.X) / 2, (min.Y + max.Y) / 2);
        w.Frames(1);
        w.Release();
        w.Frames(1);
    }

    [Fact]
    public void SMOOTH_EDGES_switches_multisampling_in_the_settings_and_says_which_is_in_force()
    {
        using var f = Race(out var level);
        var w = f.World;
        Do(w, "escape");
        var card = Card(level);
        Assert.True(w.Engine.Graphics.Msaa);
        Assert.Equal("SMOOTH EDGES: ON", card.smoothing.Text);

        Click(w, card.buttons[2]);
        // The default passed to GetInt is the opposite of the value expected, here and in the
        // check after the second click, so a key that was never stored cannot pass.
        Assert.Equal((false, 0, "SMOOTH EDGES: OFF"), (w.Engine.Graphics.Msaa, w.Engine.Settings.GetInt(GraphicsSettings.MsaaKey, 1), card.smoothing.Text));
        Assert.True(card.IsOpen);

        Click(w, card.buttons[2]);
        Assert.Equal((true, 1), (w.Engine.Graphics.Msaa, w.Engine.Settings.GetInt(GraphicsSettings.MsaaKey, 0)));
    }

    [Fact]
    public void Arrow_keys_and_the_D_pad_choose_the_button_and_restart_reloads_the_level_running()
    {
        using var f = Race(out var level);
        var w = f.World;
        Do(w, "pad start");
        var card = Card(level);
        Assert.True(card.focus.Enabled);
        Assert.Equal(card.buttons[0].Position, card.focus.Position);
        Do(w, "down");
        Assert.Equal(card.buttons[1].Position, card.focus.Position);
        w.Input.TapPad(PadButton.DPadDown);
        w.Frames(1);
        w.Input.TapPad(PadButton.DPadDown);
        w.Frames(1);
        // The focus stood on button 1, so the first two presses reach 2 and 3, and this third one
        // must stay on 3 rather than wrap to the top. Two steps up then lead back to 1, the
        // restart.
        w.Input.TapPad(PadButton.DPadDown);
        w.Frames(1);
        Assert.Equal(card.buttons[3].Position, card.focus.Position);
        Do(w, "up");
        Do(w, "up");
        Do(w, "enter");
        w.Frames(1);

        Assert.NotSame(level, f.Level);
        Assert.Equal(FlowFixture.LevelName(0), w.Engine.Scenes.ActiveSceneName);
        Assert.Equal((false, 0), (w.Engine.Time.Paused, Audio(f).PausedCount));
        Assert.False(w.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("enter", GameState.InGame)]
    [InlineData("space", GameState.InGame)]
    [InlineData("pad south", GameState.InGame)]
    [InlineData("escape", GameState.MainMenu)]
    public void Enter_space_and_the_south_button_press_START_on_the_menu(string action, GameState after)
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        // The escape row is the counter-example: it must leave the game on the menu, while the
        // other actions start the race.
        Do(f.World, action);
        Assert.Equal(after, level.Manager.gameState);
    }

    [Theory]
    [InlineData(true, "enter", 1)]
    [InlineData(false, "space", 0)]
    [InlineData(false, "pad south", 0)]
    public void The_end_cards_main_button_takes_enter_space_and_the_south_button_once_the_card_shows(bool win, string action, int levelAfter)
    {
        using var f = Race(out var level);
        var w = f.World;
        if (win) level.Manager.Win();
        else level.Manager.Lose();
        // Under the place banner nothing is pressed yet.
        Do(w, action);
        Assert.Same(level, f.Level);

        w.Seconds(1.1f);
        Do(w, action);
        w.Frames(1);
        // After a loss the same level is loaded again, index 0, so only the new object proves that
        // the button worked. After a win the name changes to index 1 as well.
        Assert.NotSame(level, f.Level);
        Assert.Equal(FlowFixture.LevelName(levelAfter), w.Engine.Scenes.ActiveSceneName);
    }

    // A slow frame can gather the key that opens the card and the keys meant for it.
    [Theory]
    [InlineData("escape")]
    [InlineData("p")]
    [InlineData("focus lost")]
    [InlineData("pad start")]
    public void Keys_in_the_frame_the_pause_card_opens_press_none_of_its_buttons_and_the_next_frames_keys_do(string open)
    {
        using var f = Race(out var level);
        var w = f.World;
        var card = Card(level);
        // No frame runs between these presses and Do, so they all arrive together with the input
        // that opens the card.
        foreach (var key in new[] { KeyCode.Down, KeyCode.Enter, KeyCode.Space }) w.Key(key);
        w.Input.TapPad(PadButton.DPadDown);
        w.Input.TapPad(PadButton.South);
        Do(w, open);
        w.Frames(1);
        Assert.True(card.IsOpen);
        Assert.Same(level, f.Level);
        Assert.Equal(card.buttons[0].Position, card.focus.Position);

        // Both keys fall in one frame, and Down has to count before Enter: the focus moves from
        // RESUME to restart, and restart is pressed. In the other order RESUME would be pressed
        // and the level would stay. The second frame leaves time for the load.
        w.Key(KeyCode.Down);
        w.Key(KeyCode.Enter);
        w.Frames(2);
        Assert.NotSame(level, f.Level);
        Assert.False(w.Engine.Time.Paused);
    }

    [Fact]
    public void A_key_in_the_frame_a_card_appears_presses_nothing_and_the_next_frames_key_presses_its_button()
    {
        using var f = new FlowFixture().Start();
        var w = f.World;
        // START appears with the level: a press that waited out the load is not meant for it.
        w.Engine.Scenes.LoadNow(FlowFixture.LevelName(0));
        // LoadNow has already put the level up, so this key is waiting when the level's first
        // frame runs.
        w.Key(KeyCode.Enter);
        w.Frames(1);
        var level = f.Level!;
        Assert.Equal(GameState.MainMenu, level.Manager.gameState);
        Do(w, "enter");
        Assert.Equal(GameState.InGame, level.Manager.gameState);

        level.Manager.Win();
        var end = level.Ui.win.GetComponent<EndCard>()!;
        while (!end.Revealed)
        {
            // Enter is pressed anew before every frame, so the last press lands in the very frame
            // that reveals the card. The loop ends only when Revealed turns true.
            w.Key(KeyCode.Enter);
            w.Frames(1);
        }

        // A load asked for by that last press would show after this further frame.
        w.Frames(1);
        Assert.Same(level, f.Level);
        Do(w, "enter");
        w.Frames(1);
        Assert.Equal(FlowFixture.LevelName(1), w.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_south_button_holds_the_belly_during_the_race_instead_of_pressing_a_button()
    {
        using var f = Race(out var level);
        var w = f.World;
        // The button that presses START on the menu is held for a whole second here, and must
        // neither change the game's state nor open the card.
        w.Input.HoldPad(PadButton.South);
        w.Seconds(1);
        Assert.Equal(MorphRush.Player.BodyType.belly, level.Player.currentType);
        Assert.Equal(GameState.InGame, level.Manager.gameState);
        Assert.False(Card(level).IsOpen);
    }
}
