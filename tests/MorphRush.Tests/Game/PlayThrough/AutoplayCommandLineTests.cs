/*
 * Runs the complete application headless through its command line and checks what the built-in
 * player leaves behind. One test compares the JSON report with the analytics log of the same run,
 * two records that must agree; the other reads the mistake rate from the live player as the
 * application exits. TestWorld mainly lends its data directory, so the files of a run stay apart
 * from others.
 */
using System.Text.Json;
using MorphRush.App;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform.Analytics;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.PlayThrough;

[Collection(GameSingletons.Name)]
public class AutoplayCommandLineTests
{
    [Fact]
    public void A_headless_autoplay_run_reports_the_levels_the_analytics_log_holds()
    {
        using var w = new TestWorld();
        var report = Path.Combine(w.DataDir, "run.json");
        var err = new StringWriter();

        int shownLevel = 0;
        // The shown level number is taken in the exit callback, while the game's data is still at
        // hand, so it can be compared with the report once Run has returned.
        int code = GameApp.Run(["--headless", "--autoplay", "--frames", "4000", "--report", report, "--data-dir", w.DataDir, "--seed", "1"], TextWriter.Null, err,
            atExit: _ => shownLevel = GameData.sharedInstance!.playerDataInstance.fakeLevelNumber);

        Assert.True(code == GameApp.ExitOk, err.ToString());
        var kinds = File.ReadAllLines(Path.Combine(w.DataDir, AnalyticsLog.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(r => (r.GetProperty("kind").GetString(), r.GetProperty("completed").ValueKind))
            .ToList();
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        int started = kinds.Count(k => k.Item1 == "level_started");
        // Guards against an empty comparison: with no level started, the counts below would all
        // agree at zero.
        Assert.True(started >= 2, $"only {started} levels started in 4000 frames");
        Assert.Equal(started, root.GetProperty("levelsStarted").GetInt32());
        Assert.Equal(kinds.Count(k => k.Item2 == JsonValueKind.True), root.GetProperty("levelsWon").GetInt32());
        Assert.Equal(kinds.Count(k => k.Item2 == JsonValueKind.False), root.GetProperty("levelsLost").GetInt32());
        Assert.Equal(shownLevel, root.GetProperty("levelNumber").GetInt32());
        Assert.True(root.GetProperty("levelNumber").GetInt32() > 1);
    }

    [Theory]
    [InlineData("0", 0f)]
    [InlineData("0.6", 0.6f)]
    public void The_mistake_rate_from_the_command_line_drives_the_built_in_player(string rate, float expected)
    {
        using var w = new TestWorld();
        // Starts at a value that no row expects, so a callback that never ran cannot pass for a
        // rate of 0.
        float seen = -1;
        var err = new StringWriter();
        // The mistake rate is given without --autoplay, and the callback still finds an
        // AutoPlayer, so this option is enough to switch the player on.
        int code = GameApp.Run(["--headless", "--autoplay-mistakes", rate, "--frames", "60", "--data-dir", w.DataDir], TextWriter.Null, err,
            atExit: e => seen = e.Objects.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!.MistakeRate);
        Assert.True(code == GameApp.ExitOk, err.ToString());
        Assert.Equal(expected, seen);
    }
}
