namespace MorphRush.Desktop;

/// <summary>How the desktop window opens and runs.</summary>
public sealed record DesktopOptions
{
    public const string Title = "Morph Rush";

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }

    /// <summary>Overrides the frame rate the scenes ask for.</summary>
    public int? Fps { get; init; }

    /// <summary>Where to write the last drawn frame as PNG at exit.</summary>
    public string? ScreenshotFile { get; init; }
}
