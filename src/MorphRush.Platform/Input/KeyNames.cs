/*
 * Turns a key name into a KeyCode, ignoring case: single characters go by their character code,
 * longer names through a table. Unknown, null or empty names give None, which InputState.AddKey
 * never stores, so asking for such a key reads as not pressed.
 */
namespace MorphRush.Platform.Input;

/// <summary>Lower-case key names ("q", "space", "1", "escape", "f11") to key codes.</summary>
public static class KeyNames
{
    public static KeyCode Parse(string name)
    {
        if (string.IsNullOrEmpty(name)) return KeyCode.None;
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            // The cast needs KeyCode letters and digits to equal their upper-case character codes:
            // "q" becomes 'Q', 81.
            if (c is >= 'A' and <= 'Z') return (KeyCode)c;
            if (c is >= '0' and <= '9') return (KeyCode)c;
            if (c == ' ') return KeyCode.Space;
            return KeyCode.None;
        }

        // Function keys count up from F1, so "f11" gives F1 + 10, while "f0" and "f13" fall
        // through to None.
        return name.ToLowerInvariant() switch
        {
            "space" => KeyCode.Space,
            "escape" => KeyCode.Escape,
            "return" or "enter" => KeyCode.Enter,
            "tab" => KeyCode.Tab,
            "backspace" => KeyCode.Backspace,
            "left" => KeyCode.Left,
            "right" => KeyCode.Right,
            "up" => KeyCode.Up,
            "down" => KeyCode.Down,
            var n when n.Length is 2 or 3 && n[0] == 'f' && int.TryParse(n.AsSpan(1), out var f) && f is >= 1 and <= 12 => KeyCode.F1 + (f - 1),
            _ => KeyCode.None,
        };
    }
}
