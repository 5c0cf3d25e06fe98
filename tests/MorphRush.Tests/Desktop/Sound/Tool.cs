/*
 * Starts command-line programs, finds them on PATH and ends running ones. Run owns its process
 * from start to exit, while Stop acts on one its caller started and still owns. Both wait a
 * bounded time for the process, then fall back to a kill.
 */
using System.Diagnostics;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>Runs a command-line tool to its end within a time limit.</summary>
internal static class Tool
{
    public static (int ExitCode, string Stdout, string Stderr) Run(string tool, IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutMs = 10_000)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            // A null value removes a variable the child would otherwise inherit.
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the tool runs; left unread, a full pipe would block the
        // tool and it could not exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            // Killing the whole tree also ends the tool's children, which could hold the pipes
            // open; stdout is then returned only if its reading has finished.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
            return (-1, stdout.IsCompleted ? stdout.Result : "", $"{tool} did not finish within {timeoutMs / 1000} s");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The tool's full path on PATH, or null.</summary>
    public static string? Find(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }

    /// <summary>Asks a process to end (SIGTERM, or the given signal) and kills it if it will not within the time.</summary>
    public static void Stop(Process process, int signal = SignalTerminate, int timeoutMs = 5000)
    {
        // The signal only asks, so its result is dropped; a process still running after timeoutMs
        // is killed.
        if (!process.HasExited) _ = kill(process.Id, signal);
        if (!process.WaitForExit(timeoutMs)) process.Kill();
        process.WaitForExit(timeoutMs);
    }

    public const int SignalInterrupt = 2;
    public const int SignalTerminate = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
