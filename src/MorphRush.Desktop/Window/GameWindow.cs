using Raylib_cs;

namespace MorphRush.Desktop.Window;

/// <summary>The one native window: opened resizable, with 4× multisampling when asked, where it was last left; closed on dispose.</summary>
internal sealed class GameWindow : IDisposable
{
    private const int MaxMonitors = 8;
    private readonly WindowMemory memory;
    private bool open;
    private bool closeRequested;
    private WindowPlacement windowed;

    private GameWindow(WindowMemory memory, WindowPlacement placement)
    {
        this.memory = memory;
        windowed = placement;
        open = true;
    }

    public static GameWindow Open(DesktopOptions options, WindowMemory memory, bool msaa)
    {
        // Raylib's info lines would flood the console; our own log reports what matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Hidden until it is placed, so it never shows at one size and then jumps to another.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        var asked = options.Size ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        Raylib.InitWindow(asked.Width, asked.Height, DesktopOptions.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced by the host, which keeps polling input while it waits.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
        WindowIcon.Apply();

        Span<(int X, int Y, int Width, int Height)> monitors = stackalloc (int, int, int, int)[MaxMonitors];
        int count = Math.Min(Raylib.GetMonitorCount(), MaxMonitors);
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        var placement = memory.Choose(options, monitors[..count]);
        if ((placement.Width, placement.Height) != asked) Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.HasPosition) Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new GameWindow(memory, placement with { Fullscreen = false });
        if (placement.Fullscreen) window.ToggleFullscreen();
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
    public bool Focused => Raylib.IsWindowFocused();
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Borderless over the whole monitor: a portrait game keeps the monitor's own mode.</summary>
    public void ToggleFullscreen()
    {
        if (!Fullscreen) NoteWindowed();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Remembers where the window is while it is a window, so leaving fullscreen can be stored as the place to return to.</summary>
    public void NoteWindowed()
    {
        if (Fullscreen || Minimized) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement(Width, Height, (int)at.X, (int)at.Y, HasPosition: true, Fullscreen: false);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        NoteWindowed();
        memory.Save(windowed with { Fullscreen = Fullscreen });
        Raylib.CloseWindow();
    }
}
