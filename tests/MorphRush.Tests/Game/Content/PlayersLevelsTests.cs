/*
 * Checks the levels a player adds by putting JSON files into a folder of the data directory. Most
 * tests fill that folder first and then call GameScenes.Register or GameApp.Run, because the
 * catalogue is built from the files found at that moment. Accepted files follow the shipped
 * levels, and a refused one leaves an error line without stopping the rest. Later tests play such
 * a level to its end and remove one that a save still counts.
 */
using System.Text;
using MorphRush.App;
using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;
using MorphRush.Tests.Platform.Storage;

namespace MorphRush.Tests.Game.Content;

/// <summary>
/// The tests read static instances such as GameManager.sharedInstance, and xUnit does not run tests
/// of one collection in parallel with each other.
/// </summary>
[Collection(GameSingletons.Name)]
public class PlayersLevelsTests
{
    /// <summary>
    /// Valid as it stands. Tests derive other levels from it by replacing the quoted name, which
    /// occurs only once.
    /// </summary>
    private const string Mine = """
        {
          "scene": "Mine",
          "trackLength": 200,
          "obstacles": [
            { "kind": "door", "z": 40 },
            { "kind": "wall", "z": 80, "side": "left" }
          ]
        }
        """;

    /// <summary>
    /// CreateDirectory accepts a folder that already exists, so each Put can call this again.
    /// </summary>
    private static string LevelsFolder(TestWorld w) => Directory.CreateDirectory(Path.Combine(w.DataDir, LevelScenes.PlayersFolder)).FullName;

    private static void Put(TestWorld w, string file, string json) => File.WriteAllText(Path.Combine(LevelsFolder(w), file), json);

    [Fact]
    public void Good_files_join_after_the_shipped_levels_in_file_name_order_and_each_broken_one_costs_one_error_line()
    {
        using var w = new TestWorld();
        // Written before a-gen.json, so the expected order below can only come from the file names
        // and not from the order of writing.
        Put(w, "b-mine.json", Mine);
        Put(w, "a-gen.json", Encoding.UTF8.GetString(LevelGenerator.GenerateFile(5, 3, scene: "Generated five")));
        Put(w, "c-broken.json", "{\"scene\":\"Broken\",\"trackLength\":200,\n\"obstacles\":[{\"kind\":\"door\",\"z\":40},\n  {\"kind\":\"door\",\"z\":44}]}");
        // Valid apart from its name, which a shipped level already has.
        Put(w, "d-taken.json", Mine.Replace("\"Mine\"", "\"Level01\""));
        // Adds neither a level nor an error: the checks below allow just two new levels and two
        // error lines.
        Put(w, "notes.txt", "not a level");

        GameScenes.Register(w.Engine);
        var catalogue = LevelScenes.Of(w.Engine).Levels;
        int shipped = LevelScenes.Shipped.Count;
        Assert.Equal(["Generated five", "Mine"], catalogue.Skip(shipped).Select(l => l.Scene));
        // The players' mark must be on the two added levels and on no shipped one.
        Assert.All(catalogue, l => Assert.Equal(l.Scene is "Mine" or "Generated five", l.PlayersOwn));

        var errors = w.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("c-broken.json: line 3, column", errors[0]);
        Assert.Contains("obstacles[1].z", errors[0]);
        Assert.Contains("too close", errors[0]);
        Assert.Contains("d-taken.json", errors[1]);
        Assert.Contains("\"Level01\" is already used", errors[1]);
    }

