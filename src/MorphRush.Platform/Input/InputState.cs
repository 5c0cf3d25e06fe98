using System.Numerics;

namespace MorphRush.Platform.Input;

/// <summary>
/// What the player did this frame: the primary pointer (left button or first touch), keys pressed
/// and held, gamepad buttons, and whether the window lost the focus. Pointer positions are pixels
/// with the origin at the lower-left corner, y up.
/// </summary>
public sealed class InputState
{
    private const int MaxKeysPerFrame = 16;
    private const int KeyCodeLimit = (int)KeyCode.F12 + 1;
    private readonly KeyCode[] keys = new KeyCode[MaxKeysPerFrame];
    private readonly bool[] held = new bool[KeyCodeLimit];
    private int keyCount;
    private int padHeld, padPressed;

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public bool KeyPressed(KeyCode code)
    {
        for (int i = 0; i < keyCount; i++)
            if (keys[i] == code) return true;
        return false;
    }

    /// <summary>Whether the key is down at the end of this frame.</summary>
    public bool KeyHeld(KeyCode code) => (uint)code < KeyCodeLimit && held[(int)code];

    public bool PadHeld(PadButton button) => (padHeld & (1 << (int)button)) != 0;

    public bool PadPressed(PadButton button) => (padPressed & (1 << (int)button)) != 0;

    /// <summary>True in the frame after the window lost the focus or was minimised.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>What the player pressed last: the pointer, a key or a pad button; kept from frame to frame.</summary>
    public InputDevice LastUsed { get; private set; }

    /// <summary>True from the first key press on.</summary>
    public bool KeyboardUsed { get; private set; }

    /// <summary>A key pressed this frame by its lower-case name ("q", "space", "1").</summary>
    public bool KeyPressed(string name) => KeyPressed(KeyNames.Parse(name));

    /// <summary>Clears the per-frame events; the host then reports this frame's input.</summary>
    public void BeginFrame()
    {
        keyCount = 0;
        padPressed = 0;
        FocusLost = false;
        PointerPressed = false;
        PointerReleased = false;
    }

    /// <summary>
    /// Reports the pointer for this frame. Press and release may both be true when both happened
    /// inside one frame; held is the state at the end of the frame.
    /// </summary>
    public void SetPointer(bool held, bool pressed, bool released, Vector2 position)
    {
        PointerHeld = held;
        if (pressed) LastUsed = InputDevice.Pointer;
        PointerPressed |= pressed;
        PointerReleased |= released;
        PointerPosition = position;
    }

    public void SetKeyHeld(KeyCode code, bool down)
    {
        if ((uint)code < KeyCodeLimit) held[(int)code] = down;
    }

    /// <summary>Reports a pad button's state; a button that goes down counts as pressed this frame.</summary>
    public void SetPadButton(PadButton button, bool down, bool pressed = false)
    {
        int bit = 1 << (int)button;
        if (down && (padHeld & bit) == 0) pressed = true;
        padHeld = down ? padHeld | bit : padHeld & ~bit;
        if (!pressed) return;
        padPressed |= bit;
        LastUsed = InputDevice.Gamepad;
    }

    public void LoseFocus() => FocusLost = true;

    public void AddKey(KeyCode code)
    {
        if (code == KeyCode.None || keyCount == MaxKeysPerFrame || KeyPressed(code)) return;
        keys[keyCount++] = code;
        LastUsed = InputDevice.Keyboard;
        KeyboardUsed = true;
    }
}
