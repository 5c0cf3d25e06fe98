/*
 * Presses the capture keys in a test world and checks the files written, the stored screenshot
 * count, the log and the time scale. CaptureScene adds the tools, and its Capture method sends a
 * key and runs three frames, enough for a capture to finish. The count lives in the settings under
 * "Screenshot", and a missing key reads as 0.
 */
using MorphRush.Capture;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Capture;

/// <summary>
/// The tool is reached through a static Instance, so test classes that use it share one collection,
/// which xunit does not run in parallel.
/// </summary>
[Collection(GameSingletons.Name)]
public class ScreenshotTests
{
    [Fact]
    public void On_a_fresh_install_each_stored_screenshot_stores_one_more_and_is_named_one_more_still()
    {
        using var w = new TestWorld();
        var scene = new CaptureScene(w);

        scene.Capture("s");
        Assert.Equal(1, scene.StoredCount);
        // The name carries the new count plus one: the first capture stores 1 and writes
        // Level04_2, the second stores 2 and writes Level04_3.
        var first = Path.Combine(scene.ScreenshotFolder, $"Level04_2_{CaptureScene.Width}X{CaptureScene.Height}.png");
        CaptureScene.AssertPng(first);

        scene.Capture("s");
        Assert.Equal(2, scene.StoredCount);
        CaptureScene.AssertPng(Path.Combine(scene.ScreenshotFolder, $"Level04_3_{CaptureScene.Width}X{CaptureScene.Height}.png"));
        Assert.True(w.Log.Contains("screenshot store done"));
    }

    [Fact]
    public void The_level_image_is_a_png_named_after_the_scene_and_leaves_the_stored_count_alone()
    {
        using var w = new TestWorld();
        var scene = new CaptureScene(w);

        scene.Capture("t");
        CaptureScene.AssertPng(Path.Combine(w.Engine.Files.DataPath, "Resources", "Level Images", "Level04_Frame.png"));
        // Asks for the key itself, because StoredCount would read 0 for a stored zero as well.
        Assert.False(w.Engine.Settings.HasKey("Screenshot"));
        Assert.Null(w.Engine.Objects.Find("Canvas Tutorial"));
        Assert.Null(w.Engine.Objects.Find("Background"));
        Assert.True(w.Log.Contains("starting to take screenshot LEVELS", LogLevel.Warning));
        Assert.True(w.Log.Contains("screenshot done"));

        // Only the level image when both keys go down together.
        w.Input.Key(KeyCode.T);
        w.Input.Key(KeyCode.S);
        w.Frames(3);
        // Storing a screenshot would have made this folder, so its absence shows that S was
        // ignored.
        Assert.False(Directory.Exists(scene.ScreenshotFolder));

        // Level images leave the numbering of stored screenshots as on a fresh install.
        scene.Capture("s");
        Assert.True(File.Exists(Path.Combine(scene.ScreenshotFolder, $"Level04_2_{CaptureScene.Width}X{CaptureScene.Height}.png")));
    }

    [Fact]
    public void Captures_finish_while_the_game_is_paused()
    {
        using var w = new TestWorld();
        var scene = new CaptureScene(w);
        w.Key(KeyCode.Space);
        w.Frames(1);
        Assert.Equal(0f, w.Engine.Time.TimeScale);

        // Game time stands still here, so the capture has to advance by frames alone.
        scene.Capture("s");
        Assert.Single(Directory.GetFiles(scene.ScreenshotFolder));
    }

    [Fact]
    public void Space_pauses_from_slow_motion_and_resumes_at_full_speed()
    {
        using var w = new TestWorld();
        // Built only for the tools it adds to the world; the object itself is not needed.
        new CaptureScene(w);
        w.Key(KeyCode.Alpha1);
        w.Frames(1);
        Assert.Equal(0.1f, w.Engine.Time.TimeScale);

        w.Key(KeyCode.Space);
        w.Frames(1);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        w.Key(KeyCode.Space);
        w.Frames(1);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("t")]
    [InlineData("s")]
    public void A_scene_name_that_is_no_plain_file_name_writes_nothing(string key)
    {
        using var w = new TestWorld();
        // The scene name becomes part of the file name, and this one would lead out of the capture
        // folder.
        var scene = new CaptureScene(w, sceneName: "../outside");
        scene.Capture(key);
        Assert.Empty(Directory.EnumerateFiles(w.DataDir, "*.png", SearchOption.AllDirectories));
        Assert.True(w.Log.Contains("not a plain file name", LogLevel.Warning));
    }

    [Fact]
    public void An_unwritable_data_path_ends_the_capture_with_an_error_after_the_count_has_moved_on()
    {
        using var w = new TestWorld();
        var scene = new CaptureScene(w);
        // A file where the data folder should be.
        File.WriteAllText(w.Engine.Files.DataPath, "not a folder");

        scene.Capture("s");
        // The count rises before the file is written, so a failed capture still uses up its
        // number.
        Assert.Equal(1, scene.StoredCount);
        Assert.Equal(1, w.Log.ErrorCount);
        Assert.False(w.Log.Contains("screenshot store done"));
    }

    [Fact]
    public void A_second_tool_removes_itself_and_the_first_outlives_the_scene()
    {
        using var w = new TestWorld();
        var scene = new CaptureScene(w);
        var first = scene.Tool;
        w.Scene("Level05", e => CaptureTools.Add(e, e.Objects.Create("Canvas").Transform));
        w.Frames(1);

        Assert.Same(first, HiResScreenShots.Instance);
        Assert.True(first.IsActiveAndEnabled);
        // Checking Instance alone would not notice a spare tool left on some other object.
        Assert.Single(w.Engine.Objects, o => o.GetComponent<HiResScreenShots>() is not null);
    }
}