    [Fact]
    public async Task A_pipe_a_device_link_or_an_oversized_file_among_them_is_refused_without_waiting_and_the_rest_join()
    {
        using var w = new TestWorld();
        Put(w, "b-mine.json", Mine);
        SpecialFiles.MakeFifo(Path.Combine(LevelsFolder(w), "a-pipe.json"));
        // A link to a device that never runs out of bytes, so reading it to the end would not
        // finish.
        File.CreateSymbolicLink(Path.Combine(LevelsFolder(w), "c-zero.json"), "/dev/zero");
        // Spaces after the closing brace are legal JSON, so the text would be valid; with
        // 1,048,576 of them added, only its size is left to refuse.
        Put(w, "d-huge.json", Mine.Replace("\"Mine\"", "\"Huge\"") + new string(' ', 1 << 20));

        // A pipe with no writer would block an ordinary read for ever.
        await Task.Run(() => GameScenes.Register(w.Engine)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(["Mine"], LevelScenes.Of(w.Engine).Levels.Where(l => l.PlayersOwn).Select(l => l.Scene));
        var errors = w.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("a-pipe.json: cannot be read (it is a named pipe, not a regular file)", errors[0]);
        Assert.Contains("c-zero.json", errors[1]);
        Assert.Contains("d-huge.json: it is ", errors[2]);
    }

    [Fact]
    public void The_main_menu_says_when_the_level_is_the_players_own()
    {
        using var w = new TestWorld();
        Put(w, "mine.json", Mine);
        GameScenes.Register(w.Engine);

        w.Engine.Scenes.LoadNow("Mine");
        var note = w.Engine.Objects.Find(MainMenuPrefab.OwnLevelNoteName);
        Assert.NotNull(note);
        Assert.Equal("Your own level: Mine", note!.Transform.GetChild(0).Object.GetComponent<UiLabel>()!.Text);

        // A shipped level loaded straight afterwards must not show the note left by the player's
        // own.
        w.Engine.Scenes.LoadNow("Level05");
        Assert.Null(w.Engine.Objects.Find(MainMenuPrefab.OwnLevelNoteName));
    }

    [Fact]
    public void Level_takes_the_scene_name_of_a_players_level_and_a_file_left_out_fails_no_run()
    {
        using var w = new TestWorld();
        Put(w, "mine.json", Mine);
        Put(w, "broken.json", "{ \"scene\": ");
        string scene = "";
        var err = new StringWriter();
        // The scene name is taken in atExit, while the engine is still at hand. Exit code 0 shows
        // that the broken file beside the chosen one does not fail the run.
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "Mine", "--frames", "30", "--data-dir", w.DataDir], TextWriter.Null, err,
            atExit: e => scene = e.Scenes.ActiveSceneName));
        Assert.Equal("Mine", scene);
        Assert.Contains("broken.json: line 1", err.ToString());
    }

    [Theory]
    [InlineData(11, 2, LevelTwist.Rival)]
    [InlineData(12, 9, LevelTwist.DeckPairs)]
    public void The_built_in_player_wins_a_generated_level_at_mistake_rate_0(int seed, int difficulty, LevelTwist twist)
    {
        // The same seed drives the world and the generator, so each row repeats the same game.
        using var w = new TestWorld(seed);
        Put(w, "g.json", Encoding.UTF8.GetString(LevelGenerator.GenerateFile(seed, difficulty, twist, "Generated")));
        var first = GameScenes.Register(w.Engine);
        AutoPlayer.Attach(w.Engine, w.Input).MistakeRate = 0;
        w.Engine.Scenes.LoadNow(first);
        w.Until(() => EngineObject.Alive(GameManager.sharedInstance), 2000);

        w.Engine.Scenes.Load("Generated");
        // Waits for the scene name as well as the state, since the scene being left could
        // otherwise satisfy the state alone.
        w.Until(() => w.Engine.Scenes.ActiveSceneName == "Generated" && GameManager.sharedInstance!.gameState == GameState.InGame, 2000);
        // Stops on a loss too, so that a lost game fails at the next check instead of using up the
        // whole limit.
        w.Until(() => GameManager.sharedInstance!.gameState is GameState.Win or GameState.Lose, 8000);
        Assert.Equal(GameState.Win, GameManager.sharedInstance!.gameState);
        Assert.Equal(0, GameManager.sharedInstance.player.wrongFormHits);
    }

    [Fact]
    public void A_save_made_with_more_levels_still_loads_once_a_players_file_is_removed()
    {
        using var w = new TestWorld();
        Put(w, "a.json", Mine);
        Put(w, "b.json", Mine.Replace("\"Mine\"", "\"Mine too\""));
        int shipped = LevelLibrary.LoadShipped(new PlatformLog()).Count;
        var save = Path.Combine(w.DataDir, "player.xr");

        Assert.Equal(0, GameApp.Run(["--headless", "--level", "Mine too", "--frames", "30", "--data-dir", w.DataDir], TextWriter.Null, TextWriter.Null,
            atExit: _ =>
            {
                // Saves an order with two more places than the shipped levels, highest first. With
                // 24 shipped levels it runs 25, 24 and so on down to 0, so after one file is
                // removed its first entry points past the end.
                GameData.sharedInstance!.playerDataInstance.levelsOrder = [.. Enumerable.Range(0, shipped + 2).Reverse()];
                GameData.sharedInstance.SaveAllData();
            }));

        File.Delete(Path.Combine(LevelsFolder(w), "b.json"));
        var err = new StringWriter();
        int[] order = [];
        Assert.Equal(0, GameApp.Run(["--headless", "--frames", "30", "--data-dir", w.DataDir], TextWriter.Null, err,
            atExit: _ => order = GameData.sharedInstance!.playerDataInstance.levelsOrder));
        Assert.Equal(shipped + 1, order.Length);
        // Sorted before comparing, so this asks that each remaining level appears exactly once,
        // wherever it stands in the order.
        Assert.Equal(Enumerable.Range(0, shipped + 1), order.Order());
        Assert.True(File.Exists(save));
    }
}
