using System.Diagnostics;
using System.Globalization;
using MorphRush.Desktop;
using MorphRush.Platform;
using MorphRush.Platform.Storage;
using Raylib_cs;

namespace MorphRush.Bench.Desktop;

/// <summary>
/// Window measurements, run on a display (e.g. under xvfb-run):
/// --frame-budget: a drawn frame of a race-like scene against a frame that only clears the screen;
/// --launch: launch to first drawn frame of the game against an empty raylib program;
/// --empty-window: that empty program (opens a window, draws one cleared frame, exits).
/// </summary>
public static class WindowBenchmarks
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public static bool Handles(string[] args) => args is ["--frame-budget", ..] or ["--launch", ..] or ["--empty-window", ..];

    public static int Run(string[] args) => args[0] switch
    {
        "--frame-budget" => FrameBudget(),
        "--launch" => Launch(),
        _ => EmptyWindow(),
    };

    private static int FrameBudget()
    {
        var data = Directory.CreateTempSubdirectory("morph-rush-bench-");
        var engine = new Engine(new EngineServices { Files = new DataFolder(data.FullName) });
        using (var host = DesktopHost.TryOpen(engine, new DesktopOptions(), out var error))
        {
            if (host is null)
            {
                Console.Error.WriteLine(error);
                return 1;
            }

            engine.Scenes.Register("race", static e => RaceScene.Build(e));
            engine.Scenes.LoadNow("race");
            var drawn = Measure(() => engine.Tick(1f / 60f), out long allocated);
            var renderer = engine.Renderer;
            engine.Renderer = null;
            var logicOnly = Measure(() => engine.Tick(1f / 60f), out _);
            engine.Renderer = renderer;
            var cleared = Measure(ClearOnly, out _);

            Console.WriteLine($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {engine.Rendering.Renderers.Count} renderers, {MeasuredFrames} frames each");
            Console.WriteLine($"drawn frame (engine tick + drawing): {Ms(drawn)} ms mean");
            Console.WriteLine($"engine tick without drawing:         {Ms(logicOnly)} ms mean");
            Console.WriteLine($"frame that only clears the screen:   {Ms(cleared)} ms mean");
            Console.WriteLine($"ratio drawn / cleared:               {(drawn / cleared).ToString("0.00", CultureInfo.InvariantCulture)} (goal <= 2)");
            Console.WriteLine($"allocated per drawn frame:           {allocated / (double)MeasuredFrames:0.#} bytes");
        }

        data.Delete(recursive: true);
        return 0;
    }

    private static void ClearOnly()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }

    /// <summary>Mean seconds of a frame after a warm-up, and the bytes allocated over the measured frames.</summary>
    private static double Measure(Action frame, out long allocated)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) frame();
        double seconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return seconds / MeasuredFrames;
    }

    private static int Launch()
    {
        string here = typeof(WindowBenchmarks).Assembly.Location;
        string game = Path.Combine(Path.GetDirectoryName(here)!, "morph-rush.dll");
        var data = Directory.CreateTempSubdirectory("morph-rush-bench-");
        const int runs = 7;
        double empty = MedianRun(here, ["--empty-window"], runs);
        double full = MedianRun(game, ["--frames", "1", "--data-dir", data.FullName], runs);
        data.Delete(recursive: true);
        Console.WriteLine($"launch to first drawn frame and exit, median of {runs}:");
        Console.WriteLine($"empty raylib program: {empty * 1000:0} ms");
        Console.WriteLine($"morph-rush:           {full * 1000:0} ms");
        Console.WriteLine($"ratio:                {(full / empty).ToString("0.00", CultureInfo.InvariantCulture)} (goal < 2)");
        return 0;
    }

    private static double MedianRun(string assembly, string[] args, int runs)
    {
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(assembly);
            foreach (var a in args) start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            times.Add(clock.Elapsed.TotalSeconds);
        }

        times.Sort();
        return times[runs / 2];
    }

    private static int EmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "empty");
        ClearOnly();
        Raylib.CloseWindow();
        return 0;
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture);
}
