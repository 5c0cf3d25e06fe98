using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// The interface font: a TrueType font rasterised large once, with mipmaps and trilinear filtering
/// so it stays smooth from small labels to big titles; raylib's pixel font when none is found.
/// It is taken from the worker that rasterises it when the first label is drawn, so the first
/// scene is built while the worker is still busy.
/// </summary>
internal sealed class TextFont : IDisposable
{
    private readonly Task<FontRaster?> raster;
    private readonly PlatformLog log;
    private Font font;
    private bool loaded;
    private bool owned;

    public TextFont(Task<FontRaster?> raster, PlatformLog log)
    {
        this.raster = raster;
        this.log = log;
    }

    /// <summary>The font, uploaded at first use (the window must be open), or the fallback with one warning.</summary>
    public Font Font
    {
        get
        {
            if (!loaded) Load();
            return font;
        }
    }

    private void Load()
    {
        loaded = true;
        using var prepared = raster.GetAwaiter().GetResult();
        if (prepared is not null)
        {
            font = prepared.Upload();
            owned = true;
            return;
        }

        log.Warning("no usable TrueType font found (fontconfig or system folders); text uses the built-in pixel font");
        font = Raylib.GetFontDefault();
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
        else if (!loaded) raster.GetAwaiter().GetResult()?.Dispose();
        owned = false;
        loaded = true;
    }
}
