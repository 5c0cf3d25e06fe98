/*
 * Plants a player.xr that cannot be read and checks that both the game scene and the command-line
 * run report it, leave the data folder alone and end. Kinds supplies the cases and Plant creates
 * each one before the game starts, since the save is read during startup. The folder listing taken
 * after planting is the reference for "nothing changed". The last two tests cover the folding of
 * the message on the problem screen and the contrasting case of a damaged save, which is moved
 * aside and replaced.
 */
using MorphRush.App;
using MorphRush.Content;
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Harness;
using MorphRush.Tests.Platform.Storage;

namespace MorphRush.Tests.Game.Flow;

/// <summary>A save file that cannot be read is not a damaged one: it is left as it is and the game stops with the reason.</summary>
[Collection(GameSingletons.Name)]
public class UnreadableSaveTests
{
    public static TheoryData<string> Kinds()
    {
        var kinds = SpecialFiles.KindNames();
        // Root can read a file whatever its mode bits say, so this case would not fail to read
        // there and is left out.
        if (!SpecialFiles.RunningAsRoot) kinds.Add("a file without read permission");
        return kinds;
    }

    /// <summary>
    /// Takes the permission case itself and passes the other kinds to SpecialFiles. The name must
    /// match the one added in Kinds exactly, or the case would go to the wrong branch.
    /// </summary>
    private static void Plant(string kind, string path)
    {
        if (kind != "a file without read permission")
        {
            SpecialFiles.Make(kind, path);
            return;
        }

        // The content is a valid record, so only the missing read permission can be the cause of
        // the failure. It is written first, then the mode is cut down to write only.
        File.WriteAllBytes(path, PlayerDataWriter.Write(SaveFileFormatTests.NewRecord(6)));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserWrite);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_game_names_the_file_and_the_reason_changes_nothing_and_quits_from_its_screen(string kind)
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.DataDir, "player.xr");
        Plant(kind, path);
        // Sorted, because the file system promises no order and the lists are compared element by
        // element.
        var before = Directory.GetFileSystemEntries(world.DataDir).Order().ToList();

        world.Engine.Scenes.LoadNow(GameScenes.Register(world.Engine));
        world.Frames(30);

        // Exactly one error and no warnings: the problem must not be logged again on later frames
        // or treated as a repairable save.
        var error = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"save file {path} cannot be read: ", error.Text);
        Assert.Equal(0, world.Log.WarningCount);
        Assert.Equal(GameScenes.FirstScene, world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(before, Directory.GetFileSystemEntries(world.DataDir).Order().ToList());

        // The player keeps what the file holds: saving is off for the run.
        GameData.sharedInstance!.SaveAllData();
        Assert.Equal(before, Directory.GetFileSystemEntries(world.DataDir).Order().ToList());

        // Presses the middle of the button's screen rectangle, with a frame between press and
        // release so that the interface sees both as a click.
        var quit = world.Engine.Objects.Find("Quit Button")!.GetComponent<UiElement>()!;
        var (min, max) = world.Engine.Ui.ScreenRect(quit);
        world.Press((min.X + max.X) / 2, (min.Y + max.Y) / 2);
        world.Frames(1);
        world.Release();
        world.Frames(1);
        Assert.True(world.Engine.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_executable_prints_one_line_and_exits_with_one(string kind)
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.DataDir, "player.xr");
        Plant(kind, path);
        var before = Directory.GetFileSystemEntries(world.DataDir).Order().ToList();
        var err = new StringWriter();

        // The large frame count is only an upper bound: the run has to stop by itself with
        // ExitFatal long before it.
        Assert.Equal(GameApp.ExitFatal, GameApp.Run(["--headless", "--frames", "100000", "--data-dir", world.DataDir], TextWriter.Null, err));

        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: save file {path} cannot be read: ", line);
        // The lock file is the one addition allowed, because the run takes the folder's instance
        // lock before it reads the save.
        Assert.Equal(before.Append(Path.Combine(world.DataDir, InstanceLock.FileName)).Order(), Directory.GetFileSystemEntries(world.DataDir).Order());
    }

    /// <summary>
    /// The cases cover a break at a space, a break just after a slash inside a path, and a stretch
    /// with neither, which is cut at the line width. A slash stays at the end of its line, as in
    /// "/home/kim/.local/" followed by "share/morph-rush/player.xr".
    /// </summary>
    [Theory]
    [InlineData("Another Morph Rush is using /tmp/morph-rush", new[] { "Another Morph Rush is using", "/tmp/morph-rush" })]
    [InlineData("Save file /home/kim/.local/share/morph-rush/player.xr cannot be read: Permission denied",
        new[] { "Save file /home/kim/.local/", "share/morph-rush/player.xr", "cannot be read: Permission", "denied" })]
    [InlineData("Save file /aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa",
        new[] { "Save file /", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaaaaaaa" })]
    public void The_message_folds_at_spaces_and_long_paths_at_their_slashes(string message, string[] lines) =>
        Assert.Equal(lines, ProblemScreenPrefab.Wrap(message));

    [Fact]
    public void Damage_after_damage_keeps_every_copy_and_each_start_begins_anew()
    {
        for (int run = 1; run <= 3; run++)
        {
            using var f = new FlowFixture(levels: 3);
            File.WriteAllText(f.SavePath, $"damage {run}");
            // Each fixture has a fresh folder: plant the copies of the earlier runs in it.
            for (int k = 1; k < run; k++) File.WriteAllText(k == 1 ? f.SavePath + ".damaged" : $"{f.SavePath}.damaged.{k}", $"damage {k}");
            f.Start();

            // The first copy has no number and later ones count from 2. In run 3 ".damaged" and
            // ".damaged.2" are already there, so the new copy must become ".damaged.3" and the
            // total must be 3.
            var kept = run == 1 ? f.SavePath + ".damaged" : $"{f.SavePath}.damaged.{run}";
            Assert.Equal($"damage {run}", File.ReadAllText(kept));
            Assert.Equal(run, Directory.GetFiles(f.World.DataDir, "player.xr.damaged*").Length);
            // The save is readable again and back at level 1, so the damaged content did not leak
            // into the new record.
            Assert.Equal(1, f.ReadSaveFile().fakeLevelNumber);
        }
    }
}
