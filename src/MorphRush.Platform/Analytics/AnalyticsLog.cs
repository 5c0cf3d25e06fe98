using System.Text.Json;
using MorphRush.Platform.Logging;

namespace MorphRush.Platform.Analytics;

/// <summary>Appends each report as one JSON line to a file and keeps it in memory for tests.</summary>
public sealed class AnalyticsLog : IAnalyticsReporter
{
    public const string FileName = "analytics.jsonl";
    private readonly List<AnalyticsReport> reports = new();
    private readonly string? path;
    private readonly PlatformLog log;
    private bool warned;

    /// <param name="path">File to append to, or null to keep the reports in memory only.</param>
    public AnalyticsLog(string? path, PlatformLog log)
    {
        this.path = path;
        this.log = log;
    }

    public IReadOnlyList<AnalyticsReport> Reports => reports;

    public void LevelStarted(string levelNumber) =>
        Add(new AnalyticsReport("level_started", levelNumber, null, null));

    public void LevelFinished(bool completed, float score, string levelNumber) =>
        Add(new AnalyticsReport("level_finished", levelNumber, completed, score));

    private void Add(AnalyticsReport report)
    {
        reports.Add(report);
        if (path is null) return;
        try
        {
            var line = JsonSerializer.Serialize(new
            {
                kind = report.Kind,
                level = report.LevelNumber,
                completed = report.Completed,
                score = report.Score,
                utc = DateTime.UtcNow.ToString("O"),
            });
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) log.Warning($"analytics could not be written to {path}: {e.Message}");
            warned = true;
        }
    }
}
