using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// The interface font: a TrueType font rasterised large once, with mipmaps and trilinear filtering
/// so it stays smooth from small labels to big titles; raylib's pixel font when none is found.
/// </summary>
internal sealed class TextFont : IDisposable
{
    public const int AtlasSize = 96;

    private readonly bool owned;

    private TextFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    public Font Font { get; }

    public static TextFont Load(PlatformLog log)
    {
        string? path = FontLocator.Find();
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new TextFont(font, owned: true);
            }

            Raylib.UnloadFont(font);
        }

        log.Warning(path is null
            ? "no TrueType font found (fontconfig or system folders); text uses the built-in pixel font"
            : $"could not load the font {path}; text uses the built-in pixel font");
        return new TextFont(Raylib.GetFontDefault(), owned: false);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }

    /// <summary>Printable ASCII, Latin-1 and a few symbols the screens use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }
}
