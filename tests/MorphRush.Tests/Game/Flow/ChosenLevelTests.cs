/*
 * Checks what happens when a level is picked by name while the save stands elsewhere. Each test
 * plants a save, or something unreadable in its place, before the first scene loads, then calls
 * Choose and lets frames run until the level appears. A chosen level is numbered by its place in
 * the catalogue and pays coins, but the saved number, index, environment and order must stay as
 * they were. The tests compare captions, analytics reports and the save file to show this.
 */
using MorphRush.Content;
using MorphRush.Flow;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using MorphRush.Tests.Game.PlayThrough;
using MorphRush.Tests.Harness;
using MorphRush.Tests.Platform.Storage;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Flow;

/// <summary>A level the player chose to play (the command line's --level) over a save that is further on.</summary>
[Collection(GameSingletons.Name)]
public class ChosenLevelTests
{
    /// <summary>A player at shown level 7 on a replay of the catalogue's second level (its place 1 in the order).</summary>
    private static GameData.PlayerData Player(int levels)
    {
        // The shown number 7 differs from the replayed level's catalogue number 2, so a caption or
        // report reveals which of the two was used.
        var record = SaveFileFormatTests.NewRecord(levels);
        (record.fakeLevelNumber, record.realLevelIndex, record.money, record.currentEnvironmentIndex) = (7, 1, 120, 2);
        return record;
    }

    /// <summary>
    /// Has to run before the game loads its data, or the planted record is not the one read.
    /// </summary>
    private static void Plant(string path, GameData.PlayerData record) => File.WriteAllBytes(path, PlayerDataWriter.Write(record));

    private static string[] Captions(UIManager ui) => [ui.levelnum.Text, ui.levelnumWin.Text, ui.levelnumLose.Text];

    /// <summary>
    /// Leaves the money out, because a won chosen level is meant to change it. The order is joined
    /// into one text so that it compares as a single value.
    /// </summary>
    private static object[] ProgressOf(GameData.PlayerData d) => [d.fakeLevelNumber, d.realLevelIndex, d.currentEnvironmentIndex, string.Join(",", d.levelsOrder)];

    /// <summary>
    /// Both rows continue to Level1, but for different reasons. After Level0 it is the next in the
    /// catalogue and is captioned Level 2; after Level3, the last of four, it is the player's own
    /// level at index 1 and is captioned Level 7.
    /// </summary>
    [Theory]
    [InlineData("Level0", "Level 1", "Level1", "Level 2")]
    // Past the last level NEXT goes back to the player's own level and number.
    [InlineData("Level3", "Level 4", "Level1", "Level 7")]
    public void A_won_chosen_level_pays_its_coins_and_leaves_the_progress_and_NEXT_plays_on_through_the_catalogue(
        string chosen, string caption, string next, string nextCaption)
    {
        using var f = new FlowFixture(levels: 4);
        var player = Player(4);
        Plant(f.SavePath, player);
        Assert.True(f.Catalogue.Choose(chosen));
        f.Start();
        f.World.Frames(1);
        var level = f.Level!;
        Assert.Equal(chosen, level.Name);
        Assert.Equal([caption, caption, caption], Captions(level.Ui));

        level.Manager.Startgame();
        level.Manager.Win();
        // Cuts the number out of the caption, so "Level 4" gives "4", and the reports must carry
        // the same number the player sees.
        string number = caption["Level ".Length..];
        Assert.Equal([new AnalyticsReport("level_started", number, null, null), new AnalyticsReport("level_finished", number, true, 0f)], f.World.Analytics.Reports);
        var saved = f.ReadSaveFile();
        Assert.Equal(ProgressOf(player), ProgressOf(saved));
        // Checked in memory as well as on disk, since a change in memory alone would reach the
        // file with a later save.
        Assert.Equal(ProgressOf(player), ProgressOf(f.Progress));
        // With 120 coins planted, both the file and the memory must hold 120 plus the coins of
        // this win.
        Assert.Equal((player.money + level.Manager.Result!.Coins, f.Progress.money), (saved.money, saved.money));
        Assert.NotNull(f.Data.Records.Of(chosen));

        level.Ui.OnClickNextLevel();
        f.World.Frames(2);
        Assert.Equal(next, f.World.Engine.Scenes.ActiveSceneName);
        Assert.Equal([nextCaption, nextCaption, nextCaption], Captions(f.Level!.Ui));
    }

