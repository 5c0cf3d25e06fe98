using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Desktop.Window;

/// <summary>
/// The window's placement kept in the settings between runs. What was stored is checked against
/// the monitors there are now (one may have been unplugged): what no longer fits gives the default
/// with one warning. The command line's size and fullscreen win over what is stored.
/// </summary>
internal sealed class WindowMemory
{
    public const string WidthKey = "WINDOW_WIDTH", HeightKey = "WINDOW_HEIGHT";
    public const string XKey = "WINDOW_X", YKey = "WINDOW_Y", FullscreenKey = "WINDOW_FULLSCREEN";

    private readonly SettingsStore settings;
    private readonly PlatformLog log;
    private WindowPlacement saved;

    public WindowMemory(SettingsStore settings, PlatformLog log)
    {
        this.settings = settings;
        this.log = log;
        saved = Stored();
    }

    /// <summary>Where the window opens: the command line's choices, else what was stored if it still fits, else the default.</summary>
    public WindowPlacement Choose(DesktopOptions options, ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors)
    {
        var stored = saved;
        bool hasSize = HasStoredSize();
        if (hasSize || stored.HasPosition)
        {
            bool sane = !hasSize || WindowPlacement.IsSaneSize(stored.Width, stored.Height);
            if (!sane || (monitors.Length > 0 && !stored.FitsOn(monitors)))
            {
                log.Warning($"the stored window ({stored.Width}x{stored.Height} at {stored.X},{stored.Y}) does not fit the screen; opening at the default size");
                stored = stored with { Width = DesktopOptions.DefaultWidth, Height = DesktopOptions.DefaultHeight, HasPosition = false };
            }
        }

        if (options.Size is { } size) stored = stored with { Width = size.Width, Height = size.Height };
        if (options.Fullscreen) stored = stored with { Fullscreen = true };
        return stored;
    }

    /// <summary>Stores what changed since the last save: the windowed size and place, and whether fullscreen is on.</summary>
    public void Save(WindowPlacement now)
    {
        Store(WidthKey, saved.Width, now.Width);
        Store(HeightKey, saved.Height, now.Height);
        if (now.HasPosition)
        {
            Store(XKey, saved.X, now.X);
            Store(YKey, saved.Y, now.Y);
        }

        Store(FullscreenKey, saved.Fullscreen ? 1 : 0, now.Fullscreen ? 1 : 0);
        saved = now;
    }

    private void Store(string key, int old, int value)
    {
        if (old != value || !settings.HasKey(key)) settings.SetInt(key, value);
    }

    // Width and height go together: with one of them damaged (the store has warned) the other alone
    // would give a shape nobody chose, so the size is the default.
    private bool HasStoredSize() => settings.HasKey(WidthKey) && settings.HasKey(HeightKey);

    private WindowPlacement Stored() => new(
        HasStoredSize() ? settings.GetInt(WidthKey) : DesktopOptions.DefaultWidth,
        HasStoredSize() ? settings.GetInt(HeightKey) : DesktopOptions.DefaultHeight,
        settings.GetInt(XKey),
        settings.GetInt(YKey),
        settings.HasKey(XKey) && settings.HasKey(YKey),
        settings.GetInt(FullscreenKey) == 1);
}
