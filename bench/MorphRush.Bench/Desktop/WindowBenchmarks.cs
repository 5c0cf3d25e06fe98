using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace MorphRush.Bench.Desktop;

/// <summary>
/// Window measurements, run on a display (e.g. under xvfb-run):
/// --frame-budget [WxH] [--cpu]: a drawn frame of a real race against a frame that only clears the same window;
/// --launch [GAME.dll ...]: launch to first drawn frame of the game (this build's, or each given one, e.g. a build from before a change) against an empty raylib program;
/// --empty-window: that empty program (opens a window, draws one cleared frame, exits).
/// </summary>
public static class WindowBenchmarks
{
    private const int WarmUpFrames = 60;
    private const int Rounds = 61;
    private const int BlockFrames = 10;

    public static bool Handles(string[] args) => args is ["--frame-budget", ..] or ["--launch", ..] or ["--empty-window", ..];

    private static bool cpuTime;

    public static int Run(string[] args)
    {
        cpuTime = args.Contains("--cpu");
        return Dispatch(args);
    }

    private static int Dispatch(string[] args) => args[0] switch
    {
        "--frame-budget" => FrameBudget(args),
        "--launch" => Launch(args[1..]),
        _ => EmptyWindow(),
    };

    /// <summary>The window size after --frame-budget (WxH), 540x960 when none is given.</summary>
    private static int FrameBudget(string[] args)
    {
        int width = 540, height = 960;
        if (args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out var pw) && int.TryParse(h, out var ph))
            (width, height) = (pw, ph);
        return RaceFrameBenchmark.Run(width, height, Compare);
    }

    /// <summary>
    /// Seconds per frame of two kinds of frame, measured in alternating blocks so that both see the
    /// same load on a shared machine: the medians of the block means, the median of the ratios of
    /// neighbouring blocks (which a load that comes and goes between rounds does not sway), and bytes
    /// allocated per frame of the first kind.
    /// </summary>
    private static FrameComparison Compare(Action first, Action second)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            first();
            second();
        }

        var a = new double[Rounds];
        var b = new double[Rounds];
        var ratios = new double[Rounds];
        long allocated = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            a[r] = Block(first);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            b[r] = Block(second);
            ratios[r] = a[r] / b[r];
        }

        Array.Sort(a);
        Array.Sort(b);
        Array.Sort(ratios);
        return new FrameComparison(a[Rounds / 2], b[Rounds / 2], ratios[Rounds / 2], allocated / (double)(Rounds * BlockFrames));
    }

    /// <summary>Seconds per frame: wall-clock time, or (with --cpu) the process's processor time, which
    /// includes the software renderer's threads and suffers less from other programs' load.</summary>
    private static double Block(Action frame)
    {
        if (cpuTime)
        {
            var before = Environment.CpuUsage.TotalTime;
            for (int i = 0; i < BlockFrames; i++) frame();
            return (Environment.CpuUsage.TotalTime - before).TotalSeconds / BlockFrames;
        }

        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < BlockFrames; i++) frame();
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency / BlockFrames;
    }

    /// <param name="games">Other builds' morph-rush.dll to time instead of this one's, to compare builds in one run.</param>
    private static int Launch(string[] games)
    {
        string here = typeof(WindowBenchmarks).Assembly.Location;
        if (games.Length == 0) games = [Path.Combine(Path.GetDirectoryName(here)!, "morph-rush.dll")];
        var data = games.Select(_ => Directory.CreateTempSubdirectory("morph-rush-bench-")).ToArray();
        const int runs = 11;
        // The game's first start fills its data folder (the font's atlas); a player's later starts are timed.
        for (int g = 0; g < games.Length; g++) TimeRun(games[g], ["--frames", "1", "--data-dir", data[g].FullName]);
        // Taken in turns, so every program sees the same load on a shared machine.
        var empty = new List<double>();
        var full = games.Select(_ => new List<double>()).ToArray();
        for (int i = 0; i < runs; i++)
        {
            empty.Add(TimeRun(here, ["--empty-window"]));
            for (int g = 0; g < games.Length; g++) full[g].Add(TimeRun(games[g], ["--frames", "1", "--data-dir", data[g].FullName]));
        }

        foreach (var folder in data) folder.Delete(recursive: true);
        Console.WriteLine($"launch to first drawn frame and exit, median of {runs} taken in turns:");
        Console.WriteLine($"empty raylib program: {Median(empty) * 1000:0} ms");
        for (int g = 0; g < games.Length; g++)
        {
            double ratio = Median(full[g]) / Median(empty);
            if (games.Length > 1) Console.WriteLine(games[g]);
            Console.WriteLine($"morph-rush:           {Median(full[g]) * 1000:0} ms");
            Console.WriteLine($"ratio:                {ratio.ToString("0.00", CultureInfo.InvariantCulture)} (budget <= 1.5) {RaceFrameBenchmark.Mark(ratio <= 1.5)}");
        }

        return 0;
    }

    /// <summary>Seconds from starting the program to its exit.</summary>
    private static double TimeRun(string assembly, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }

    private static int EmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "empty");
        RaceFrameBenchmark.ClearOnly();
        Raylib.CloseWindow();
        return 0;
    }
}
