/*
 * Checks which screens show, what their captions say and where the pointer's presses land, from
 * the menu through a win or a loss to the next load. Most of it runs on a level entered through
 * FlowFixture, with Tap pressing buttons at their centres and Shown giving the visible screens as
 * one string. The race bar test loads a RaceScene instead, as it needs runners at chosen
 * positions. Each load brings a new UIManager, so tests fetch it again afterwards.
 */
using System.Numerics;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Obstacles;
using MorphRush.Platform.Audio;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Game.Player;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Ui;

/// <summary>
/// GameManager.sharedInstance and UIManager.sharedInstance are static, so these tests must not
/// overlap with others that build managers; sharing a collection keeps them in sequence.
/// </summary>
[Collection(GameSingletons.Name)]
public class ScreenTests
{
    /// <summary>
    /// Names come out in the order listed here, not in the order the screens were opened: after a
    /// loss and then the win cheat the result is "inputUI win lose". Only a screen's own active
    /// flag is looked at.
    /// </summary>
    private static string Shown(UIManager ui) => string.Join(" ",
        new (string Name, SceneObject Screen)[]
        {
            ("menu", ui.mainMenu), ("input", ui.input), ("hud", ui.hud), ("inputUI", ui.inputUI), ("win", ui.win), ("lose", ui.lose),
        }.Where(s => s.Screen.ActiveSelf).Select(s => s.Name));

    /// <summary>Presses and releases the pointer over the centre of a button, as a player would.</summary>
    private static void Tap(FlowFixture f, UiElement button)
    {
        var (min, max) = f.World.Engine.Ui.ScreenRect(button);
        var at = (min + max) / 2;
        f.World.Press(at.X, at.Y);
        f.World.Frames(1);
        f.World.Release();
        f.World.Frames(1);
    }

    /// <summary>
    /// Searches all the engine's objects by name, not just those below ui, so the name has to be
    /// unique for the right button to be found.
    /// </summary>
    private static UiElement Button(UIManager ui, string name) => ui.Engine.Objects.Find(name)!.GetComponent<UiElement>()!;

