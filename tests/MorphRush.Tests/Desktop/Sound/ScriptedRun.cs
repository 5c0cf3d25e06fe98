using System.Globalization;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>
/// One run of the sound script in a real window, recorded from the sound server's sink: what was
/// heard, and where in it each step of the script happened.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("morph-rush-sound-");

    public ScriptedRun()
    {
        if (SoundServer.Unavailable() is not null || DisplaySession.Unavailable() is not null) return;
        using var server = SoundServer.Start();
        using var display = DisplaySession.Open();
        // The driver's occasional start-up crash (see the window scene test) comes before any step;
        // a machine too busy to feed the sound device leaves gaps in what is heard. Either way the
        // run is made again.
        for (int attempt = 0; attempt < 3 && (!Events.ContainsKey("exit") || Dropouts.Count > 0); attempt++)
        {
            Events.Clear();
            string data = Path.Combine(folder.FullName, $"data{attempt}");
            using var recording = server.Record(Path.Combine(folder.FullName, "heard.wav"));
            (ExitCode, _, Stderr) = ChildProcess.Run(ChildProcess.Tests, [SoundScriptProgram.Verb, data], server.Environment(display.Display), Note);
            // What the device still had queued when the game ended reaches the sink a moment later.
            Thread.Sleep(300);
            Heard = recording.Stop();
            Dropouts = Events.ContainsKey("exit") ? FindDropouts() : [];
            Attempts++;
        }
    }

    /// <summary>Where the recording fell silent while the game was sounding (seconds into it), in the run kept.</summary>
    public List<double> Dropouts { get; private set; } = [];

    /// <summary>How many runs were made: more than one after a crash at start or a run with dropouts.</summary>
    public int Attempts { get; private set; }

    public Wave Heard { get; private set; } = null!;
    public int ExitCode { get; private set; }
    public string Stderr { get; private set; } = "";

    /// <summary>Each step's name and the frame of the recording arriving as it happened.</summary>
    public Dictionary<string, long> Events { get; } = new();

    public int FrameOf(string step) => Heard.FrameAt(Events[step]);

    public void Dispose() => folder.Delete(recursive: true);

    // 2 ms of silence cut into a sound at −48 dB or louder.
    private List<double> FindDropouts() =>
        Heard.Dropouts(0, FrameOf("quit"), Wave.FramesIn(0.002), 0.004f).Select(f => f / (double)Wave.Rate).ToList();

    private void Note(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length == 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long at)) Events[parts[0]] = at;
    }
}
