namespace MorphRush.Platform.Input;

/// <summary>The gamepad buttons the game reads, by where they sit on a standard pad.</summary>
public enum PadButton
{
    DPadUp,
    DPadRight,
    DPadDown,
    DPadLeft,
    South,
    Start,
}