    [Fact]
    public void The_screens_follow_start_and_win_and_the_win_caption_names_the_level_just_won()
    {
        using var f = new FlowFixture().Start();
        // Set before the level is entered, so that the money caption already has it when the
        // screens first show.
        f.Progress.money = 250;
        var ui = f.EnterLevel().Ui;
        Assert.Equal("menu input", Shown(ui));
        Assert.Equal(("Level 1", "Level 1", "250"), (ui.levelnum.Text, ui.levelnumWin.Text, ui.playerAllMoney.Text));

        Tap(f, Button(ui, "Start Button"));
        Assert.Equal(GameState.InGame, GameManager.sharedInstance!.gameState);
        Assert.Equal("input hud inputUI", Shown(ui));

        GameManager.sharedInstance.Win();
        Assert.Equal("inputUI win", Shown(ui));
        Assert.Equal(2, f.Progress.fakeLevelNumber);
        // Win() has already moved the record on to 2, but the caption must keep the number of the
        // level just played.
        Assert.Equal("Level 1", ui.levelnumWin.Text);
        Assert.Contains(((RecordingAudioBackend)f.World.Engine.Audio.Backend).Played, p => p.Clip == "win jingle");

        // The card, and its button, come up after the place banner.
        f.World.Seconds(1.1f);
        Tap(f, Button(ui, "Win Button"));
        f.World.Frames(1);
        Assert.Equal("Level 2", UIManager.sharedInstance!.levelnum.Text);
        Assert.Equal(FlowFixture.LevelName(1), f.World.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Lose_shows_the_lose_screen_with_its_caption_and_retry_reloads_the_same_level()
    {
        using var f = new FlowFixture().Start();
        var ui = f.EnterLevel().Ui;
        ui.OnClickStartGame();
        GameManager.sharedInstance!.Lose();
        Assert.Equal("inputUI lose", Shown(ui));
        Assert.Equal("Level 1", ui.levelnumLose.Text);

        // The cheat still wins from here; the lose screen stays under the win screen.
        ui.OnclickWinCheat();
        Assert.Equal("inputUI win lose", Shown(ui));

        f.World.Seconds(1.1f);
        Tap(f, Button(ui, "Lose Button"));
        f.World.Frames(1);
        var reloaded = UIManager.sharedInstance!;
        Assert.NotSame(ui, reloaded);
        // The cheat's win raised the level number from 1 to 2, yet the scene loaded is still the
        // one at index 0.
        Assert.Equal(FlowFixture.LevelName(0), f.World.Engine.Scenes.ActiveSceneName);
        // Restart does not consult the record, but the captions show the advanced number.
        Assert.Equal("Level 2", reloaded.levelnum.Text);
        Assert.Equal("menu input", Shown(reloaded));
    }

    [Fact]
    public void The_switches_toggle_store_and_show_their_pictures()
    {
        using var f = new FlowFixture().Start();
        var ui = f.EnterLevel().Ui;
        var settings = f.World.Engine.Settings;
        Assert.Same(ui.audioOn, ui.audioStatus.Sprite);
        Assert.Same(ui.hapticOn, ui.hapticStatus.Sprite);

        Tap(f, Button(ui, "Audio Switch"));
        Tap(f, Button(ui, "Haptics Switch"));
        Assert.Same(ui.audioOff, ui.audioStatus.Sprite);
        Assert.Same(ui.hapticOff, ui.hapticStatus.Sprite);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, 0), (settings.GetInt("AUDIO_STATUS", -1), settings.GetInt("HAPTIC_STATUS", -1)));
        Assert.False(f.World.Engine.Haptics.Enabled);

        Tap(f, Button(ui, "Audio Switch"));
        Assert.Same(ui.audioOn, ui.audioStatus.Sprite);
        Assert.Equal(1, settings.GetInt("AUDIO_STATUS", -1));
        Assert.Equal("menu input", Shown(ui));

        // The search has to take in inactive objects too, since the end cards' buttons are counted
        // while their screens are hidden.
        var buttons = f.World.Engine.Objects.Where(o => o.GetComponent<UiButton>() is not null).ToList();
        // The menu's, the end cards' and the pause card's; the wardrobe's open and done buttons and a tile per item.
        Assert.Equal(9 + 2 + WardrobeCatalogue.Items.Length, buttons.Count);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<Clicking>()));
    }

    [Fact]
    public void The_frame_rate_shows_only_after_F3_for_the_rest_of_the_run_and_the_tip_names_the_keys_once_one_is_used()
    {
        using var f = new FlowFixture().Start();
        var ui = f.EnterLevel().Ui;
        var w = f.World;
        Assert.False(ui.fps.Object.ActiveSelf);
        Assert.Equal("Hold a body part to morph!", ui.tip!.Text);

        w.Key(MorphRush.Platform.Input.KeyCode.F3);
        w.Frames(1);
        Assert.True(ui.fps.Object.ActiveSelf);
        // The level asks for 30 frames a second, and the headless clock gives it.
        Assert.Equal("30", ui.fps.Text);
        Assert.Equal("Hold a body part or 1–5!", ui.tip.Text);

        // A pointer press after the key must not bring the first tip back, and the next level's
        // new UI must keep both the frame rate and the tip.
        w.Press(540, 1400);
        w.Frames(1);
        w.Release();
        ui = f.EnterLevel(1).Ui;
        Assert.True(ui.fps.Object.ActiveSelf);
        Assert.Equal("Hold a body part or 1–5!", ui.tip!.Text);
        w.Key(MorphRush.Platform.Input.KeyCode.F3);
        w.Frames(1);
        Assert.False(ui.fps.Object.ActiveSelf);
    }

    [Fact]
    public void The_hud_lets_the_pointer_through_to_the_input_slot()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        var probe = f.World.Create("Probe", level.Screens.InputSlot);
        // The probe fills the whole input slot, so each press should reach it wherever it lands. A
        // hud element that caught the pointer would leave the count below four.
        probe.AddComponent<UiElement>().Stretch();
        int entered = 0;
        probe.AddComponent<PointerEventBindings>().Down.Add(() => entered++);
        level.Ui.OnClickStartGame();

        // Over the race bar and the caption, and over the middle of the screen.
        foreach (var (x, y) in new[] { (540f, 1700f), (540f, 1860f), (540f, 960f), (540f, 150f) })
        {
            f.World.Press(x, y);
            f.World.Frames(1);
            f.World.Release();
            f.World.Frames(1);
        }

        Assert.Equal(4, entered);
    }

    [Fact]
    public void The_race_bar_places_each_runner_between_its_start_and_the_finish_line()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, opponents: 2, configure: _ => w.Create("Finish").AddComponent<WinTrigger>().Transform.Position = new Vector3(0, 0, 80));
        w.Frames(1);
        UIManager.sharedInstance!.OnClickStartGame();
        var bar = UIManager.sharedInstance.hud.GetComponent<RaceProgress>()!;
        w.Frames(1);
        // With no speed the runners stay where they are put during the frame that updates the bar;
        // otherwise the exact comparison below would fail.
        foreach (var runner in race.Opponents.Append(race.User)) runner.currentSpeed = 0;
        race.User.Transform.Position = new Vector3(0, 0, 40);
        race.Opponents[0].Transform.Position = new Vector3(4, 0, 20);
        race.Opponents[1].Transform.Position = new Vector3(8, 0, 120);
        w.Frames(1);

        float width = bar.track.Size.X;
        // Marker 0 is the user's and the opponents' follow. With the finish at z = 80, the user at
        // 40 stands at half the track and the first opponent at 20 at a quarter; the second, at
        // 120, is past the line and is held at the full width. Their x positions play no part.
        Assert.Equal([width * 0.5f, width * 0.25f, width], bar.markers.Take(3).Select(m => m.Position.X));
        Assert.Equal(0.5f, bar.fill!.FillAmount);
        // A level with two opponents shows no marker for a fourth runner.
        Assert.False(bar.markers[3].Object.ActiveSelf);
    }
}
