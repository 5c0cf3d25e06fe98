using MorphRush.Platform.Analytics;
using MorphRush.Platform.Audio;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Storage;

namespace MorphRush.Platform;

/// <summary>
/// What a host hands the engine, once, at construction: the data folder, the log, the random seed,
/// and its input source, renderer, audio backend and screen reader.
/// </summary>
public sealed record EngineServices
{
    public required DataFolder Files { get; init; }
    public PlatformLog Log { get; init; } = new();
    public int? Seed { get; init; }
    public IInputSource? InputSource { get; init; }
    public IFrameRenderer? Renderer { get; init; }

    /// <summary>Without one, reading the screen gives an image in the fog colour.</summary>
    public IScreenReader? ScreenReader { get; init; }

    /// <summary>Defaults to the settings file in the data folder (a window host reads it before the engine exists).</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>Defaults to a silent backend that records what was played.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Defaults to a JSON-lines file in the data folder.</summary>
    public IAnalyticsReporter? Analytics { get; init; }
}
