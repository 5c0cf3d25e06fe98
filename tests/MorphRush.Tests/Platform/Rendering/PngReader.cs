/*
 * Decodes the encoder's output independently, so that tests can compare pixels. Read walks the
 * chunks, takes the size from IHDR and gathers the IDAT data, then inflates it and passes the
 * bytes to Unfilter, which restores the rows. Chunk checksums are stepped over without being
 * checked.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Platform.Rendering;

/// <summary>Reads back 8-bit RGBA PNG files, undoing all five row filters.</summary>
public static class PngReader
{
    public static PixelImage Read(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Eight bits per channel, RGBA, standard compression and filtering, no
                // interlacing. Unfilter's four bytes per pixel depend on this.
                Assert.Equal([8, 6, 0, 0, 0], data[8..13].ToArray());
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several chunks, so they are joined
                // before inflating.
                idat.Write(data);
            }

            // The 12 bytes are the length, type and checksum fields around the data.
            at += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return Unfilter(raw.ToArray(), width, height);
    }

    private static PixelImage Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        Assert.Equal(height * (stride + 1), raw.Length);
        var image = new PixelImage(width, height);
        var px = image.Rgba;
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int o = y * stride + i;
                // Neighbours come from pixels already restored, which is why rows go top down and
                // bytes left to right. Outside the picture they count as 0.
                int left = i >= 4 ? px[o - 4] : 0;
                int up = y > 0 ? px[o - stride] : 0;
                int upLeft = i >= 4 && y > 0 ? px[o - stride - 4] : 0;
                int p = left + up - upLeft;
                int pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
                // Picks the neighbour nearest to left + up - upLeft, with ties going to left, then
                // up. For 10, 20 and 15 the estimate is 15, so upLeft wins.
                int paeth = pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft;
                int predicted = filter switch { 0 => 0, 1 => left, 2 => up, 3 => (left + up) / 2, 4 => paeth, _ => throw new InvalidDataException($"filter {filter}") };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                px[o] = (byte)(raw[y * (stride + 1) + 1 + i] + predicted);
            }
        }

        return image;
    }
}
