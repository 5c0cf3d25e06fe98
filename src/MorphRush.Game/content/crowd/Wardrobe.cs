/*
 * Holds two fixed sets of choices, Girl and Boy, built once when the class is first used; the
 * private constructor keeps other code from adding more. Character builders are handed one of
 * them, as WalkerPrefab does, while the skin tones stand apart and belong to neither. However
 * large the crowd, the class makes 42 materials: 6 skins, and 18 for each wardrobe.
 */
using MorphRush.Platform.Rendering;

namespace MorphRush.Content.Crowd;

/// <summary>
/// What a girl look or a boy look chooses from: hair colours and styles, tops, bottoms and the
/// range of sizes. The materials are shared by every character, so a crowd adds no materials.
/// </summary>
public sealed class Wardrobe
{
    public static readonly Material[] SkinTones = Materials("skin", 0.3f, 0xFFDBC1, 0xF1C27D, 0xE0AC69, 0xC68642, 0x8D5524, 0x5C3A1E);

    /// <summary>
    /// Must stay above Girl and Boy: static fields are set in textual order, so below them it would
    /// still be null when Materials reads its length.
    /// </summary>
    private static readonly uint[] HairShades = [0x2B1B10, 0x5A3825, 0x8B5A2B, 0xD9B25F, 0xB5482A, 0x1C1C24];

    public static readonly Wardrobe Girl = new(
        "girl",
        hair: Materials("girl hair", 0.5f, HairShades),
        hairStyles: [CrowdMeshes.Ponytail, CrowdMeshes.Bob, CrowdMeshes.Bun],
        tops: Materials("girl top", 0.3f, 0xFF6F61, 0xF48FB1, 0xFFD54F, 0x80CBC4, 0xB39DDB, 0x4FC3F7, 0xFFFFFF),
        bottoms: Materials("girl bottom", 0.2f, 0x3F51B5, 0x283593, 0xAD1457, 0x6A1B9A, 0x37474F),
        skirt: true,
        minSize: 0.86f,
        maxSize: 1f);

    /// <summary>
    /// Uses the same hair shades as Girl but makes its own materials from them. The size ranges
    /// overlap between 0.9 and 1.
    /// </summary>
    public static readonly Wardrobe Boy = new(
        "boy",
        hair: Materials("boy hair", 0.5f, HairShades),
        hairStyles: [CrowdMeshes.Crop, CrowdMeshes.Quiff, CrowdMeshes.Spikes],
        tops: Materials("boy top", 0.3f, 0xE53935, 0x1E88E5, 0x43A047, 0xFB8C00, 0x00897B, 0xFDD835, 0xECEFF1),
        bottoms: Materials("boy bottom", 0.2f, 0x3949AB, 0x5D4037, 0x455A64, 0x827717, 0x263238),
        skirt: false,
        minSize: 0.9f,
        maxSize: 1.08f);

    private Wardrobe(string name, Material[] hair, Mesh[] hairStyles, Material[] tops, Material[] bottoms, bool skirt, float minSize, float maxSize)
    {
        Name = name;
        Hair = hair;
        HairStyles = hairStyles;
        Tops = tops;
        Bottoms = bottoms;
        Skirt = skirt;
        MinSize = minSize;
        MaxSize = maxSize;
    }

    public string Name { get; }
    public IReadOnlyList<Material> Hair { get; }
    public IReadOnlyList<Mesh> HairStyles { get; }
    public IReadOnlyList<Material> Tops { get; }
    public IReadOnlyList<Material> Bottoms { get; }
    public bool Skirt { get; }
    public float MinSize { get; }
    public float MaxSize { get; }

    /// <summary>
    /// Gives one material per colour, in the order listed, named by its index, such as "girl top
    /// 0".
    /// </summary>
    private static Material[] Materials(string name, float gloss, params uint[] colours)
    {
        var result = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++)
            result[i] = new Material($"{name} {i}", MaterialLook.Lit, Color.FromHex(colours[i])) { Gloss = gloss };
        return result;
    }
}
