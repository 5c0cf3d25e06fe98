using Raylib_cs;

namespace MorphRush.Desktop.Window;

/// <summary>The one native window: opened resizable with 4× multisampling, closed on dispose.</summary>
internal sealed class GameWindow : IDisposable
{
    private bool open;
    private bool closeRequested;

    private GameWindow() => open = true;

    public static GameWindow Open(DesktopOptions options)
    {
        // Raylib's info lines would flood the console; our own log reports what matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, DesktopOptions.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced by the host, which keeps polling input while it waits.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(160, 160);
        var window = new GameWindow();
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>
    /// Polls the window's events. Each poll clears raylib's close flag (the end of drawing polls too),
    /// so the request is read before and after and kept until the frame loop sees it.
    /// </summary>
    public void PollEvents()
    {
        closeRequested |= Raylib.WindowShouldClose();
        Raylib.PollInputEvents();
        closeRequested |= Raylib.WindowShouldClose();
    }

    public bool CloseRequested => closeRequested |= Raylib.WindowShouldClose();
    public bool Minimized => Raylib.IsWindowMinimized();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Borderless over the whole monitor: a portrait game keeps the monitor's own mode.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
