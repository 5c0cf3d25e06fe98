using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// The interface font: a TrueType font rasterised large once, with mipmaps and trilinear filtering
/// so it stays smooth from small labels to big titles; raylib's pixel font when none is found.
/// </summary>
internal sealed class TextFont : IDisposable
{
    private readonly bool owned;

    private TextFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    public Font Font { get; }

    /// <summary>Takes the rasterised font once it is ready (the window must be open), or falls back with one warning.</summary>
    public static TextFont Load(Task<FontRaster?> raster, PlatformLog log)
    {
        using var prepared = raster.GetAwaiter().GetResult();
        if (prepared is not null) return new TextFont(prepared.Upload(), owned: true);
        log.Warning("no usable TrueType font found (fontconfig or system folders); text uses the built-in pixel font");
        return new TextFont(Raylib.GetFontDefault(), owned: false);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
