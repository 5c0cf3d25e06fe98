/*
 * Tells which kind of device was pressed last; Pointer is the zero value, so InputState.LastUsed
 * starts there.
 */
namespace MorphRush.Platform.Input;

public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
