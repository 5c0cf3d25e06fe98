using MorphRush.Platform.Analytics;
using MorphRush.Platform.Audio;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Platform;

/// <summary>What a host hands the engine: the data folder, the log, the random seed and its input and drawing.</summary>
public sealed class EngineServices
{
    public required DataFolder Files { get; init; }
    public PlatformLog Log { get; init; } = new();
    public int? Seed { get; init; }
    public IInputSource? InputSource { get; init; }
    public IFrameRenderer? Renderer { get; init; }

    /// <summary>Defaults to a silent backend that records what was played.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Defaults to a JSON-lines file in the data folder.</summary>
    public IAnalyticsReporter? Analytics { get; init; }
}
