using System.Diagnostics;

namespace MorphRush.Bench.Report;

/// <summary>
/// The desktop's window measurements (drawn frame against a clear-only frame, launch against an
/// empty raylib program), each run in a child process of this program, under xvfb-run when there
/// is no display.
/// </summary>
internal static class WindowReport
{
    private static readonly string[] Modes = ["--frame-budget", "--launch"];

    public static bool Run(TextWriter output)
    {
        bool ok = true;
        foreach (var mode in Modes)
        {
            output.WriteLine($"Window {mode.TrimStart('-')}:");
            ok &= RunChild(mode, output);
        }

        return ok;
    }

    private static bool RunChild(string mode, TextWriter output)
    {
        string self = typeof(WindowReport).Assembly.Location;
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (!display)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(self);
        start.ArgumentList.Add(mode);
        try
        {
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            while (child.StandardOutput.ReadLine() is { } line) output.WriteLine($"  {line}");
            child.WaitForExit();
            if (child.ExitCode == 0) return true;
            output.WriteLine($"  failed (exit {child.ExitCode}): {errors.Result.Trim()}");
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            output.WriteLine($"  not run: {start.FileName} could not be started ({e.Message}); run on a display or install xvfb-run");
            return false;
        }
    }
}
