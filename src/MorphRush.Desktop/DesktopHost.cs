using MorphRush.Desktop.Audio;
using MorphRush.Desktop.Capture;
using MorphRush.Desktop.Input;
using MorphRush.Desktop.Rendering;
using MorphRush.Desktop.Ui;
using MorphRush.Desktop.Window;
using MorphRush.Platform;
using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Storage;
using Raylib_cs;

namespace MorphRush.Desktop;

/// <summary>
/// Runs an engine in a window: reads mouse, touch and keys, draws each frame, plays sound and
/// paces frames to the rate the scene asks for. The simulation waits while the window is minimised.
/// The host builds its engine with its input, renderer, sound and screen reader, and disposes it
/// before them.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions options;
    private readonly GameWindow window;
    private readonly RaylibInput input;
    private readonly FrameRenderer renderer;
    private readonly RaylibAudio audio;
    private readonly FramePacer pacer = new();
    private readonly ScreenCapture capture;
    private bool disposed;

    private DesktopHost(DesktopOptions options, GameWindow window, RaylibInput input, FrameRenderer renderer, RaylibAudio audio, ScreenCapture capture, Engine engine)
    {
        this.capture = capture;
        this.options = options;
        this.window = window;
        this.input = input;
        this.renderer = renderer;
        this.audio = audio;
        Engine = engine;
        Engine.Screen.SetSize(window.Width, window.Height);
        Stats = new FrameStats(options.BootSceneLoads);
    }

    public Engine Engine { get; }
    public FrameStats Stats { get; }

    /// <summary>The window's renderer (the engine draws with it unless the services named another).</summary>
    internal FrameRenderer Renderer => renderer;

    /// <summary>
    /// Opens the window and builds the engine in it, or returns null with the reason when there is no
    /// display. An input source or renderer in the services replaces the window's own.
    /// </summary>
    /// <param name="firstScene">
    /// Builds what the first frame shows. It runs on a worker while raylib opens the window, which
    /// takes most of the start, so it may use the engine but nothing of raylib's.
    /// </param>
    public static DesktopHost? TryOpen(EngineServices services, DesktopOptions options, out string? error, Action<Engine>? firstScene = null)
    {
        // Held until the window has its own connection, so the display server does not reset in between.
        using var display = DisplayProbe.Connect();
        if (display is null)
        {
            error = "no display to open a window on (DISPLAY is unset or unreachable); run with --headless to play without a window";
            return null;
        }

        // The window opens where the settings say, so the settings are read before the engine exists.
        var settings = services.Settings ?? SettingsStore.In(services.Files, services.Log);
        // The font, the sound device and the engine with its first scene need no window: all of them
        // are made while it opens (started once the settings are read, which they would slow down).
        var font = FontRaster.StartAsync(services.Files);
        var audio = new RaylibAudio(AudioDevice.OpenInBackground(services.Log));
        var capture = new ScreenCapture();
        var link = new WindowLink();
        var building = Task.Run(() => Build(services with
        {
            Settings = settings,
            InputSource = services.InputSource ?? link,
            Renderer = services.Renderer ?? link,
            AudioBackend = audio,
            ScreenReader = capture,
        }, firstScene));

        var window = GameWindow.Open(options, new WindowMemory(settings, services.Log), new GraphicsSettings(settings).Msaa);
        if (!Raylib.IsWindowReady())
        {
            // The worker is using the engine: it is let finish, whatever it meets, before the engine is put away.
            Task.WaitAny(building);
            if (building.IsCompletedSuccessfully) building.Result.Dispose();
            audio.Dispose();
            window.Dispose();
            font.GetAwaiter().GetResult()?.Dispose();
            error = "the window could not be opened (no OpenGL 3.3 support?); run with --headless to play without a window";
            return null;
        }

        var input = new RaylibInput(window, services.Log);
        var renderer = new FrameRenderer(services.Log, font, capture);
        link.Attach(input, renderer);
        Engine built;
        try
        {
            built = building.GetAwaiter().GetResult();
        }
        catch
        {
            renderer.Dispose();
            audio.Dispose();
            input.Dispose();
            window.Dispose();
            throw;
        }

        error = null;
        return new DesktopHost(options, window, input, renderer, audio, capture, built);
    }

    /// <summary>The engine with its first scene built, or nothing left behind when building fails.</summary>
    private static Engine Build(EngineServices services, Action<Engine>? firstScene)
    {
        var engine = new Engine(services);
        try
        {
            firstScene?.Invoke(engine);
            return engine;
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    /// <summary>Frames per second: the command line's, else the scene's, else 60.</summary>
    public int FrameRate => options.Fps ?? (Engine.Time.TargetFrameRate > 0 ? Engine.Time.TargetFrameRate : 60);

    /// <summary>Runs until the window is closed or the frame count is reached; then writes the screenshot if one was asked for.</summary>
    public void Run(int? frames = null)
    {
        var engine = Engine;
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
        Engine.Dispose();
        renderer.Dispose();
        audio.Dispose();
        input.Dispose();
        window.Dispose();
    }
}
