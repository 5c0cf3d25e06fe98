using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// An X display for window tests: the one in DISPLAY, else an Xvfb server started for the test
/// on a display number it finds free, and stopped afterwards.
/// </summary>
internal sealed class DisplaySession : IDisposable
{
    private readonly Process? server;

    private DisplaySession(string display, Process? server)
    {
        Display = display;
        this.server = server;
    }

    public string Display { get; }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux with X";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindXvfb() is null ? "no DISPLAY is set and Xvfb is not installed" : null;
    }

    public static DisplaySession Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new DisplaySession(current, null);
        string xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");
        // -displayfd: the server picks a free display and writes its number once it accepts clients.
        var process = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int number)) return new DisplaySession($":{number}", process);
        Stop(process);
        throw new InvalidOperationException("Xvfb did not start");
    }

    public void Dispose()
    {
        if (server is not null) Stop(server);
    }

    /// <summary>Asks the server to quit, so it removes its socket and lock file; kills it if it will not.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited) _ = kill(process.Id, SignalTerminate);
        if (!process.WaitForExit(5000)) process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
    }

    private const int SignalTerminate = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
