/*
 * Runs the save file benchmark inside this process, then picks the mean time of four of its
 * methods out of the summary and prints them as two pairs, write and read.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using MorphRush.Bench.Flow;

namespace MorphRush.Bench.Report;

/// <summary>The save file benchmark (our writer and reader against the binary formatter) in a short in-process run.</summary>
internal static class SaveFileReport
{
    public static bool Run(TextWriter output)
    {
        // Starting from an empty config leaves out the default loggers and exporters, so the
        // report prints just its own lines.
        var config = ManualConfig.CreateEmpty()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddLogger(NullLogger.Instance)
            .WithOptions(ConfigOptions.DisableLogFile);
        var summary = BenchmarkRunner.Run<SaveFileBenchmark>(config);
        // Looks a result up by method name; First throws if that method has no report.
        double Mean(string method) =>
            summary.Reports.First(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method).ResultStatistics!.Mean;

        output.WriteLine("Save file (BenchmarkDotNet short run, in process):");
        Line(output, "write", Mean(nameof(SaveFileBenchmark.OurWrite)), Mean(nameof(SaveFileBenchmark.FormatterWrite)));
        Line(output, "read", Mean(nameof(SaveFileBenchmark.NrbfRead)), Mean(nameof(SaveFileBenchmark.FormatterRead)));
        return true;
    }

    /// <summary>
    /// Takes nanoseconds and prints microseconds: 500 against 2000 shows 0.50, 2.00 and ratio 0.25,
    /// so below 1 ours is faster.
    /// </summary>
    private static void Line(TextWriter output, string what, double oursNs, double formatterNs) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-5} ours {oursNs / 1000,8:0.00} µs, binary formatter {formatterNs / 1000,8:0.00} µs: ratio {oursNs / formatterNs:0.00}"));
}
