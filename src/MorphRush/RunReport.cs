using System.Text.Json;
using MorphRush.Platform;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Diagnostics;

namespace MorphRush.App;

/// <summary>The JSON summary written at exit with --report.</summary>
public sealed record RunReport(
    int frames,
    double simulatedSeconds,
    int levelsStarted,
    int levelsWon,
    int levelsLost,
    int levelNumber,
    double frameWorkMicrosMean,
    double frameWorkMicrosMax,
    double frameWorkMicrosMedian,
    double frameWorkMicrosP95,
    double allocatedBytesPerFrame,
    int warnings,
    int errors)
{
    public static RunReport From(Engine engine, FrameStats stats, int levelNumber)
    {
        int started = 0, won = 0, lost = 0;
        if (engine.Analytics is AnalyticsLog log)
        {
            foreach (var r in log.Reports)
            {
                if (r.Completed is null) started++;
                else if (r.Completed == true) won++;
                else lost++;
            }
        }

        return new RunReport(
            stats.Frames,
            Math.Round(engine.Time.Time, 3),
            started,
            won,
            lost,
            levelNumber,
            Math.Round(stats.WorkMicrosMean, 2),
            Math.Round(stats.WorkMicrosMax, 2),
            Math.Round(stats.SteadyWorkMicrosMedian, 2),
            Math.Round(stats.SteadyWorkMicrosP95, 2),
            Math.Round(stats.AllocatedBytesPerFrame, 2),
            engine.Log.WarningCount,
            engine.Log.ErrorCount);
    }

    public void WriteTo(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
