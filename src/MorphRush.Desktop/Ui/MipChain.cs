using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// An image's smaller levels down to 1×1, each the 2×2 average of the level above, the way the GPU
/// makes them. Made on the font worker: generating them on the GPU holds up the first frame.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Gives a one-level image of whole bytes per channel all its levels (in raylib's memory, the old block freed); false leaves any other image as it is.</summary>
    public static bool TryAdd(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1 || image.Data == null || image.Width <= 0 || image.Height <= 0) return false;

        int levels = 1, total = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += w * h * channels;
            if (w == 1 && h == 1) break;
        }

        var data = (byte*)Raylib.MemAlloc((uint)total);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels).CopyTo(new Span<byte>(data, total));
        byte* above = data;
        int aw = image.Width, ah = image.Height;
        for (int level = 1; level < levels; level++)
        {
            byte* below = above + aw * ah * channels;
            int bw = Math.Max(1, aw / 2), bh = Math.Max(1, ah / 2);
            Halve(above, aw, ah, below, bw, bh, channels);
            above = below;
            (aw, ah) = (bw, bh);
        }

        var first = image;
        image = first with { Data = data, Mipmaps = levels };
        Raylib.UnloadImage(first);
        return true;
    }

    // A side of one pixel stays one pixel: its neighbour along that side is itself.
    private static void Halve(byte* above, int aw, int ah, byte* below, int bw, int bh, int channels)
    {
        int dx = aw > 1 ? channels : 0, dy = ah > 1 ? aw * channels : 0;
        for (int y = 0; y < bh; y++)
        for (int x = 0; x < bw; x++)
        {
            byte* a = above + ((y * 2) * aw + x * 2) * channels;
            byte* b = below + (y * bw + x) * channels;
            for (int c = 0; c < channels; c++)
                b[c] = (byte)((a[c] + a[c + dx] + a[c + dy] + a[c + dx + dy] + 2) >> 2);
        }
    }
}
