using MorphRush.Desktop.Audio;
using MorphRush.Desktop.Capture;
using MorphRush.Desktop.Input;
using MorphRush.Desktop.Rendering;
using MorphRush.Desktop.Ui;
using MorphRush.Desktop.Window;
using MorphRush.Platform;
using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Input;
using Raylib_cs;

namespace MorphRush.Desktop;

/// <summary>
/// Runs the engine in a window: reads mouse, touch and keys, draws each frame, plays sound and
/// paces frames to the rate the scene asks for. The simulation waits while the window is minimised.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Engine engine;
    private readonly DesktopOptions options;
    private readonly GameWindow window;
    private readonly RaylibInput input;
    private readonly FrameRenderer renderer;
    private readonly RaylibAudio audio;
    private readonly FramePacer pacer = new();
    private readonly ScreenCapture capture = new();
    private bool disposed;

    private DesktopHost(Engine engine, DesktopOptions options, GameWindow window, Task<FontRaster?> font)
    {
        this.engine = engine;
        this.options = options;
        this.window = window;
        input = new RaylibInput(window, engine.Log);
        renderer = new FrameRenderer(engine.Log, font, capture);
        audio = new RaylibAudio(AudioDevice.OpenInBackground(engine.Log));
        engine.InputSource = input;
        engine.Renderer = renderer;
        engine.Rendering.ScreenReader = capture;
        engine.Audio.Backend = audio;
        engine.Screen.SetSize(window.Width, window.Height);
        Stats = new FrameStats(options.BootSceneLoads);
    }

    public FrameStats Stats { get; }

    /// <summary>Opens the window, or returns null with the reason when there is no display.</summary>
    public static DesktopHost? TryOpen(Engine engine, DesktopOptions options, out string? error)
    {
        if (!DisplayProbe.HasDisplay())
        {
            error = "no display to open a window on (DISPLAY is unset or unreachable); run with --headless to play without a window";
            return null;
        }

        // Finding and rasterising the font takes about as long as opening the window: both at once.
        var font = FontRaster.StartAsync();
        var window = GameWindow.Open(options, new WindowMemory(engine.Settings, engine.Log), engine.Graphics.Msaa);
        if (!Raylib.IsWindowReady())
        {
            window.Dispose();
            font.GetAwaiter().GetResult()?.Dispose();
            error = "the window could not be opened (no OpenGL 3.3 support?); run with --headless to play without a window";
            return null;
        }

        error = null;
        return new DesktopHost(engine, options, window, font);
    }

    /// <summary>Frames per second: the command line's, else the scene's, else 60.</summary>
    public int FrameRate => options.Fps ?? (engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60);

    /// <summary>Runs until the window is closed or the frame count is reached; then writes the screenshot if one was asked for.</summary>
    public void Run(int? frames = null)
    {
        pacer.Restart(FrameRate);
        int done = 0;
        bool minimised = false;
        while ((frames is null || done < frames) && !window.CloseRequested && !engine.QuitRequested)
        {
            if (window.Minimized)
            {
                // One still frame first, so the game sees the focus go and pauses its music.
                if (!minimised) engine.Tick(0);
                minimised = true;
                input.Sample();
                Thread.Sleep(50);
                pacer.Restart(FrameRate);
                continue;
            }

            minimised = false;
            engine.Screen.SetSize(window.Width, window.Height);
            renderer.KeepNextFrame = options.ScreenshotFile is not null && done + 1 == frames;
            Stats.FrameStarting();
            engine.Tick(pacer.BeginFrame());
            Stats.FrameEnded(engine.Scenes.LoadCount);
            done++;
            if (engine.Input.KeyPressed(KeyCode.F11)) window.ToggleFullscreen();
            if (frames is null || done < frames) pacer.WaitForNextFrame(FrameRate, input);
        }

        // The game ends here: its sound stops now, not after the screenshot and the files are written.
        audio.StopAll();

        // Closed by the player, the last frame is already on screen: read it from there.
        if (options.ScreenshotFile is { } file && !ScreenCapture.SavePng(renderer.KeptFrame ?? capture.ReadScreen(), file, out var reason))
            engine.Log.Error($"could not write the screenshot {file}: {reason}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (engine.Renderer == renderer) engine.Renderer = null;
        if (engine.InputSource == input) engine.InputSource = null;
        engine.Rendering.ScreenReader = null;
        if (engine.Audio.Backend == audio) engine.Audio.Backend = new MorphRush.Platform.Audio.RecordingAudioBackend(engine.Time);
        renderer.Dispose();
        audio.Dispose();
        input.Dispose();
        window.Dispose();
    }
}
