/*
 * Covers four small services: seeded random ranges, the settings store, the multisampling choice
 * kept in it, and the analytics log. The file tests write a settings file into the test world's
 * data folder and open a store on it. They then often open a second store on the same path, since
 * only a fresh reader shows what really reached the disk.
 */
using MorphRush.Platform;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform;

public class ServiceTests
{
    [Fact]
    public void Random_ranges_hold_at_their_bounds()
    {
        var r = new RandomSource(7);
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(3, 6)).ToHashSet();
        // The upper bound of an integer range is left out. With 5000 draws over three values,
        // missing one of them by chance is practically impossible.
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, ints);
        // An empty range gives its lower bound back instead of failing.
        Assert.Equal(4, r.Range(4, 4));
        var floats = Enumerable.Range(0, 5000).Select(_ => r.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.Equal(2f, r.Range(2f, 2f));
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }

    [Fact]
    public void A_settings_entry_that_is_not_a_whole_number_reads_as_missing_and_keeps_the_others()
    {
        using var w = new TestWorld();
        var path = Path.Combine(w.DataDir, "s.json");
        // One sound entry, one of the wrong type and one number far beyond an int: the bad two are
        // dropped singly, and a single warning names both.
        File.WriteAllText(path, "{\"AUDIO_STATUS\": 0, \"WINDOW_WIDTH\": \"wide\", \"WINDOW_X\": 1e99}");
        var log = new PlatformLog();
        var store = new SettingsStore(path, log);
        Assert.Equal(0, store.GetInt("AUDIO_STATUS", 1));
        Assert.False(store.HasKey("WINDOW_WIDTH"));
        Assert.False(store.HasKey("WINDOW_X"));
        Assert.Equal($"settings file {path}: \"WINDOW_WIDTH\", \"WINDOW_X\" are not whole numbers; using their defaults", Assert.Single(log.Lines).Text);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"AUDIO_STATUS\": \"on\"}")]
    [InlineData("")]
    public void A_damaged_settings_file_reads_as_empty_with_one_warning_and_is_replaced(string content)
    {
        using var w = new TestWorld();
        var path = Path.Combine(w.DataDir, "s.json");
        File.WriteAllText(path, content);
        var log = new PlatformLog();
        var store = new SettingsStore(path, log);
        Assert.Equal(1, store.GetInt("AUDIO_STATUS", 1));
        Assert.Equal(1, log.WarningCount);
        store.SetInt("AUDIO_STATUS", 0);
        var reread = new SettingsStore(path, log);
        Assert.Equal(0, reread.GetInt("AUDIO_STATUS", 1));
        // The second store shares the log, so a count still at 1 means that the rewritten file was
        // read without complaint.
        Assert.Equal(1, log.WarningCount);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"GRAPHICS_MSAA\": 0}", false)]
    [InlineData("{\"GRAPHICS_MSAA\": \"off\"}", true)]
    public void Multisampling_is_on_unless_turned_off_and_the_choice_is_kept(string? content, bool expected)
    {
        using var w = new TestWorld();
        var path = Path.Combine(w.DataDir, "s.json");
        if (content is not null) File.WriteAllText(path, content);
        var log = new PlatformLog();
        var graphics = new MorphRush.Platform.Rendering.GraphicsSettings(new SettingsStore(path, log));
        // Only a stored 0 turns it off. The text "off" is not a whole number, so it is dropped and
        // the default, on, applies.
        Assert.Equal(expected, graphics.Msaa);

        graphics.Msaa = !expected;
        // Read through a new store, so the setter must have saved the choice and not just
        // remembered it.
        Assert.Equal(!expected, new MorphRush.Platform.Rendering.GraphicsSettings(new SettingsStore(path, log)).Msaa);
    }

    [Fact]
    public void Analytics_reports_are_appended_as_json_lines()
    {
        using var w = new TestWorld();
        w.Analytics.LevelStarted("3");
        w.Analytics.LevelFinished(true, 0, "3");
        // The world is still open here, so each report must reach the file when it is made, not at
        // shutdown.
        var lines = File.ReadAllLines(Path.Combine(w.DataDir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"level_started\"", lines[0]);
        Assert.Contains("\"completed\":true", lines[1]);
    }
}
