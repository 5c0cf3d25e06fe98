using System.Diagnostics;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// An X display for window tests: the one in DISPLAY, else an Xvfb server started for the test
/// run on a free display number and stopped afterwards.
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
        for (int n = 90; n < 190; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new DisplaySession($":{n}", process);
                Thread.Sleep(20);
            }

            // Another run took this number first, or the server failed: try the next one.
            Stop(process);
        }

        throw new InvalidOperationException("could not start Xvfb on any display from :90 to :189");
    }

    public void Dispose()
    {
        if (server is not null) Stop(server);
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
    }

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
