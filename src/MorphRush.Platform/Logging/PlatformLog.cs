namespace MorphRush.Platform.Logging;

/// <summary>
/// The platform log: informational, warning and error lines. Keeps the most recent lines for tests
/// and counts every warning and error; an optional writer (stderr) echoes them.
/// </summary>
public sealed class PlatformLog
{
    /// <summary>How many of the most recent lines are kept.</summary>
    public const int Retained = 4096;
    // Full size from the start: a log filling up during play would grow its queue mid-frame.
    private readonly Queue<LogLine> lines = new(Retained);

    public PlatformLog(TextWriter? echo = null, bool echoInfo = true)
    {
        Echo = echo;
        EchoInfo = echoInfo;
    }

    public TextWriter? Echo { get; set; }
    public bool EchoInfo { get; set; }
    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }
    public IReadOnlyCollection<LogLine> Lines => lines;

    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text, LogLevel? level = null) =>
        lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal) && (level is null || l.Level == level));

    public int Count(string text) => lines.Count(l => l.Text == text);

    // A window host builds its first scene on a worker while the window opens: both may write.
    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (lines)
        {
            if (lines.Count == Retained) lines.Dequeue();
            lines.Enqueue(line);
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            if (Echo is not null && (EchoInfo || level != LogLevel.Info)) Echo.WriteLine(line.ToString());
            LineWritten?.Invoke(line);
        }
    }
}