    // The player's order replays Level02 at shown level 7: chosen or not, the same scene comes.
    [Theory]
    [InlineData(false, "Level 7")]
    [InlineData(true, "Level 2")]
    public void A_chosen_teaching_level_is_captioned_and_teaches_as_itself_and_otherwise_as_the_players_level(bool chosen, string caption)
    {
        using var w = new TestWorld();
        var first = GameScenes.Register(w.Engine);
        Plant(Path.Combine(w.DataDir, "player.xr"), Player(24));
        w.Engine.Scenes.LoadNow(first);
        if (chosen) LevelManager.sharedInstance!.Choose("Level02");
        // A chosen level must be up almost at once, within a limit of 2, while the player's own
        // level gets up to 600 to appear.
        w.Until(() => w.Engine.Scenes.ActiveSceneName == "Level02" && EngineObject.Alive(UIManager.sharedInstance), chosen ? 2 : 600);
        w.Frames(1);
        Assert.Equal([caption, caption, caption], Captions(UIManager.sharedInstance!));
        // The same scene teaches only when chosen: as the player's level 7 it must have no
        // tutorial manager.
        Assert.Equal(chosen, EngineObject.Alive(TutorialManager.sharedInstance));
        if (!chosen) return;

        // The right arm is what level 2 teaches first; at level 1 it would take away the second hint instead.
        var hints = TutorialManager.sharedInstance!.tutorials;
        // Switches all the hints on first, so that the one taken away by the change of form stands
        // out.
        foreach (var hint in hints) hint.SetActive(true);
        GameManager.sharedInstance!.player.currentType = BodyType.rArm;
        w.Frames(1);
        // Expects the first hint off and the others still on, whatever their number.
        Assert.Equal(hints.Select((_, i) => i != 0), hints.Select(h => h.ActiveSelf));
    }

    [Fact]
    public void The_built_in_player_meets_the_hints_of_a_chosen_level_and_its_win_leaves_the_saved_progress()
    {
        using var run = new AutoplayRun(mistakeRate: 0);
        var save = Path.Combine(run.World.DataDir, "player.xr");
        var player = Player(run.Catalogue.Count);
        Plant(save, player);
        LevelManager.sharedInstance!.Choose("Level02");
        run.World.Until(() => EngineObject.Alive(TutorialManager.sharedInstance), 10);
        var hints = TutorialManager.sharedInstance!.tutorials;
        var seen = new HashSet<int>();
        // The condition also collects: each check notes the hints active at that moment, since a
        // hint may be gone again by the time of the win.
        run.World.Until(() =>
        {
            for (int i = 0; i < hints.Count; i++)
                if (hints[i].ActiveSelf) seen.Add(i);
            return GameManager.sharedInstance!.gameState == GameState.Win;
        }, 6000);

        Assert.NotEmpty(seen);
        // The number must be that of the chosen level, 2, and not the 7 in the save.
        Assert.All(run.Reports, r => Assert.Equal("2", r.LevelNumber));
        var saved = run.SaveFile();
        Assert.Equal(ProgressOf(player), ProgressOf(saved));
        Assert.True(saved.money > player.money);
    }

    [Fact]
    public void A_level_chosen_over_a_save_that_cannot_be_read_waits_behind_the_problem_screen()
    {
        using var w = new TestWorld();
        // A named pipe in place of the save gives the game something it cannot load as a file.
        SpecialFiles.MakeFifo(Path.Combine(w.DataDir, "player.xr"));
        w.Engine.Scenes.LoadNow(GameScenes.Register(w.Engine));
        LevelManager.sharedInstance!.Choose("Level02");
        w.Frames(30);
        // After thirty frames the first scene must still be active: the choice does not carry the
        // player past a save problem.
        Assert.Equal(GameScenes.FirstScene, w.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(GameData.sharedInstance!.Problem);
    }
}
