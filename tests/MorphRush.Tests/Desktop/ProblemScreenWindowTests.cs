using MorphRush.Platform.Storage;
using MorphRush.Tests.Platform.Rendering;
using MorphRush.Tests.Platform.Storage;

namespace MorphRush.Tests.Desktop;

/// <summary>The real executable in a real window, when it must not start: the reason on stderr and on a screen with QUIT.</summary>
[Collection(RealWindow.Name)]
public class ProblemScreenWindowTests
{
    [WindowFact]
    public void A_save_that_cannot_be_read_and_a_folder_in_use_each_show_their_reason_exit_with_one_and_change_nothing()
    {
        var data = Directory.CreateTempSubdirectory("morph-rush-problem-screen-");
        try
        {
            var unreadable = Directory.CreateDirectory(Path.Combine(data.FullName, "unreadable")).FullName;
            SpecialFiles.MakeFifo(Path.Combine(unreadable, "player.xr"));
            Check(unreadable, $"error: save file {unreadable}/player.xr cannot be read: it is a named pipe, not a regular file", ["player.xr"]);

            var inUse = Directory.CreateDirectory(Path.Combine(data.FullName, "in-use")).FullName;
            using var first = InstanceLock.TryTake(inUse);
            Check(inUse, $"morph-rush: another Morph Rush is using {inUse}", [InstanceLock.FileName]);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <param name="untouched">Files that must be there afterwards exactly as before.</param>
    private static void Check(string folder, string said, string[] untouched)
    {
        var png = Path.Combine(folder, "..", Path.GetFileName(folder) + ".png");
        var before = untouched.Select(n => (n, new FileInfo(Path.Combine(folder, n)).LastWriteTimeUtc)).ToList();
        using (var display = DisplaySession.Open())
        {
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display };
            string[] args = ["--data-dir", folder, "--frames", "30", "--screenshot", png];
            var (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, args, environment);
            // The software driver's occasional start-up crash (see WindowTests) comes before anything shows.
            for (int retry = 0; retry < 2 && code == 139 && !File.Exists(png); retry++)
                (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, args, environment);
            Assert.True(code == 1, $"exit {code}: {stderr}");
            Assert.Equal(said, stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0]);
        }

        Assert.Equal(before, untouched.Select(n => (n, new FileInfo(Path.Combine(folder, n)).LastWriteTimeUtc)).ToList());
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.damaged*"));

        // A white card over the dark backdrop with the red QUIT button in its lower part.
        var image = PngReader.Read(File.ReadAllBytes(png));
        var backdrop = image.GetPixel(10, 10);
        var card = image.GetPixel(image.Width / 2, image.Height / 2);
        var quit = image.GetPixel(image.Width * 3 / 10, image.Height * 71 / 100);
        Assert.True(backdrop.R < 0.2f && backdrop.G < 0.2f, $"backdrop {backdrop}");
        Assert.True(card.R > 0.9f && card.G > 0.9f && card.B > 0.9f, $"card {card}");
        Assert.True(quit.R > 0.7f && quit.G < 0.35f && quit.B < 0.35f, $"QUIT button {quit}");
    }
}
