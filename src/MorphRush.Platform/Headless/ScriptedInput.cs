using System.Numerics;
using MorphRush.Platform.Input;

namespace MorphRush.Platform.Headless;

/// <summary>
/// Input for runs without a window: tests and the built-in player set the pointer and queue keys;
/// a press or release is reported in the first frame after it was scripted.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<KeyCode> queuedKeys = new();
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

    public void Poll(InputState state)
    {
        state.SetPointer(held, pressed, released, position);
        pressed = released = false;
        foreach (var k in queuedKeys) state.AddKey(k);
        queuedKeys.Clear();
    }
}
