using System.Numerics;

namespace MorphRush.Platform.Input;

/// <summary>
/// What the player did this frame: the primary pointer (left button or first touch) and keys.
/// Pointer positions are pixels with the origin at the lower-left corner, y up.
/// </summary>
public sealed class InputState
{
    private const int MaxKeysPerFrame = 16;
    private readonly KeyCode[] keys = new KeyCode[MaxKeysPerFrame];
    private int keyCount;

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

    /// <summary>A key pressed this frame by its lower-case name ("q", "space", "1").</summary>
    public bool KeyPressed(string name) => KeyPressed(KeyNames.Parse(name));

    /// <summary>Clears the per-frame events; the host then reports this frame's input.</summary>
    public void BeginFrame()
    {
        keyCount = 0;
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
        PointerPressed |= pressed;
        PointerReleased |= released;
        PointerPosition = position;
    }

    public void AddKey(KeyCode code)
    {
        if (code == KeyCode.None || keyCount == MaxKeysPerFrame || KeyPressed(code)) return;
        keys[keyCount++] = code;
    }
}
