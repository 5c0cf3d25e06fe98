using System.Globalization;

namespace MorphRush.Capture;

/// <summary>
/// Where captures go: level images under "Resources/Level Images", stored screenshots under
/// "screenshots", both in the data path. A scene name that is not a plain file name gives no path.
/// </summary>
public static class CaptureFiles
{
    public const string ScreenshotFolder = "screenshots";

    public static string? LevelImage(string dataPath, string sceneName) =>
        IsPlainName(sceneName) ? Path.Combine(dataPath, "Resources", "Level Images", sceneName + "_Frame.png") : null;

    /// <summary>Scene name, number and screen size, for example "Level04_2_1080X1920.png".</summary>
    public static string? StoredScreenshot(string dataPath, string sceneName, int number, int width, int height) =>
        IsPlainName(sceneName)
            ? Path.Combine(dataPath, ScreenshotFolder, string.Create(CultureInfo.InvariantCulture, $"{sceneName}_{number}_{width}X{height}.png"))
            : null;

    private static bool IsPlainName(string name) =>
        !string.IsNullOrEmpty(name) && name is not "." and not ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOf(Path.DirectorySeparatorChar) < 0 && name.IndexOf(Path.AltDirectorySeparatorChar) < 0;
}
