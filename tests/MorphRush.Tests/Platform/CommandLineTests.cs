/*
 * Runs the whole application through its entry point with real argument lists and checks the exit
 * code, the error text and what a run leaves behind. Bad input must give exit code 2 with a
 * message, a finished run 0. The test worlds serve here only for their data directory, passed to
 * each run so that saves and reports land there. What lives only inside the running game is read
 * through the atExit callback.
 */
using MorphRush.App;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Platform;

// Full runs start the game's managers, which are static singletons.
[Collection(GameSingletons.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Covers missing values, text that is not a number, values out of range and an unknown option.
    /// The mistake rate must lie within 0 to 1, and NaN needs its own case because it fails no
    /// range comparison of the form "less than" or "greater than".
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames")]
    [InlineData("--fps", "0")]
    [InlineData("--window", "12")]
    [InlineData("--bogus")]
    [InlineData("--seed", "x1")]
    [InlineData("--autoplay-mistakes", "1.5")]
    [InlineData("--autoplay-mistakes", "-0.1")]
    [InlineData("--autoplay-mistakes", "NaN")]
    [InlineData("--autoplay-mistakes")]
    public void Bad_arguments_exit_with_two_and_a_usage_line(params string[] args)
    {
        var err = new StringWriter();
        Assert.Equal(2, GameApp.Run(args, TextWriter.Null, err));
        Assert.Contains("usage: morph-rush", err.ToString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level")]
    public void A_long_argument_is_echoed_cut_short(string option)
    {
        using var w = new TestWorld();
        var name = new string('x', 500_000);
        var err = new StringWriter();
        // The long text arrives in two ways, as an unknown option and as the value of a known one,
        // since each is echoed by its own message.
        string[] args = option == "--level" ? ["--headless", "--level", name, "--data-dir", w.DataDir] : [option + name];
        Assert.Equal(2, GameApp.Run(args, TextWriter.Null, err));
        Assert.Contains(" characters)", err.ToString());
        // The bound is far below the 500,000 characters passed in, so an uncut echo anywhere
        // fails.
        Assert.True(err.ToString().Length < 2000, $"{err.ToString().Length} characters on stderr");
    }

    [Fact]
    public void Headless_run_writes_the_report()
    {
        using var w = new TestWorld();
        var report = Path.Combine(w.DataDir, "r.json");
        var code = GameApp.Run(new[] { "--headless", "--frames", "100", "--seed", "3", "--data-dir", w.DataDir, "--report", report }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(100, doc.RootElement.GetProperty("frames").GetInt32());
        foreach (var key in new[] { "simulatedSeconds", "levelsStarted", "levelsWon", "levelsLost", "levelNumber", "frameWorkMicrosMean", "frameWorkMicrosMax", "frameWorkMicrosMedian", "frameWorkMicrosP95", "allocatedBytesPerFrame", "warnings", "errors" })
            Assert.True(doc.RootElement.TryGetProperty(key, out _), key);
    }

    [Fact]
    public void Level_starts_in_the_chosen_level_and_an_unknown_one_is_refused()
    {
        using var w = new TestWorld();
        var err = new StringWriter();
        Assert.Equal(2, GameApp.Run(["--headless", "--level", "Level99", "--frames", "5", "--data-dir", w.DataDir], TextWriter.Null, err));
        Assert.Contains("no level named \"Level99\"", err.ToString());

        (string Scene, string Caption) shown = ("", "");
        // The scene and caption are copied out in the callback, while the game's state is still
        // there to read; the initial empty pair fails the check if the callback never runs.
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "Level05", "--frames", "30", "--data-dir", w.DataDir], TextWriter.Null, TextWriter.Null,
            atExit: e => shown = (e.Scenes.ActiveSceneName, UIManager.sharedInstance!.levelnum.Text)));
        Assert.Equal(("Level05", "Level 5"), shown);
        Assert.True(File.Exists(Path.Combine(w.DataDir, "player.xr")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Capture_adds_the_capture_tools_to_the_level_scenes_only_when_asked(bool capture)
    {
        using var w = new TestWorld();
        string[] args = ["--headless", "--level", "Level04", "--frames", "10", "--data-dir", w.DataDir];
        bool hasTools = false;
        // The flag starts false, so the case without capture rests on the search finding nothing,
        // and the other on the tools really being in the level's scene.
        Assert.Equal(0, GameApp.Run(capture ? [.. args, "--capture"] : args, TextWriter.Null, TextWriter.Null,
            atExit: e => hasTools = e.Objects.FindComponent<MorphRush.Capture.HiResScreenShots>() is not null));
        Assert.Equal(capture, hasTools);
    }
}
