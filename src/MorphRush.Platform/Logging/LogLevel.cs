/*
 * Severity of a log line; PlatformLog counts Warning and Error, and its echo can leave Info out.
 */
namespace MorphRush.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
