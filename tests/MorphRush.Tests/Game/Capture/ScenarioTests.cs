/*
 * Drives the capture scenario with keys and the pointer in a test world and reads the result from
 * the engine's time scale, the active camera and the scene's objects. CaptureScene builds the
 * scene and must exist before any input is sent. Each input is followed by one frame, in which the
 * scenario answers it.
 */
using System.Numerics;
using MorphRush.Platform.Input;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Capture;

[Collection(GameSingletons.Name)]
public class ScenarioTests
{
    [Theory]
    [InlineData(KeyCode.Alpha1, "Capture side")]
    [InlineData(KeyCode.Alpha2, "Capture front")]
    [InlineData(KeyCode.Alpha3, "Capture above")]
    [InlineData(KeyCode.Alpha4, "Capture low chase")]
    public void A_number_key_slows_the_game_brings_the_control_home_and_shows_its_camera(KeyCode key, string camera)
    {
        using var w = new TestWorld();
        var scene = new CaptureScene(w);
        w.Key(key);
        w.Frames(1);

        Assert.Equal(0.1f, w.Engine.Time.TimeScale);
        // CaptureScene starts the control at x -1000, so zero shows that the key moved it.
        Assert.Equal(Vector2.Zero, scene.Control.Position);
        Assert.Equal(camera, w.Engine.Cameras.Active!.Object.Name);
        Assert.Same(scene.Subject, w.Engine.Cameras.Active.Follow);

        // Q restores full speed and the control's place off to the side, but the chosen camera
        // stays active.
        w.Key(KeyCode.Q);
        w.Frames(1);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(new Vector2(-1000, 0), scene.Control.Position);
        Assert.Equal(camera, w.Engine.Cameras.Active!.Object.Name);
    }

    [Fact]
    public void The_cursor_shows_under_the_held_pointer_only()
    {
        using var w = new TestWorld();
        var scene = new CaptureScene(w);
        Assert.False(scene.Cursor.Enabled);

        w.Press(30, 50);
        w.Frames(1);
        Assert.True(scene.Cursor.Enabled);
        AssertCursorAt(w, scene, new Vector2(30, 50));

        w.MoveTo(80, 120);
        w.Frames(1);
        AssertCursorAt(w, scene, new Vector2(80, 120));

        w.Release();
        w.Frames(1);
        Assert.False(scene.Cursor.Enabled);

        w.Press(10, 20);
        w.Frames(1);
        Assert.True(scene.Cursor.Enabled);
        AssertCursorAt(w, scene, new Vector2(10, 20));
    }

    private static void AssertCursorAt(TestWorld w, CaptureScene scene, Vector2 pixel)
    {
        var (min, max) = w.Engine.Ui.ScreenRect(scene.Cursor);
        // ScreenRect gives two corners; the middle must match the pointer to two decimals.
        var centre = (min + max) / 2;
        Assert.Equal(pixel.X, centre.X, 2);
        Assert.Equal(pixel.Y, centre.Y, 2);
    }
}
