using BenchmarkDotNet.Running;

namespace MorphRush.Bench;

public static class BenchProgram
{
    /// <summary>Every benchmark class in this project is listed; pick with --filter, e.g. --filter '*Trigger*'.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
