/*
 * Checks how WindowMemory turns stored settings and command-line options into a window placement,
 * and that a saved placement survives a round trip through the settings file. Each test works in
 * its own temporary folder with a real SettingsStore, and passes one PlatformLog to both the store
 * and WindowMemory, so the warning count covers both. The folder is deleted even when an assertion
 * fails.
 */
using MorphRush.Desktop;
using MorphRush.Desktop.Window;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Tests.Desktop;

public class WindowMemoryTests
{
    /// <summary>
    /// With this single monitor at the origin, a window stored at x 2000 lies beyond the right edge
    /// at 1920, and one of 4000 by 3000 is larger than the screen.
    /// </summary>
    private static readonly (int, int, int, int)[] OneMonitor = [(0, 0, 1920, 1080)];

    /// <summary>
    /// A position off the monitor discards the stored 800x600 as well, whereas a damaged position
    /// costs only the position. In the last row the command line replaces the size and adds
    /// fullscreen, but the stored 100,50 still holds.
    /// </summary>
    public static TheoryData<string, string?, bool, string, int> Cases => new()
    {
        // stored settings, --window, --fullscreen, expected "WxH@X,Y" ("-" for no position) + " full", warnings
        { "{}", null, false, "540x960@-", 0 },
        { """{"WINDOW_WIDTH": 800, "WINDOW_HEIGHT": 600, "WINDOW_X": 100, "WINDOW_Y": 50, "WINDOW_FULLSCREEN": 1}""", null, false, "800x600@100,50 full", 0 },
        // The monitor it stood on is gone.
        { """{"WINDOW_WIDTH": 800, "WINDOW_HEIGHT": 600, "WINDOW_X": 2000, "WINDOW_Y": 50}""", null, false, "540x960@-", 1 },
        { """{"WINDOW_WIDTH": 4000, "WINDOW_HEIGHT": 3000}""", null, false, "540x960@-", 1 },
        { """{"WINDOW_WIDTH": -5, "WINDOW_HEIGHT": 600}""", null, false, "540x960@-", 1 },
        // A damaged entry gives the default size or no place, with the store's one warning.
        { """{"WINDOW_WIDTH": "wide", "WINDOW_HEIGHT": 600, "AUDIO_STATUS": 0}""", null, false, "540x960@-", 1 },
        { """{"WINDOW_WIDTH": 800, "WINDOW_HEIGHT": 600, "WINDOW_X": "left", "WINDOW_Y": 50}""", null, false, "800x600@-", 1 },
        { """{"WINDOW_WIDTH": 800, "WINDOW_HEIGHT": 600, "WINDOW_X": 100, "WINDOW_Y": 50}""", "1280x720", true, "1280x720@100,50 full", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_left_unless_that_no_longer_fits_or_the_command_line_says_otherwise(string stored, string? size, bool fullscreen, string expected, int warnings)
    {
        var folder = Directory.CreateTempSubdirectory("morph-rush-window-memory-");
        try
        {
            var path = Path.Combine(folder.FullName, SettingsStore.FileName);
            File.WriteAllText(path, stored);
            var log = new PlatformLog();
            var settings = new SettingsStore(path, log);
            var options = new DesktopOptions
            {
                Size = size is null ? null : (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1])),
                Fullscreen = fullscreen,
            };
            var p = new WindowMemory(settings, log).Choose(options, OneMonitor);
            // Without a position, X and Y are left out of the text, so their values go unchecked.
            string where = p.HasPosition ? $"{p.X},{p.Y}" : "-";
            Assert.Equal(expected, $"{p.Width}x{p.Height}@{where}{(p.Fullscreen ? " full" : "")}");
            Assert.Equal(warnings, log.WarningCount);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_saved_placement_is_read_back_and_leaves_the_other_settings_alone()
    {
        var folder = Directory.CreateTempSubdirectory("morph-rush-window-memory-");
        try
        {
            var path = Path.Combine(folder.FullName, SettingsStore.FileName);
            var log = new PlatformLog();
            var settings = new SettingsStore(path, log);
            settings.SetInt("AUDIO_STATUS", 0);
            new WindowMemory(settings, log).Save(new WindowPlacement(1000, 700, 40, 30, HasPosition: true, Fullscreen: true));

            // A second store on the same path has to get its values from the file, not from the
            // first store's memory.
            var reread = new SettingsStore(path, log);
            var p = new WindowMemory(reread, log).Choose(new DesktopOptions(), OneMonitor);
            Assert.Equal(new WindowPlacement(1000, 700, 40, 30, true, true), p);
            // The fallback of 1 differs from the stored 0, so a lost entry would fail here.
            Assert.Equal(0, reread.GetInt("AUDIO_STATUS", 1));
            Assert.Equal(0, log.WarningCount);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
