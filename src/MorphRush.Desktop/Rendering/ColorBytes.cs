/*
 * Converts colours channel by channel, alpha included, with no premultiplying.
 */
using RlColor = Raylib_cs.Color;
using GameColor = MorphRush.Platform.Rendering.Color;

namespace MorphRush.Desktop.Rendering;

/// <summary>The game's float colours as raylib's bytes.</summary>
internal static class ColorBytes
{
    /// <summary>
    /// Clamping comes before the cast, so 1.2 scales to 306 and gives 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public static RlColor From(GameColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
