/*
 * Pairs a level with its text; Info prints bare, other levels get a lower-case prefix such as
 * "warning: ".
 */
namespace MorphRush.Platform.Logging;

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Info ? Text : $"{Level.ToString().ToLowerInvariant()}: {Text}";
}
