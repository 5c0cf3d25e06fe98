using MorphRush.Desktop.Capture;
using MorphRush.Desktop.Ui;
using MorphRush.Platform;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;
using Raylib_cs;

namespace MorphRush.Desktop.Rendering;

/// <summary>Draws a frame into the window: the 3D scene with its sky from the main camera, then the interface.</summary>
internal sealed class FrameRenderer : IFrameRenderer, IDisposable
{
    private readonly SurfaceShader surface;
    private readonly ScenePass scene;
    private readonly WorldOverlay overlay;
    private readonly TextFont font;
    private readonly UiPass ui;
    private readonly ScreenCapture capture;
    private bool? multisampling;

    /// <param name="fontRaster">The interface font, being rasterised while the window opens and the first scene is built.</param>
    public FrameRenderer(PlatformLog log, Task<FontRaster?> fontRaster, ScreenCapture capture)
    {
        this.capture = capture;
        surface = new SurfaceShader(log);
        scene = new ScenePass(surface);
        overlay = new WorldOverlay(log);
        font = new TextFont(fontRaster, log);
        ui = new UiPass(font);
    }

    public void Render(Engine engine)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        var settings = engine.Rendering.Settings;
        Raylib.BeginDrawing();
        if (multisampling != engine.Graphics.Msaa)
        {
            multisampling = engine.Graphics.Msaa;
            Gl.Multisample(engine.Graphics.Msaa);
        }

        // Behind a camera's view the sky covers whatever the meshes leave.
        Gl.Clear(engine.Cameras.Main is null ? ColorBytes.From(settings.FogColor) : SkyPass.Background(settings));
        if (engine.Cameras.Main is { } camera)
        {
            var t = camera.Transform;
            var rotation = t.Rotation;
            var shake = ScreenShake.Offset(engine.Haptics, engine.Time.UnscaledTime, rotation);
            var view = ViewProjection.For(t.Position + shake, rotation, camera.FieldOfView, width / (float)height, camera.NearClip, camera.FarClip);
            scene.Draw(engine, view, (float)engine.Time.Time, overlay, height);
        }

        ui.Draw(engine, height);
        if (KeepNextFrame)
        {
            // Read before presenting: what the back buffer holds after a swap is up to the driver.
            Rlgl.DrawRenderBatchActive();
            KeptFrame = capture.ReadScreen();
            KeepNextFrame = false;
        }

        Raylib.EndDrawing();
    }

    /// <summary>Set to keep a copy of the next frame as drawn, in <see cref="KeptFrame"/>.</summary>
    public bool KeepNextFrame { get; set; }

    public PixelImage? KeptFrame { get; private set; }

    /// <summary>Draw calls and triangles of the last frame's scene (zero when no camera drew).</summary>
    public DrawCounts LastFrame => scene.LastFrame;

    public void Dispose()
    {
        ui.Dispose();
        font.Dispose();
        overlay.Dispose();
        scene.Dispose();
        surface.Dispose();
    }
}
