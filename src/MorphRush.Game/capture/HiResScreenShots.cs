/*
 * Turns key presses into PNG files of the screen and also toggles the game's pause. Key checks run
 * in the per-frame updates, while each capture is a routine that waits for the end of a frame,
 * builds its path through CaptureFiles, reads the screen, encodes it and hands the bytes to Write.
 * A scene name that gives no path ends the capture with a warning. The numbered screenshots take
 * their count from the settings, so numbering carries on between runs.
 */
using System.Collections;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Routines;

namespace MorphRush.Capture;

/// <summary>
/// Capture keys: space pauses and resumes, "t" writes the level image, "s" a numbered screenshot.
/// Both wait only for ends of frames, so they work while paused. One tool lives for the whole run
/// when it sits at the root of its scene.
/// </summary>
public sealed class HiResScreenShots : Behaviour
{
    private const string StoredCountKey = "Screenshot";
    private const string PixelFormat = "RGBA32";

    private int screenshotCount = 1;

    private static HiResScreenShots? instance;

    public static HiResScreenShots? Instance => instance;

    protected override void Awake()
    {
        if (!ClaimShared(ref instance)) return;
        if (Transform.Parent is null) Object.MarkSurvivesSceneLoad();
    }

    protected override void OnDestroy() => ReleaseShared(ref instance);

    protected override void Update()
    {
        // Any speed but zero counts as running: from slow motion at 0.1 the first press gives 0
        // and the second gives 1, not 0.1 again.
        if (Input.KeyPressed(KeyCode.Space)) Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
    }

    protected override void LateUpdate()
    {
        // When both keys go down in one frame, only the level image is taken.
        if (Input.KeyPressed("t")) StartRoutine(captureScreenshot());
        else if (Input.KeyPressed("s")) StartRoutine(captureScreenshotStore());
        else return;
        screenshotCount++;
    }

    private IEnumerator captureScreenshot()
    {
        // Hidden before the waits, so the frame that is read back is drawn without them.
        Find("Canvas Tutorial")?.SetActive(false);
        Find("Background")?.SetActive(false);
        Log.Warning("starting to take screenshot LEVELS");
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;

        var path = CaptureFiles.LevelImage(Engine.Files.DataPath, Engine.Scenes.ActiveSceneName);
        if (path is null)
        {
            Log.Warning($"no level image for the scene '{Engine.Scenes.ActiveSceneName}': its name is not a plain file name");
            yield break;
        }

        if (Write(path, PngEncoder.Encode(ReadScreen()))) Log.Info("screenshot done");
    }

    private IEnumerator captureScreenshotStore()
    {
        int stored = Engine.Settings.GetInt(StoredCountKey, 0);
        screenshotCount = stored + 1;
        // Stored before the path check and the write, so a capture that fails still uses up its
        // number.
        Engine.Settings.SetInt(StoredCountKey, stored + 1);
        Log.Info("starting to take screenshot");
        yield return Wait.EndOfFrame;

        var screen = Engine.Screen;
        var path = CaptureFiles.StoredScreenshot(Engine.Files.DataPath, Engine.Scenes.ActiveSceneName, screenshotCount, screen.Width, screen.Height);
        if (path is null)
        {
            Log.Warning($"no screenshot for the scene '{Engine.Scenes.ActiveSceneName}': its name is not a plain file name");
            yield break;
        }

        Log.Info(PixelFormat);
        // No wait lies between building the path and this read, so the size in the file name is
        // the size of the image.
        if (Write(path, PngEncoder.Encode(ReadScreen()))) Log.Info("screenshot store done");
    }

    private PixelImage ReadScreen() => Engine.Rendering.ReadScreen(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Writes the file, creating its folder; a file that cannot be written is logged and the capture ends.</summary>
    private bool Write(string path, byte[] bytes)
    {
        // Only I/O and access errors become a false result; other exceptions pass on to the
        // routine.
        try
        {
            Engine.Files.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not written to {path}: {e.Message}");
            return false;
        }
    }
}
