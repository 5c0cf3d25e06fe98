/*
 * Checks JpegEncoder from two sides: the first test walks the file's marker segments by hand, the
 * others decode the output with JpegReader and compare it with the source picture. MeanError is
 * the shared measure of loss. Smooth supplies a gentle gradient that should survive nearly intact,
 * while PngEncoderTests.Sample supplies noise, which makes the effect of the quality setting
 * visible.
 */
using System.Buffers.Binary;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Platform.Rendering;

public class JpegEncoderTests
{
    [Fact]
    public void The_file_is_framed_by_its_markers_and_names_its_size()
    {
        var jpeg = JpegEncoder.Encode(new PixelImage(540, 961));
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);

        var markers = new List<byte>();
        // Starts just past the two-byte start marker. A segment's length field counts its own two
        // bytes but not the marker's two, so the next segment lies 2 + length further on.
        int at = 2;
        while (jpeg[at + 1] != 0xDA)
        {
            markers.Add(jpeg[at + 1]);
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 2));
            if (jpeg[at + 1] == 0xC0)
            {
                // In the frame header the sample precision comes first, then the height, then the
                // width. The unequal sides 540 and 961 expose a swap of the two.
                Assert.Equal(8, jpeg[at + 4]);
                Assert.Equal(961, BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 5)));
                Assert.Equal(540, BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 7)));
            }

            at += 2 + length;
        }

        Assert.Equal([0xE0, 0xDB, 0xC0, 0xC4], markers);
    }

    /// <summary>
    /// 37 by 21 leaves partial 8-pixel blocks at the right and bottom edges, 8 by 8 fills one block
    /// exactly, and 1 by 1 is nearly all padding.
    /// </summary>
    [Theory]
    [InlineData(37, 21, 90, 4)]
    [InlineData(8, 8, 100, 2)]
    [InlineData(1, 1, 75, 3)]
    public void Encoded_images_decode_close_to_the_original(int width, int height, int quality, double meanError)
    {
        var image = Smooth(width, height);
        var decoded = JpegReader.Read(JpegEncoder.Encode(image, quality));
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.InRange(MeanError(image, decoded), 0, meanError);
    }

    [Fact]
    public void Lower_quality_gives_a_smaller_coarser_file()
    {
        var image = PngEncoderTests.Sample(64, 64);
        var fine = JpegEncoder.Encode(image, 95);
        var coarse = JpegEncoder.Encode(image, 10);
        Assert.True(coarse.Length < fine.Length / 2);
        Assert.True(MeanError(image, JpegReader.Read(coarse)) > MeanError(image, JpegReader.Read(fine)));
        // A quality below the range must behave like 1, byte for byte.
        Assert.Equal(JpegEncoder.Encode(image, 1), JpegEncoder.Encode(image, -5));
    }

    [Fact]
    public void An_image_too_wide_for_the_format_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => JpegEncoder.Encode(new PixelImage(70_000, 1)));
        Assert.Contains("65535", e.Message);
    }

    private static PixelImage Smooth(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            // At 37 by 21 the channels peak at 184, 200 and 202, so the byte casts do not wrap and
            // put hard edges into the gradient.
            image.Rgba[i] = (byte)(40 + x * 4);
            image.Rgba[i + 1] = (byte)(200 - y * 3);
            image.Rgba[i + 2] = (byte)(90 + (x + y) * 2);
            image.Rgba[i + 3] = 255;
        }

        return image;
    }

    private static double MeanError(PixelImage a, PixelImage b)
    {
        long sum = 0;
        for (int i = 0; i < a.Rgba.Length; i++)
            if (i % 4 != 3) sum += Math.Abs(a.Rgba[i] - b.Rgba[i]);
        // Alpha is skipped above, so three quarters of the bytes were summed.
        return sum / (a.Rgba.Length * 0.75);
    }
}
