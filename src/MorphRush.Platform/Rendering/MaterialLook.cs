namespace MorphRush.Platform.Rendering;

/// <summary>How the host shades a material.</summary>
public enum MaterialLook
{
    /// <summary>Directional light, ambient light and fog.</summary>
    Lit,
    /// <summary>An animated water surface: Color shallow, SecondaryColor deep; vertex colours say what lies over it (<see cref="WaterCover"/>).</summary>
    Water,
    /// <summary>A sky gradient: SecondaryColor at the horizon, Color at the top.</summary>
    Sky,
    /// <summary>Flat colour, no light (fog still applies).</summary>
    Unlit,
}
