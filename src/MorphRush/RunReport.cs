using System.Text.Json;
using MorphRush.Flow;
using MorphRush.Platform;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Scenes;

namespace MorphRush.App;

/// <summary>
/// The JSON summary written at exit with --report. The median and 95th percentile of frame work
/// leave out scene loads and the frames just after them; allocatedBytesPerFrame counts only race
/// frames among those (<see cref="RaceFrame"/>): a race's finish, its cards and saves, the menus and
/// loads are left out.
/// </summary>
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

    /// <summary>A race is running: the frames whose allocation the report counts start and end in one.</summary>
    public static bool RaceFrame() => EngineObject.Alive(GameManager.sharedInstance) && GameManager.sharedInstance!.gameState == GameState.InGame;

    public void WriteTo(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
