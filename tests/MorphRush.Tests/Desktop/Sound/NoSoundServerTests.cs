namespace MorphRush.Tests.Desktop.Sound;

[Collection(RealWindow.Name)]
public class NoSoundServerTests
{
    [WindowFact]
    public void Without_a_sound_server_the_window_runs_silent_with_its_one_warning()
    {
        var folder = Directory.CreateTempSubdirectory("morph-rush-no-sound-");
        try
        {
            // No server at the address it is given, none started for it, and no ALSA device either
            // (a machine with a sound card would otherwise open it directly).
            string client = Path.Combine(folder.FullName, "client.conf");
            File.WriteAllText(client, "autospawn = no\n");
            string alsa = Path.Combine(folder.FullName, "alsa.conf");
            File.WriteAllText(alsa, "");
            using var display = DisplaySession.Open();
            var environment = new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Display,
                ["PULSE_SERVER"] = $"unix:{Path.Combine(folder.FullName, "none", "native")}",
                ["PULSE_CLIENTCONFIG"] = client,
                ["ALSA_CONFIG_PATH"] = alsa,
            };
            string report = Path.Combine(folder.FullName, "report.json");
            var (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, ["--data-dir", Path.Combine(folder.FullName, "data"), "--frames", "60", "--report", report], environment);
            // The driver's occasional start-up crash (see the window scene test) comes before the first frame.
            for (int retry = 0; retry < 2 && code == 139 && !File.Exists(report); retry++)
                (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, ["--data-dir", Path.Combine(folder.FullName, "data"), "--frames", "60", "--report", report], environment);
            Assert.True(code == 0, $"the game exited with {code}: {stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("no sound device could be opened", line);
            Assert.Contains("\"frames\": 60", File.ReadAllText(report));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
