using MorphRush.Platform.Storage;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// A TrueType font's glyphs rasterised into an atlas image with its smaller levels, which needs no
/// window: it is made on a worker thread while the window opens, and only its upload waits for the
/// GPU. The atlas is kept in the data folder, so later starts read it instead of rasterising the
/// font again.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    public const int Size = 96;
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int count;

    private FontRaster(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
    }

    public string Path { get; }

    /// <summary>The kept atlas, under the data folder.</summary>
    public static string CacheFile(DataFolder files) => System.IO.Path.Combine(files.PersistentDataPath, "cache", "font-atlas.bin");

    /// <summary>
    /// Finds the font and reads its kept atlas, or rasterises it and keeps the atlas, in the
    /// background; the result is null when there is no usable font.
    /// </summary>
    public static Task<FontRaster?> StartAsync(DataFolder files) => Task.Run(() => FontLocator.Find() is { } path ? Load(path, files) : null);

    private static FontRaster? Load(string path, DataFolder files)
    {
        var codepoints = Codepoints();
        string key;
        try
        {
            key = FontAtlasFile.KeyOf(path, Size, Padding, codepoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string cache = CacheFile(files);
        var raster = files.Read(cache, 32 << 20) is { Status: FileReadStatus.Read } kept ? FromCache(path, kept.Bytes, key) : null;
        if (raster is null)
        {
            raster = Rasterise(path, codepoints);
            if (raster is not null) Keep(raster, files, cache, key);
        }

        if (raster is not null) MipChain.TryAdd(ref raster.atlas);
        return raster;
    }

    private static FontRaster? FromCache(string path, byte[] bytes, string key) =>
        FontAtlasFile.TryRead(bytes, key, out var glyphs, out var recs, out int count, out var atlas) ? new FontRaster(path, glyphs, recs, atlas, count) : null;

    // Only a cache: a disk that will not take it costs the next start the rasterising, nothing more.
    private static void Keep(FontRaster raster, DataFolder files, string cache, string key)
    {
        try
        {
            files.WriteAllBytes(cache, FontAtlasFile.Write(key, raster.glyphs, raster.recs, raster.count, raster.atlas));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Uploads the atlas with its levels (made on the worker) and trilinear filtering into a font that owns the glyphs from now on.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = Size, GlyphCount = count, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs, Texture = texture };
        glyphs = null;
        recs = null;
        ReleaseAtlas();
        return font;
    }

    public void Dispose()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, count);
        if (recs != null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
        ReleaseAtlas();
    }

    private void ReleaseAtlas()
    {
        if (atlas.Data == null) return;
        Raylib.UnloadImage(atlas);
        atlas = default;
    }

    private static FontRaster? Rasterise(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, Size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }

        return new FontRaster(path, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>Printable ASCII and the few other signs the screens use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0x00B7, 0x00D7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }
}
