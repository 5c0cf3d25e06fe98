using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;

namespace MorphRush.Presentation;

/// <summary>Sets the sun and the ambient light of the level's environment theme, so a dusk or a night also lights the track like one.</summary>
public sealed class ThemeLight : Behaviour
{
    public Color[] sun = [];
    public Color[] ambient = [];

    protected override void Start()
    {
        int i = Ground.Theme() switch { 1 => 0, 2 => 1, _ => 2 };
        var settings = Engine.Rendering.Settings;
        if (i < sun.Length) settings.SunColor = sun[i];
        if (i < ambient.Length) settings.AmbientColor = ambient[i];
    }
}
