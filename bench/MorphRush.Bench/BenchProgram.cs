using BenchmarkDotNet.Running;

namespace MorphRush.Bench;

public static class BenchProgram
{
    /// <summary>
    /// Every benchmark class in this project is listed; pick with --filter, e.g. --filter '*Trigger*'.
    /// The desktop's window measurements run as plain console modes instead (--frame-budget, --empty-window).
    /// </summary>
    public static int Main(string[] args)
    {
        if (Desktop.WindowBenchmarks.Handles(args)) return Desktop.WindowBenchmarks.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
