/*
 * Checks that the analytics file stays a series of whole JSON lines when writing fails, when an
 * earlier run left half a line, and when the path is no regular file. Each test works in its own
 * temporary folder, and FailingDisk limits how many bytes may still be written.
 */
using System.Text.Json;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Logging;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Storage;

public class AnalyticsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("morph-rush-analytics-").FullName;
    private string LogPath => Path.Combine(folder, AnalyticsLog.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private List<string> Lines()
    {
        var lines = File.ReadAllText(LogPath).Split('\n');
        // Split leaves an empty last element only if the text ends with a newline, so a
        // half-written line fails here.
        Assert.Equal("", lines[^1]); // every line ends with its newline
        return lines[..^1].ToList();
    }

    [Fact]
    public void A_full_disk_at_any_byte_of_a_line_leaves_only_whole_lines_and_one_warning()
    {
        var disk = new FailingDisk();
        var log = new PlatformLog();
        var analytics = new AnalyticsLog(LogPath, log, disk);
        analytics.LevelFinished(true, 0, "1");
        // Split removed the newline, so it is added back to get the full length on disk.
        int lineLength = Lines()[0].Length + 1;

        // Tries each cut from no byte at all to all but the last one, the newline.
        for (int room = 0; room < lineLength; room++)
        {
            disk.BytesLeft = room;
            analytics.LevelFinished(true, 0, "1");
            disk.BytesLeft = null;
            // With room again, this line must start cleanly, whatever the failed write left
            // behind.
            analytics.LevelStarted("2");
        }

        var lines = Lines();
        // The first line plus one level_started per round; none of the cut lines may remain.
        Assert.Equal(1 + lineLength, lines.Count);
        Assert.Equal(["level_finished", .. Enumerable.Repeat("level_started", lineLength)],
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()));
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void A_tail_left_by_an_earlier_run_is_closed_before_the_next_line()
    {
        File.WriteAllText(LogPath, "{\"kind\":\"level_started\"}\n{\"kind\":\"lev");
        new AnalyticsLog(LogPath, new PlatformLog()).LevelStarted("4");

        var lines = Lines();
        // The whole line, the old fragment now ended by a newline, and the new line.
        Assert.Equal(3, lines.Count);
        Assert.Equal("4", JsonDocument.Parse(lines[2]).RootElement.GetProperty("level").GetString());
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.KindNames), MemberType = typeof(SpecialFiles))]
    public async Task Something_that_is_not_a_file_gives_one_warning_and_play_goes_on(string kind)
    {
        SpecialFiles.Make(kind, LogPath);
        var log = new PlatformLog();
        var analytics = new AnalyticsLog(LogPath, log);
        // Run on another thread with a time limit, so that an open that blocks fails the test
        // instead of hanging it.
        await Task.Run(() =>
        {
            analytics.LevelStarted("1");
            analytics.LevelFinished(false, 0, "1");
        }).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(2, analytics.Reports.Count);
        Assert.Contains("not a regular file", Assert.Single(log.Lines).Text);
    }
}
