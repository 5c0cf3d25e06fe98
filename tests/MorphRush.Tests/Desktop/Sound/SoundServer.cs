using System.Diagnostics;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>
/// A PulseAudio server with a null sink of the tests' own, whose monitor records what the game
/// plays. A server already running (PULSE_SERVER, the session's) is used as it is, and only the
/// sink is taken away afterwards; else a private daemon is started in a temporary folder and
/// stopped politely on dispose.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const int SampleRate = 44100;

    private readonly Process? daemon;
    private readonly DirectoryInfo folder;
    private readonly string module;
    private bool disposed;

    private SoundServer(string address, string sink, string module, Process? daemon, DirectoryInfo folder)
    {
        Address = address;
        Sink = sink;
        this.module = module;
        this.daemon = daemon;
        this.folder = folder;
    }

    /// <summary>The server's address, as PULSE_SERVER takes it.</summary>
    public string Address { get; }

    /// <summary>The null sink the game plays into.</summary>
    public string Sink { get; }

    /// <summary>Why no sound server can be had here (its tools are not installed), or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "sound tests run on Linux with PulseAudio";
        foreach (var tool in new[] { "pactl", "parec", "sox" })
            if (Tool.Find(tool) is null) return $"{tool} is not installed (packages pulseaudio-utils and sox)";
        if (Tool.Find("pulseaudio") is not null) return null;
        // A desktop's own server (PipeWire's, say) serves as well as a daemon of the tests'.
        var folder = Directory.CreateTempSubdirectory("morph-rush-pulse-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "client.conf"), "autospawn = no\n");
            return Answers(System.Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 } given ? given : null, folder)
                ? null
                : "no sound server answers and pulseaudio is not installed";
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The session's server with a sink of the tests', or a daemon of their own; throws with the reason when neither can be had.</summary>
    public static SoundServer Start()
    {
        var (server, problem) = TryStart();
        return server ?? throw new InvalidOperationException(problem);
    }

    /// <summary>What a game process needs to play into the sink.</summary>
    public Dictionary<string, string?> Environment(string display) => new()
    {
        ["DISPLAY"] = display,
        ["PULSE_SERVER"] = Address,
        ["PULSE_SINK"] = Sink,
    };

    /// <summary>Starts recording the sink's monitor into a WAV file.</summary>
    public Recording Record(string wavFile) => Recording.Start(this, wavFile);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (daemon is null) Tool.Run("pactl", ["--server", Address, "unload-module", module], ClientEnvironment(folder), 5000);
        else
        {
            Tool.Stop(daemon);
            daemon.Dispose();
        }

        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A daemon killed at the last moment may leave its socket behind for a while.
        }
    }

    private static (SoundServer?, string?) TryStart()
    {
        var folder = Directory.CreateTempSubdirectory("morph-rush-pulse-");
        // The tests' own pactl calls never start a server behind their back.
        File.WriteAllText(Path.Combine(folder.FullName, "client.conf"), "autospawn = no\n");
        try
        {
            string? address = System.Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 } given ? given : null;
            if (Answers(address, folder))
            {
                var (sink, module, problem) = LoadSink(address, folder);
                if (sink is null) return Fail(folder, problem!);
                // Without PULSE_SERVER the session's server answered: name it for the game.
                address ??= ServerString(folder);
                return (new SoundServer(address, sink, module!, null, folder), null);
            }

            if (Tool.Find("pulseaudio") is not { } pulseaudio) return Fail(folder, "no sound server answers and pulseaudio is not installed");
            return StartDaemon(pulseaudio, folder);
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return Fail(folder, $"the sound server could not be had: {e.Message}");
        }
    }

    private static (SoundServer?, string?) StartDaemon(string pulseaudio, DirectoryInfo folder)
    {
        string socket = Path.Combine(folder.FullName, "native");
        string address = $"unix:{socket}";
        var start = new ProcessStartInfo(pulseaudio)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Its own runtime, state and home folders: nothing of a user's session is touched, and it runs as root too.
        // An orphan (the tests killed) leaves two minutes after its last client; the tests use it at once.
        foreach (var a in new[]
                 {
                     "--daemonize=no", "--system=no", "-n", "--use-pid-file=no", "--exit-idle-time=120", "--disable-shm=yes",
                     "--log-target=stderr", "--log-level=error",
                     "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
                 })
            start.ArgumentList.Add(a);
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder.FullName, "runtime");
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(folder.FullName, "state");
        start.Environment["HOME"] = folder.FullName;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder.FullName, "config");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        start.Environment.Remove("DISPLAY");

        var daemon = Process.Start(start)!;
        var log = new System.Text.StringBuilder();
        daemon.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        daemon.OutputDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        daemon.BeginOutputReadLine();

        var deadline = Stopwatch.StartNew();
        while (!daemon.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10) && !(File.Exists(socket) && Answers(address, folder)))
            Thread.Sleep(50);
        string? problem = null;
        if (daemon.HasExited) problem = "pulseaudio exited at start";
        else if (!Answers(address, folder)) problem = "pulseaudio did not answer within 10 s";
        string? sink = null, module = null;
        if (problem is null) (sink, module, problem) = LoadSink(address, folder);
        if (problem is null) return (new SoundServer(address, sink!, module!, daemon, folder), null);

        Tool.Stop(daemon);
        daemon.Dispose();
        lock (log) return Fail(folder, $"{problem}: {log.ToString().Trim()}");
    }

    private static (string? Sink, string? Module, string? Problem) LoadSink(string? address, DirectoryInfo folder)
    {
        string sink = $"morph_rush_test_{System.Environment.ProcessId}";
        var (code, stdout, stderr) = Tool.Run("pactl", [.. Server(address), "load-module", "module-null-sink", $"sink_name={sink}",
            $"rate={SampleRate}", "channels=2", "format=s16le"], ClientEnvironment(folder), 5000);
        return code == 0 ? (sink, stdout.Trim(), null) : (null, null, $"the null sink could not be loaded: {stderr.Trim()}");
    }

    private static bool Answers(string? address, DirectoryInfo folder) =>
        Tool.Run("pactl", [.. Server(address), "info"], ClientEnvironment(folder), 5000).ExitCode == 0;

    private static string ServerString(DirectoryInfo folder)
    {
        var info = Tool.Run("pactl", ["info"], ClientEnvironment(folder), 5000).Stdout;
        var line = info.Split('\n').FirstOrDefault(l => l.StartsWith("Server String:", StringComparison.Ordinal));
        return line?["Server String:".Length..].Trim() ?? throw new InvalidOperationException("pactl info names no server");
    }

    private static string[] Server(string? address) => address is null ? [] : ["--server", address];

    private static Dictionary<string, string?> ClientEnvironment(DirectoryInfo folder) => new()
    {
        ["PULSE_CLIENTCONFIG"] = Path.Combine(folder.FullName, "client.conf"),
    };

    private static (SoundServer?, string?) Fail(DirectoryInfo folder, string problem)
    {
        folder.Delete(recursive: true);
        return (null, problem);
    }
}
