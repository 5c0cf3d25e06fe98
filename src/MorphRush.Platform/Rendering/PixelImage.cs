/*
 * Holds pixels as one flat byte array, four bytes each in red, green, blue, alpha order, and
 * converts to and from float colours.
 */
namespace MorphRush.Platform.Rendering;

/// <summary>An RGBA image, 8 bits per channel, rows from the top.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image has at least one pixel");
        Width = width;
        Height = height;
        // A caller's array is kept, not copied, so later writes to it show in the image.
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("four bytes per pixel", nameof(rgba));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            Rgba[i] = r;
            Rgba[i + 1] = g;
            Rgba[i + 2] = b;
            Rgba[i + 3] = a;
        }
    }

    /// <summary>
    /// Scales 0..1 to a byte, clamping what lies outside: 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
