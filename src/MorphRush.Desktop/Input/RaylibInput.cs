using System.Numerics;
using MorphRush.Desktop.Window;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Input;

/// <summary>
/// The left mouse button or the first touch as the primary pointer, the keys pressed and held, the
/// gamepad and the window's focus, gathered from every event poll since the last frame. A click
/// that starts and ends between two frames is still reported as a press and a release (on X, every
/// button event is seen, however short the click), and so is a focus that goes and comes back.
/// </summary>
internal sealed class RaylibInput : IInputSource, IInputSampler, IDisposable
{
    private static readonly KeyCode[] KnownKeys = Enum.GetValues<KeyCode>();
    private readonly GameWindow window;
    private readonly GamepadReader pad;
    private readonly RawButtons? raw = RawButtons.TryOpen();
    private const int MaxKeys = 16;
    private readonly KeyCode[] keys = new KeyCode[MaxKeys];
    private int keyCount;
    private bool held, pressed, released, touching, pressReported;
    // Only a focus the window had can be lost: a window that never got it (no window manager) plays on.
    private bool hadFocus, wasMinimised, focusLost;
    private Vector2 position;

    public RaylibInput(GameWindow window, PlatformLog log)
    {
        this.window = window;
        pad = new GamepadReader(log);
    }

    /// <summary>Reads what the last poll saw, then polls again.</summary>
    public void Sample()
    {
        Read();
        window.PollEvents();
    }

    public void Poll(InputState state)
    {
        Read();
        int height = Raylib.GetScreenHeight();
        state.SetPointer(held, pressed, released, new Vector2(position.X, height - position.Y));
        for (int i = 0; i < keyCount; i++) state.AddKey(keys[i]);
        keyCount = 0;
        pressed = released = false;
        foreach (var key in KnownKeys) state.SetKeyHeld(key, Raylib.IsKeyDown((KeyboardKey)key));
        pad.Report(state);
        if (focusLost) state.LoseFocus();
        focusLost = false;
    }

    private void Read()
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        position = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool rawPress = false, rawRelease = false;
        raw?.Drain(out rawPress, out rawRelease);
        // The server reports clicks anywhere on the screen; only those over the window are ours.
        bool inside = position.X >= 0 && position.Y >= 0 && position.X < Raylib.GetScreenWidth() && position.Y < Raylib.GetScreenHeight();
        bool press = Raylib.IsMouseButtonPressed(MouseButton.Left) || (touch && !touching) || (rawPress && inside);
        if (press) pressReported = true;
        bool release = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touch && touching) || (rawRelease && pressReported);
        if (release) pressReported = false;
        pressed |= press;
        released |= release;
        touching = touch;
        held = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int key = (int)Raylib.GetKeyPressed(); key != 0; key = (int)Raylib.GetKeyPressed())
            if (keyCount < MaxKeys) keys[keyCount++] = (KeyCode)key;
        pad.Read();
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        focusLost |= (hadFocus && !focused) || (minimised && !wasMinimised);
        hadFocus = focused;
        wasMinimised = minimised;
    }

    public void Dispose() => raw?.Dispose();
}
