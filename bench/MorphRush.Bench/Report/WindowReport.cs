/*
 * Starts this program again as a child process for each window measurement and passes its output
 * through, indented. Run goes through all the modes whatever their result, and fails if any child
 * fails or cannot be started. It then adds a figure that needs no window, taken from a headless
 * session in this process: how long until the main menu is up.
 */
using System.Diagnostics;
using System.Globalization;
using MorphRush.Flow;
using MorphRush.Platform.Scenes;
using MorphRush.Ui;

namespace MorphRush.Bench.Report;

/// <summary>
/// The desktop's window measurements (drawn frame against a clear-only frame, launch against an
/// empty raylib program), each run in a child process of this program, under xvfb-run when there
/// is no display.
/// </summary>
internal static class WindowReport
{
    private static readonly string[][] Modes = [["--frame-budget", "540x960"], ["--frame-budget", "1080x1920"], ["--launch"]];

    public static bool Run(TextWriter output)
    {
        bool ok = true;
        foreach (var mode in Modes)
        {
            output.WriteLine($"Window {string.Join(' ', mode).TrimStart('-')}:");
            ok &= RunChild(mode, output);
        }

        output.WriteLine($"  (the launch run ends at the first drawn frame, the splash; {MainMenuDelay()})");
        return ok;
    }

    /// <summary>How long after the first frame the main menu takes input, counted on the headless clock.</summary>
    private static string MainMenuDelay()
    {
        using var session = new GameSession(mistakeRate: 0);
        // Stops at the first frame where the menu state, a live UI manager and an active menu
        // object hold together, so the clock read below is that moment; the limit of 2000 frames
        // keeps a stuck start from hanging the report.
        if (!session.RunUntil(static () => GameSession.State == GameState.MainMenu && EngineObject.Alive(UIManager.sharedInstance) && UIManager.sharedInstance!.mainMenu.ActiveInHierarchy, 2000))
            return "the main menu never came up headless";
        return string.Create(CultureInfo.InvariantCulture,
            $"the main menu takes input {session.Engine.Time.FrameCount} frames = {session.Engine.Time.UnscaledTime:0.00} s of game time later, most of it the splash's loading bar");
    }

    private static bool RunChild(string[] mode, TextWriter output)
    {
        // The path of this assembly, which dotnet gets as its first argument to run the same
        // program again.
        string self = typeof(WindowReport).Assembly.Location;
        // An unset or empty DISPLAY counts as no display; the command then becomes xvfb-run with
        // its options, followed by the same dotnet call.
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (!display)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            // Tall enough for the 1080x1920 window.
            start.ArgumentList.Add("-screen 0 1920x2000x24");
            start.ArgumentList.Add("dotnet");
        }

        // Each Add is one whole argument whatever spaces it holds, so the order of the calls is
        // the order of the command line.
        start.ArgumentList.Add(self);
        foreach (var arg in mode) start.ArgumentList.Add(arg);
        try
        {
            using var child = Process.Start(start)!;
            // Errors are read in the background while the loop below reads the output: a child
            // that filled an unread error pipe would block, and the loop would wait for it
            // forever.
            var errors = child.StandardError.ReadToEndAsync();
            while (child.StandardOutput.ReadLine() is { } line) output.WriteLine($"  {line}");
            child.WaitForExit();
            if (child.ExitCode == 0) return true;
            output.WriteLine($"  failed (exit {child.ExitCode}): {errors.Result.Trim()}");
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Reached when the executable cannot be started, such as a missing xvfb-run; the mode
            // counts as failed and the remaining ones still run.
            output.WriteLine($"  not run: {start.FileName} could not be started ({e.Message}); run on a display or install xvfb-run");
            return false;
        }
    }
}
