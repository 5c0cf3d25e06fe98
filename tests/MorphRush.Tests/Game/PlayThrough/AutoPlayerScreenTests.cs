/*
 * Tests how the built-in player deals with the main menu: it presses the start button once that
 * has been visible for the settle time, and leaves the sound and haptics switches alone. Two tests
 * run a whole autoplay session and wait for the menu to show; the last attaches the player to a
 * small fixture whose scene has no level file. Results are read from the game state, the saved
 * settings and the log.
 */
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Tests.Game.Flow;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.PlayThrough;

[Collection(GameSingletons.Name)]
public class AutoPlayerScreenTests
{
    [Fact]
    public void Start_is_pressed_only_once_it_shows_and_the_small_switches_are_left_alone()
    {
        using var run = new AutoplayRun(mistakeRate: 0);
        run.World.Until(() => GameManager.sharedInstance is not null && UIManager.sharedInstance!.mainMenu.ActiveInHierarchy);
        var start = UIManager.sharedInstance!.mainMenu.FindChild("Start Button")!;
        start.SetActive(false);
        // Waits just past the settle time, when a press would be due, and then three seconds more,
        // so a late press on one of the switches would show too.
        run.World.Seconds(AutoPlayerClicker.SettleSeconds + 0.2f);
        Assert.Equal((1, 1), Switches(run));
        run.World.Seconds(3);
        Assert.Equal((1, 1), Switches(run));
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gameState);

        start.SetActive(true);
        run.World.Seconds(AutoPlayerClicker.SettleSeconds + 0.2f);
        Assert.Equal(GameState.InGame, GameManager.sharedInstance!.gameState);
        Assert.Single(run.Reports);
    }

    [Fact]
    public void In_a_landscape_window_start_is_pressed_too()
    {
        using var run = new AutoplayRun(mistakeRate: 0);
        run.World.Engine.Screen.SetSize(1280, 720);
        run.World.Until(() => GameManager.sharedInstance is not null && UIManager.sharedInstance!.mainMenu.ActiveInHierarchy);
        run.World.Seconds(AutoPlayerClicker.SettleSeconds + 0.2f);
        Assert.Equal(GameState.InGame, GameManager.sharedInstance!.gameState);
        Assert.Equal((1, 1), Switches(run));
    }

    /// <summary>
    /// A setting that was never saved reads as 1 through the default, so an untouched switch gives
    /// 1 whether or not its key exists.
    /// </summary>
    private static (int Audio, int Haptics) Switches(AutoplayRun run) =>
        (run.World.Engine.Settings.GetInt("AUDIO_STATUS", 1), run.World.Engine.Settings.GetInt("HAPTIC_STATUS", 1));

    [Fact]
    public void In_a_scene_without_a_level_file_it_still_starts_the_race_but_holds_no_image()
    {
        using var f = new FlowFixture(levels: 1).Start();
        AutoPlayer.Attach(f.World.Engine, f.World.Input);
        f.EnterLevel();
        f.World.Seconds(2);

        Assert.Equal(GameState.InGame, GameManager.sharedInstance!.gameState);
        Assert.False(f.World.Input.Held);
        // A count of exactly one also shows that the message is not repeated during the two
        // seconds of play.
        Assert.Equal(1, f.World.Log.Count("autoplay: scene \"Level0\" has no level file, so the built-in player cannot see its obstacles and only presses the buttons"));
    }
}
