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
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Append(path, Line(report));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) log.Warning($"analytics could not be written to {path}: {e.Message}");
            warned = true;
        }
    }

    /// <summary>
    /// One report as a JSON object. Written by hand: the reflection serializer's first use costs tens
    /// of milliseconds, a dropped frame at the finish line.
    /// </summary>
    private static byte[] Line(AnalyticsReport report)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(160);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("kind", report.Kind);
            json.WriteString("level", report.LevelNumber);
            if (report.Completed is { } completed) json.WriteBoolean("completed", completed);
            else json.WriteNull("completed");
            if (report.Score is { } score) json.WriteNumber("score", score);
            else json.WriteNull("score");
            json.WriteString("utc", DateTime.UtcNow.ToString("O"));
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void Append(string file, byte[] line)
    {
        using var handle = RegularFile.Open(file, FileAccess.ReadWrite, create: true);
        long end = RandomAccess.GetLength(handle);
        Span<byte> last = stackalloc byte[1];
        bool closeTail = end > 0 && RandomAccess.Read(handle, last, end - 1) == 1 && last[0] != (byte)'\n';
        var bytes = new byte[line.Length + (closeTail ? 2 : 1)];
        if (closeTail) bytes[0] = (byte)'\n';
        line.CopyTo(bytes, closeTail ? 1 : 0);
        bytes[^1] = (byte)'\n';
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
