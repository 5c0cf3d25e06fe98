using MorphRush.Platform.Storage;

namespace MorphRush.Platform.Rendering;

/// <summary>The player's graphics choices, kept in the settings file.</summary>
public sealed class GraphicsSettings
{
    public const string MsaaKey = "GRAPHICS_MSAA";

    private readonly SettingsStore settings;
    private bool msaa;

    public GraphicsSettings(SettingsStore settings)
    {
        this.settings = settings;
        msaa = settings.GetInt(MsaaKey, 1) != 0;
    }

    /// <summary>
    /// 4× multisampling: smooth edges for more work per pixel. On unless the player turned it off.
    /// A window opened without it gains it when the game starts again.
    /// </summary>
    public bool Msaa
    {
        get => msaa;
        set
        {
            if (msaa == value) return;
            msaa = value;
            settings.SetInt(MsaaKey, value ? 1 : 0);
        }
    }
}
