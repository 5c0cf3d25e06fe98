/*
 * Holds a fixed palette of three looks, turned from hex colours into materials once, when the
 * static table is initialised, and then shared by the scenes built from it. The level scene
 * builder reads the table by position: entries 0 to 2 fill the game manager's three numbered fog,
 * sky and water slots, and the sun and ambient lists keep the same order. Reordering entries
 * therefore changes which look a theme number gives, and fewer than three would fail on indexing.
 */
using MorphRush.Platform.Rendering;

namespace MorphRush.Content.Levels;

/// <summary>The look of one environment theme: sky, fog, water, ground and the two alternating lane floors.</summary>
public sealed record LevelTheme(string Name, Material Sky, Color Fog, Material Water, Material Ground, Material LaneLight, Material LaneDark, Color Sun, Color Ambient)
{
    /// <summary>Theme 1 a sunny day, 2 a golden dusk, 3 a cool night.</summary>
    public static readonly LevelTheme[] All =
    [
        Make("day", sky: (0x3FA9F5, 0xDDF3FF), fog: 0xCFEAFB, water: (0x4FC3F7, 0x0277BD), ground: 0x8BC34A, lanes: (0xA9B4C6, 0x97A3B8), sun: 0xCCC7BD, ambient: 0x6B7385),
        Make("dusk", sky: (0xF57C52, 0xFFE3B8), fog: 0xFBD3B6, water: (0x4DB6AC, 0x1F5F63), ground: 0xD9A86C, lanes: (0xAEB6CC, 0x9EA7BF), sun: 0xE0A878, ambient: 0x7A6068),
        Make("night", sky: (0x141B4D, 0x4B5AA8), fog: 0x2F3A78, water: (0x3F5BB5, 0x101A45), ground: 0x3E6B5A, lanes: (0x7E8596, 0x717889), sun: 0xB4BCDC, ambient: 0x505A84),
    ];

    /// <summary>
    /// Arguments are passed by position, so swapping two materials, or sun and ambient, would still
    /// compile. Paired colours share one material: for "day", sky top 0x3FA9F5 is the main colour
    /// and horizon 0xDDF3FF the secondary.
    /// </summary>
    private static LevelTheme Make(string name, (uint Top, uint Horizon) sky, uint fog, (uint Shallow, uint Deep) water, uint ground, (uint Light, uint Dark) lanes, uint sun, uint ambient) => new(
        name,
        new Material($"sky {name}", MaterialLook.Sky, Color.FromHex(sky.Top)) { SecondaryColor = Color.FromHex(sky.Horizon) },
        Color.FromHex(fog),
        new Material($"water {name}", MaterialLook.Water, Color.FromHex(water.Shallow)) { SecondaryColor = Color.FromHex(water.Deep), Gloss = 0.8f },
        new Material($"ground {name}", MaterialLook.Lit, Color.FromHex(ground)) { Gloss = 0.05f },
        new Material($"lane light {name}", MaterialLook.Lit, Color.FromHex(lanes.Light)) { Gloss = 0.3f },
        new Material($"lane dark {name}", MaterialLook.Lit, Color.FromHex(lanes.Dark)) { Gloss = 0.3f },
        Color.FromHex(sun),
        Color.FromHex(ambient));
}
