/*
 * Packs a rasterised font atlas into one little-endian byte array and unpacks it again; storing
 * the bytes is left to the caller. Write lays out magic, version, key, glyph records, image header
 * and pixels through Writer, and TryRead takes them in the same order through Reader, so the two
 * must change together, with a new Version. The key from KeyOf is compared byte for byte, so a
 * changed font file, size, padding or glyph list is a miss. TryRead checks the whole input before
 * it allocates native memory, so a rejected file leaves nothing to free.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// A rasterised font atlas with its glyph metrics, as a file: a later start reads it instead of
/// rasterising the font again. It names the font file, its length and time and the glyph set it
/// was made from; a file that does not match or is damaged in any way is simply not used.
/// </summary>
internal static class FontAtlasFile
{
    private const uint Magic = 0x4146524D; // "MRFA"
    private const int Version = 1;
    private const int MaxBytes = 32 << 20;
    /// <summary>
    /// Four ints and four floats of 4 bytes each, 32 in all: 110 glyphs take 3520 bytes.
    /// </summary>
    private const int GlyphBytes = 4 * 4 + 4 * 4;

    /// <summary>What the atlas was made from: the font file as it is on disk, the size, the padding and the glyphs.</summary>
    public static string KeyOf(string fontPath, int size, int padding, int[] codepoints)
    {
        // Length throws a FileNotFoundException for a missing font, which FontRaster.Load catches
        // as an IOException and answers with null.
        var info = new FileInfo(fontPath);
        return $"{Path.GetFullPath(fontPath)}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{size}|{padding}|{string.Join(',', codepoints)}";
    }

    public static unsafe byte[] Write(string key, GlyphInfo* glyphs, Rectangle* recs, int count, in Image atlas)
    {
        // The size of the full-size level alone: smaller levels are not stored, and FontRaster
        // adds them after writing or reading.
        int pixels = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
        var keyBytes = Encoding.UTF8.GetBytes(key);
        // The exact size, with no slack: 12 bytes of header, the key, the count, the glyph
        // records, 16 bytes of image header and the pixels. A field written below must be counted
        // here too, or a write runs past the end and throws.
        var bytes = new byte[4 * 3 + keyBytes.Length + 4 + count * GlyphBytes + 4 * 4 + pixels];
        var w = new Writer(bytes);
        w.Int((int)Magic);
        w.Int(Version);
        w.Int(keyBytes.Length);
        w.Bytes(keyBytes);
        w.Int(count);
        for (int i = 0; i < count; i++)
        {
            w.Int(glyphs[i].Value);
            w.Int(glyphs[i].OffsetX);
            w.Int(glyphs[i].OffsetY);
            w.Int(glyphs[i].AdvanceX);
            w.Float(recs[i].X);
            w.Float(recs[i].Y);
            w.Float(recs[i].Width);
            w.Float(recs[i].Height);
        }

        w.Int(atlas.Width);
        w.Int(atlas.Height);
        w.Int((int)atlas.Format);
        w.Int(pixels);
        w.Bytes(new ReadOnlySpan<byte>(atlas.Data, pixels));
        return bytes;
    }

    /// <summary>The glyphs, rectangles and atlas in raylib's memory, or false when the bytes are not an atlas for this key.</summary>
    public static unsafe bool TryRead(ReadOnlySpan<byte> bytes, string key, out GlyphInfo* glyphs, out Rectangle* recs, out int count, out Image atlas)
    {
        glyphs = null;
        recs = null;
        count = 0;
        atlas = default;
        if (bytes.Length > MaxBytes) return false;
        var r = new Reader(bytes);
        if (!r.Int(out int magic) || (uint)magic != Magic || !r.Int(out int version) || version != Version) return false;
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (!r.Int(out int keyLength) || keyLength != keyBytes.Length || !r.Bytes(keyLength, out var storedKey) || !storedKey.SequenceEqual(keyBytes)) return false;
        // Bounds the array below by the bytes present: an input of 3200 bytes can claim 100 glyphs
        // at most.
        if (!r.Int(out count) || count <= 0 || count > (bytes.Length / GlyphBytes)) return false;
        var metrics = new (int Value, int X, int Y, int Advance, Rectangle Rec)[count];
        for (int i = 0; i < count; i++)
        {
            if (!r.Int(out int value) || !r.Int(out int x) || !r.Int(out int y) || !r.Int(out int advance)
                || !r.Float(out float rx) || !r.Float(out float ry) || !r.Float(out float rw) || !r.Float(out float rh))
                return false;
            metrics[i] = (value, x, y, advance, new Rectangle(rx, ry, rw, rh));
        }

        if (!r.Int(out int width) || !r.Int(out int height) || !r.Int(out int format) || !r.Int(out int pixels)) return false;
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || !Enum.IsDefined((PixelFormat)format)) return false;
        // The stored size must be what the dimensions and format imply, and the pixels must end
        // the input exactly, so both a cut-off file and one with trailing bytes are refused.
        if (pixels != Raylib.GetPixelDataSize(width, height, (PixelFormat)format) || !r.Bytes(pixels, out var data) || !r.AtEnd) return false;

        // Raylib's allocator is needed here and for the pixels, because FontRaster releases them
        // with UnloadFontData, MemFree and UnloadImage.
        glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var m = metrics[i];
            // The glyph's own image stays empty, as only its metrics are stored; the shapes are in
            // the atlas.
            glyphs[i] = new GlyphInfo { Value = m.Value, OffsetX = m.X, OffsetY = m.Y, AdvanceX = m.Advance };
            recs[i] = m.Rec;
        }

        var pixelData = Raylib.MemAlloc((uint)pixels);
        data.CopyTo(new Span<byte>(pixelData, pixels));
        atlas = new Image { Data = pixelData, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)format };
        return true;
    }

    private ref struct Writer(Span<byte> bytes)
    {
        private readonly Span<byte> bytes = bytes;
        private int at;

        public void Int(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes[at..], value);
            at += 4;
        }

        public void Float(float value)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes[at..], value);
            at += 4;
        }

        public void Bytes(ReadOnlySpan<byte> value)
        {
            value.CopyTo(bytes[at..]);
            at += value.Length;
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly bool AtEnd => at == bytes.Length;

        public bool Int(out int value)
        {
            value = 0;
            if (bytes.Length - at < 4) return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            at += 4;
            return true;
        }

        public bool Float(out float value)
        {
            value = 0;
            if (bytes.Length - at < 4) return false;
            value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
            at += 4;
            // NaN and infinity count as damage, so no such value reaches a glyph rectangle.
            return float.IsFinite(value);
        }

        public bool Bytes(int length, out ReadOnlySpan<byte> value)
        {
            value = default;
            // Compares with what is left instead of adding to the position, which a huge length
            // could overflow.
            if (length < 0 || bytes.Length - at < length) return false;
            value = bytes.Slice(at, length);
            at += length;
            return true;
        }
    }
}
