/*
 * Prepares a temporary data folder, runs a 600-frame headless race over it, and checks the exit
 * code, the error stream and what is left on disk. Each test plants its files or takes the
 * folder's lock first, then calls RunGame, which goes through GameApp.Run in this process or
 * through a child process. xUnit builds a new instance for each test case, so no two cases share a
 * folder, and Dispose removes it afterwards.
 */
using MorphRush.App;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Storage;
using MorphRush.Tests.Desktop;
using MorphRush.Tests.Platform.Storage;

namespace MorphRush.Tests.Game.Flow;

/// <summary>The real executable over a data folder that is in use or holds damaged or special files.</summary>
[Collection(GameSingletons.Name)]
public class DataFolderExecutableTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("morph-rush-folder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Both routes discard standard output and return the exit code with the whole error text, so a
    /// test can make the same assertions on either one.
    /// </summary>
    private (int Code, string Stderr) RunGame(bool ownProcess)
    {
        // The built-in player starts a race, so the analytics file is written to as well.
        string[] args = ["--headless", "--autoplay", "--frames", "600", "--data-dir", folder];
        if (ownProcess)
        {
            var (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, args, new Dictionary<string, string?>());
            return (code, stderr);
        }

        var err = new StringWriter();
        return (GameApp.Run(args, TextWriter.Null, err), err.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_game_on_a_folder_in_use_says_so_exits_with_one_and_touches_nothing(bool ownProcess)
    {
        // The lock is held until the method returns, so it covers the whole second run and is
        // released before Dispose deletes the folder.
        using var first = InstanceLock.TryTake(folder);
        Assert.NotNull(first);
        // Listed after the lock is taken, so anything the lock itself puts in the folder is in
        // both lists. Sorting matters because the file system promises no order. Names are
        // compared here, not contents.
        var before = Directory.GetFileSystemEntries(folder).Order().ToList();

        var (code, stderr) = RunGame(ownProcess);

        Assert.Equal(GameApp.ExitFatal, code);
        Assert.Equal($"morph-rush: another Morph Rush is using {folder}", stderr.Trim());
        Assert.Equal(before, Directory.GetFileSystemEntries(folder).Order().ToList());
    }

    [Fact]
    public void Temporary_files_a_killed_game_left_are_removed_at_start_and_what_a_link_among_them_names_stays()
    {
        var outside = Directory.CreateTempSubdirectory("morph-rush-outside-").FullName;
        try
        {
            var target = Path.Combine(outside, "keep");
            File.WriteAllText(target, "keep");
            string[] stale = [".player.xr.4242.tmp", ".settings.json.4243.0123456789abcdef.tmp", ".records.json.4244.fedcba9876543210.tmp"];
            // The first two names become ordinary files; the third is kept for the symbolic link
            // made next, whose target lies outside the data folder.
            foreach (var name in stale[..2]) File.WriteAllText(Path.Combine(folder, name), "cut short");
            File.CreateSymbolicLink(Path.Combine(folder, stale[2]), target);

            var (code, stderr) = RunGame(ownProcess: false);

            Assert.True(code == GameApp.ExitOk, stderr);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            // The clean-up has to remove the link itself. Had it followed the link, this read
            // would fail or return other text.
            Assert.Equal("keep", File.ReadAllText(target));
            Assert.True(File.Exists(Path.Combine(folder, "player.xr")));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds a label, an action that plants the file, and words the warning must contain.
    /// The action takes the folder as a parameter because these rows are static and cannot see the
    /// instance's folder.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Planted() => new()
    {
        { "settings with a lone surrogate key", dir => File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"\\ud800\": 1}"), "is damaged" },
        { "settings cut short", dir => File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"AUDIO_STA"), "is damaged" },
        { "settings as a named pipe", dir => SpecialFiles.MakeFifo(Path.Combine(dir, SettingsStore.FileName)), "cannot be read" },
        { "analytics as a named pipe", dir => SpecialFiles.MakeFifo(Path.Combine(dir, AnalyticsLog.FileName)), "not a regular file" },
        { "analytics as a folder", dir => Directory.CreateDirectory(Path.Combine(dir, AnalyticsLog.FileName)), "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_damaged_or_special_side_file_costs_one_warning_and_the_game_goes_on(string label, Action<string> plant, string said)
    {
        plant(folder);

        var (code, stderr) = RunGame(ownProcess: true);

        Assert.True(code == GameApp.ExitOk, $"{label}: exit {code}: {stderr}");
        // Dropping empty entries keeps the final line break from counting as a second line. A
        // warning spread over two lines, or a second warning, fails here.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.True(File.Exists(Path.Combine(folder, "player.xr")), "the progress record was not saved");
    }
}
