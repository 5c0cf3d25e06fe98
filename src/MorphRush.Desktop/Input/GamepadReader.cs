using System.Runtime.InteropServices;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Input;

/// <summary>
/// The first gamepad the window library knows a layout for: its buttons, with presses gathered
/// across every event poll so a quick tap is not lost. A pad plugged in or out is noted with one
/// line; pads without a known layout are never reported, so they are ignored.
/// </summary>
internal sealed class GamepadReader
{
    private const int MaxPads = 4;
    private static readonly (PadButton Button, GamepadButton Raw)[] Map =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    private readonly PlatformLog log;
    private readonly bool[] down = new bool[Map.Length];
    private readonly bool[] pressed = new bool[Map.Length];
    private int pad = -1;

    public GamepadReader(PlatformLog log) => this.log = log;

    /// <summary>After each event poll: follows plugging and gathers presses.</summary>
    public void Read()
    {
        if (pad >= 0 && !Raylib.IsGamepadAvailable(pad))
        {
            log.Info($"gamepad {pad} disconnected");
            pad = -1;
            Array.Clear(down);
        }

        if (pad < 0)
        {
            for (int i = 0; i < MaxPads && pad < 0; i++)
                if (Raylib.IsGamepadAvailable(i)) pad = i;
            if (pad < 0) return;
            log.Info($"gamepad {pad} connected: {Name(pad)}");
        }

        for (int i = 0; i < Map.Length; i++)
        {
            bool now = Raylib.IsGamepadButtonDown(pad, Map[i].Raw);
            pressed[i] |= now && !down[i];
            down[i] = now;
        }
    }

    // A pad may report no name at all.
    private static unsafe string Name(int pad) => Marshal.PtrToStringUTF8((nint)Raylib.GetGamepadName(pad)) is { Length: > 0 } name ? name : "(no name)";

    public void Report(InputState state)
    {
        for (int i = 0; i < Map.Length; i++)
        {
            state.SetPadButton(Map[i].Button, down[i], pressed[i]);
            pressed[i] = false;
        }
    }
}
