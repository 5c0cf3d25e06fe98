using System.Numerics;
namespace MorphRush.Platform.Input;

/// <summary>
/// Input for runs without a window: tests and the built-in player set the pointer and queue keys;
/// a press or release is reported in the first frame after it was scripted.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private readonly List<KeyCode> queuedKeys = new();
    private readonly HashSet<KeyCode> heldKeys = new();
    private readonly List<KeyCode> releasedKeys = new();
    private readonly HashSet<PadButton> heldPad = new();
    private readonly List<PadButton> tappedPad = new();
    private bool focusLost;
    private bool held;
    private bool pressed;
    private bool released;
    private Vector2 position;

    public bool Held => held;
    public Vector2 Position => position;

    public void Press(Vector2 at)
    {
        position = at;
        if (!held) pressed = true;
        held = true;
    }

    public void MoveTo(Vector2 at) => position = at;

    public void Release()
    {
        if (held) released = true;
        held = false;
    }

    /// <summary>A click: press and release inside one frame.</summary>
    public void Click(Vector2 at)
    {
        position = at;
        pressed = true;
        released = true;
        held = false;
    }

    public void Key(KeyCode code) => queuedKeys.Add(code);

    /// <summary>Holds a key down from the next frame on: pressed in that frame, held until released.</summary>
    public void HoldKey(KeyCode code)
    {
        if (heldKeys.Add(code)) queuedKeys.Add(code);
    }

    public void ReleaseKey(KeyCode code)
    {
        if (heldKeys.Remove(code)) releasedKeys.Add(code);
    }

    public void HoldPad(PadButton button) => heldPad.Add(button);

    public void ReleasePad(PadButton button) => heldPad.Remove(button);

    /// <summary>A press and release of a pad button inside one frame.</summary>
    public void TapPad(PadButton button) => tappedPad.Add(button);

    /// <summary>The window loses the focus (or is minimised) before the next frame.</summary>
    public void LoseFocus() => focusLost = true;

    public void Poll(InputState state)
    {
        state.SetPointer(held, pressed, released, position);
        pressed = released = false;
        foreach (var k in queuedKeys) state.AddKey(k);
        queuedKeys.Clear();
        foreach (var k in releasedKeys) state.SetKeyHeld(k, false);
        releasedKeys.Clear();
        foreach (var k in heldKeys) state.SetKeyHeld(k, true);
        foreach (var b in PadButtons) state.SetPadButton(b, heldPad.Contains(b), tappedPad.Contains(b));
        tappedPad.Clear();
        if (focusLost) state.LoseFocus();
        focusLost = false;
    }
}
