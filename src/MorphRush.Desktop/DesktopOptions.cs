namespace MorphRush.Desktop;

/// <summary>How the desktop window opens and runs.</summary>
public sealed record DesktopOptions
{
    public const string Title = "Morph Rush";

    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>The size asked for on the command line; null opens at the stored size.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Opens fullscreen whatever was stored.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Overrides the frame rate the scenes ask for.</summary>
    public int? Fps { get; init; }

    /// <summary>Where to write the last drawn frame as PNG at exit.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Scene loads that make up the boot: the frame figures count steady frames after them.</summary>
    public int BootSceneLoads { get; init; }
}
