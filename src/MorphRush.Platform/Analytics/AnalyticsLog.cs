using System.Text;
using System.Text.Json;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Platform.Analytics;

/// <summary>
/// Appends each report as one JSON line to a file and keeps it in memory for tests. A line and its
/// newline go in one write; a write that fails is cut off again, and a tail left by an earlier run
/// is closed first, so every line stands alone.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsReporter
{
    public const string FileName = "analytics.jsonl";
    private readonly List<AnalyticsReport> reports = new();
    private readonly string? path;
    private readonly PlatformLog log;
    private readonly DiskWrites writes;
    private bool warned;

    /// <param name="path">File to append to, or null to keep the reports in memory only.</param>
    public AnalyticsLog(string? path, PlatformLog log, DiskWrites? writes = null)
    {
        this.path = path;
        this.log = log;
        this.writes = writes ?? DiskWrites.Direct;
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
            Append(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) log.Warning($"analytics could not be written to {path}: {e.Message}");
            warned = true;
        }
    }

    private void Append(string file, string line)
    {
        using var handle = RegularFile.Open(file, FileAccess.ReadWrite, create: true);
        long end = RandomAccess.GetLength(handle);
        Span<byte> last = stackalloc byte[1];
        bool closeTail = end > 0 && RandomAccess.Read(handle, last, end - 1) == 1 && last[0] != (byte)'\n';
        var bytes = Encoding.UTF8.GetBytes((closeTail ? "\n" : "") + line + "\n");
        try
        {
            writes.Write(handle, bytes, end);
        }
        catch (IOException)
        {
            RandomAccess.SetLength(handle, end);
            throw;
        }
    }
}
