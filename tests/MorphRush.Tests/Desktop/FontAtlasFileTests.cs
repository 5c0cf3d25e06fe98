/*
 * Checks that FontAtlasFile reads back what it wrote and refuses bytes whose key, length or image
 * size does not fit. Both tests start from Written, which builds a small atlas in stack and pinned
 * memory, and pass TryRead those bytes or an altered form of them. After a successful read the
 * test owns the unmanaged glyphs, rectangles and image and must release them.
 */
using MorphRush.Desktop.Ui;
using Raylib_cs;

namespace MorphRush.Tests.Desktop;

public unsafe class FontAtlasFileTests
{
    private const string Key = "/fonts/bold.ttf|1234|5678|96|4|65,66";

    /// <summary>An atlas of two glyphs over a 4x2 grey-and-alpha image, written to bytes.</summary>
    private static byte[] Written()
    {
        var glyphs = stackalloc GlyphInfo[2];
        var recs = stackalloc Rectangle[2];
        glyphs[0] = new GlyphInfo { Value = 65, OffsetX = 1, OffsetY = 2, AdvanceX = 30 };
        glyphs[1] = new GlyphInfo { Value = 66, OffsetX = -1, OffsetY = 3, AdvanceX = 28 };
        recs[0] = new Rectangle(0, 0, 2, 2);
        recs[1] = new Rectangle(2, 0, 2, 2);
        var pixels = new byte[4 * 2 * 2];
        // The values run from 0 to 195 without repeating, so a shifted or lost byte would show.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 13);
        // The image points into the managed array, which must stay pinned until Write returns.
        fixed (byte* data = pixels)
        {
            var atlas = new Image { Data = data, Width = 4, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return FontAtlasFile.Write(Key, glyphs, recs, 2, atlas);
        }
    }

    [Fact]
    public void A_kept_atlas_reads_back_as_it_was_written()
    {
        Assert.True(FontAtlasFile.TryRead(Written(), Key, out var glyphs, out var recs, out int count, out var atlas));
        try
        {
            Assert.Equal(2, count);
            Assert.Equal((66, -1, 3, 28), (glyphs[1].Value, glyphs[1].OffsetX, glyphs[1].OffsetY, glyphs[1].AdvanceX));
            Assert.Equal(new Rectangle(2, 0, 2, 2), recs[1]);
            Assert.Equal((4, 2, PixelFormat.UncompressedGrayAlpha), (atlas.Width, atlas.Height, atlas.Format));
            Assert.Equal(13 * 15 % 256, new ReadOnlySpan<byte>(atlas.Data, 16)[15]);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
        }
    }

    [Fact]
    public void An_atlas_for_another_font_or_glyph_set_or_cut_short_or_lengthened_is_not_used()
    {
        var bytes = Written();
        Assert.False(FontAtlasFile.TryRead(bytes, Key + ",67", out _, out _, out _, out _));
        // This key has the right length, so only comparing its content can reject it.
        Assert.False(FontAtlasFile.TryRead(bytes, Key.Replace("1234", "1235"), out _, out _, out _, out _));
        // Covers every shorter length, from empty to one byte missing.
        for (int cut = 0; cut < bytes.Length; cut++)
            Assert.False(FontAtlasFile.TryRead(bytes.AsSpan(0, cut), Key, out _, out _, out _, out _));
        Assert.False(FontAtlasFile.TryRead([.. bytes, 0], Key, out _, out _, out _, out _));
        var wrongSize = (byte[])bytes.Clone();
        // The atlas width, just before its height, format and pixel count.
        wrongSize[^(16 + 16)] = 5;
        // The 16 pixel bytes and four 4-byte fields put the width 32 bytes from the end. A 5x2
        // image needs 5 * 2 * 2 = 20 bytes, but 16 are stored.
        Assert.False(FontAtlasFile.TryRead(wrongSize, Key, out _, out _, out _, out _));
    }
}
