using BenchmarkDotNet.Running;

namespace MorphRush.Bench;

public static class BenchProgram
{
    /// <summary>
    /// Every benchmark class in this project is listed; pick with --filter, e.g. --filter '*Trigger*'.
    /// The desktop's window measurements run as plain console modes instead (--frame-budget, --launch, --empty-window),
    /// and so do the budget report ("report") and the soak run ("soak").
    /// </summary>
    public static int Main(string[] args)
    {
        if (Soak.SoakRun.Handles(args)) return Soak.SoakRun.Run(args);
        if (Report.ReportCommand.Handles(args)) return Report.ReportCommand.Run(args);
        if (Desktop.WindowBenchmarks.Handles(args)) return Desktop.WindowBenchmarks.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
