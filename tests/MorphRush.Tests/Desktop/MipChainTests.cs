/*
 * Checks that MipChain.TryAdd appends the smaller levels to a grey-and-alpha image, or returns
 * false and leaves an unsupported format alone. GreyAlpha takes its pixels from Raylib's
 * allocator, so UnloadImage can release them.
 */
using MorphRush.Desktop.Ui;
using Raylib_cs;

namespace MorphRush.Tests.Desktop;

public unsafe class MipChainTests
{
    /// <summary>
    /// The callback receives a byte index, not a pixel index: even bytes are grey, odd ones alpha.
    /// </summary>
    private static Image GreyAlpha(int width, int height, Func<int, byte> value)
    {
        int bytes = width * height * 2;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        for (int i = 0; i < bytes; i++) data[i] = value(i);
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_two_by_two_above_it_down_to_one_pixel()
    {
        // 4x2 grey-and-alpha: grey 0, 10, 20, … along the rows, alpha 255 throughout.
        var image = GreyAlpha(4, 2, i => i % 2 == 0 ? (byte)(i / 2 * 10) : (byte)255);
        Assert.True(MipChain.TryAdd(ref image));
        try
        {
            Assert.Equal((4, 2, 3), (image.Width, image.Height, image.Mipmaps));
            var all = new ReadOnlySpan<byte>(image.Data, (8 + 2 + 1) * 2);
            // Byte 14 is the grey of pixel 7, so 7 * 10 = 70; the smaller levels start at byte 16.
            Assert.Equal(70, all[14]); // the first level kept as it was
            // 2x1: (0+10+40+50)/4 = 25, (20+30+60+70)/4 = 45; 1x1: (25+45)/2 = 35.
            Assert.Equal([25, 255, 45, 255, 35, 255], all[16..].ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void An_image_it_cannot_average_is_left_as_it_is()
    {
        var image = GreyAlpha(2, 2, _ => 1) with { Format = PixelFormat.UncompressedR32 };
        // Image is a struct, so this copy keeps the old data pointer and the comparison also
        // catches a replaced buffer.
        var before = image;
        Assert.False(MipChain.TryAdd(ref image));
        Assert.Equal(before, image);
        Raylib.UnloadImage(image);
    }
}
