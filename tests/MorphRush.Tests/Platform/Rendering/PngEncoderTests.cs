/*
 * Checks PngEncoder by decoding its output with PngReader and demanding identical pixels, and by
 * reading the header and trailer bytes directly. Sample builds the test picture, which the JPEG
 * tests use as well. The last test takes a screen read from a headless TestWorld through the same
 * encoder and reader.
 */
using System.Buffers.Binary;
using MorphRush.Platform.Rendering;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Rendering;

public class PngEncoderTests
{
    /// <summary>A gradient with a noisy corner and varying alpha, so each row filter has something to win.</summary>
    internal static PixelImage Sample(int width, int height)
    {
        var image = new PixelImage(width, height);
        // Seeding from the size gives repeated calls for one size the same noise, so a failure can
        // be reproduced.
        var random = new Random(width * 31 + height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            bool noisy = x < width / 3 && y < height / 3;
            // The divisor is kept at 1 or more because a picture one pixel wide would otherwise
            // divide by zero.
            image.Rgba[i] = (byte)(noisy ? random.Next(256) : x * 255 / Math.Max(1, width - 1));
            image.Rgba[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
            // Wraps past 255 on purpose of contrast: x + y = 37 gives 259, stored as 3, so the
            // ramp has sudden jumps.
            image.Rgba[i + 2] = (byte)((x + y) * 7);
            image.Rgba[i + 3] = (byte)(255 - x % 64);
        }

        return image;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 48)]
    [InlineData(257, 5)]
    public void Encoded_bytes_decode_to_the_same_pixels(int width, int height)
    {
        var image = Sample(width, height);
        var decoded = PngReader.Read(PngEncoder.Encode(image));
        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        // PNG is lossless, so the bytes must match exactly, alpha included.
        Assert.Equal(image.Rgba, decoded.Rgba);
    }

    [Fact]
    public void The_file_starts_with_the_signature_and_header_and_its_chunks_carry_correct_checksums()
    {
        var png = PngEncoder.Encode(Sample(300, 2));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10], png[..8]);
        // After the 8 signature bytes come the chunk's data length, its type at 12, then the width
        // at 16 and the height at 20.
        Assert.Equal(13, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(8)));
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        Assert.Equal(300, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // The fixed trailer: an empty IEND whose checksum is the well-known AE 42 60 82.
        Assert.Equal([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82], png[^12..]);
        // This is the standard check value of CRC-32 for the digits 1 to 9.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Fact]
    public void A_headless_screen_read_gives_the_fog_colour_at_the_screen_size_and_encodes()
    {
        using var w = new TestWorld();
        w.Scene("s", e => e.Rendering.Settings.FogColor = new Color(1, 0.5f, 0));
        w.Engine.Screen.SetSize(54, 96);

        var shot = w.Engine.Rendering.ReadScreen(w.Engine.Screen.Width, w.Engine.Screen.Height);
        var decoded = PngReader.Read(PngEncoder.Encode(shot));
        Assert.Equal((54, 96), (decoded.Width, decoded.Height));
        // The last pixel stands for the picture. The green of 0.5 is 127.5 on the byte scale and
        // must round up to 128.
        Assert.Equal([255, 128, 0, 255], decoded.Rgba[^4..]);
    }
}
