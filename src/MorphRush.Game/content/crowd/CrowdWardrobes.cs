/*
 * Defines what girls and boys of the crowd can wear, as two static wardrobes of ready-made
 * materials and hair meshes. CrowdPrefab picks one for each person, and CrowdCharacter dresses the
 * figure in the first entry of each list until a randomiser runs. Characters share these material
 * objects, so changing one recolours everybody wearing it.
 */
using MorphRush.Platform.Rendering;
using MorphRush.Presentation;

namespace MorphRush.Content.Crowd;

/// <summary>The girl and boy wardrobes the crowd characters are dressed from.</summary>
public static class CrowdWardrobes
{
    /// <summary>
    /// This and HairShades must precede the wardrobes, whose initialisers read them in textual
    /// order.
    /// </summary>
    public static readonly Material[] SkinTones = Materials("skin", 0.3f, 0xFFDBC1, 0xF1C27D, 0xE0AC69, 0xC68642, 0x8D5524, 0x5C3A1E);

    private static readonly uint[] HairShades = [0x2B1B10, 0x5A3825, 0x8B5A2B, 0xD9B25F, 0xB5482A, 0x1C1C24];

    /// <summary>
    /// The skirt adds a renderer to the bottoms, so it takes the same material as the legs.
    /// </summary>
    public static readonly Wardrobe Girl = new()
    {
        Name = "girl",
        SkinTones = SkinTones,
        Hair = Materials("girl hair", 0.5f, HairShades),
        HairStyles = [CrowdMeshes.Ponytail, CrowdMeshes.Bob, CrowdMeshes.Bun],
        Tops = Materials("girl top", 0.3f, 0xFF6F61, 0xF48FB1, 0xFFD54F, 0x80CBC4, 0xB39DDB, 0x4FC3F7, 0xFFFFFF),
        Bottoms = Materials("girl bottom", 0.2f, 0x3F51B5, 0x283593, 0xAD1457, 0x6A1B9A, 0x37474F),
        Skirt = true,
        MinSize = 0.86f,
        MaxSize = 1f,
    };

    /// <summary>
    /// Hair uses the girls' shades but has its own materials, since each Materials call creates new
    /// ones.
    /// </summary>
    public static readonly Wardrobe Boy = new()
    {
        Name = "boy",
        SkinTones = SkinTones,
        Hair = Materials("boy hair", 0.5f, HairShades),
        HairStyles = [CrowdMeshes.Crop, CrowdMeshes.Quiff, CrowdMeshes.Spikes],
        Tops = Materials("boy top", 0.3f, 0xE53935, 0x1E88E5, 0x43A047, 0xFB8C00, 0x00897B, 0xFDD835, 0xECEFF1),
        Bottoms = Materials("boy bottom", 0.2f, 0x3949AB, 0x5D4037, 0x455A64, 0x827717, 0x263238),
        Skirt = false,
        MinSize = 0.9f,
        MaxSize = 1.08f,
    };

    /// <summary>
    /// Makes one material per colour in the given order, numbered from 0 as in "boy top 0". Give at
    /// least one colour, because CrowdCharacter reads entry 0.
    /// </summary>
    private static Material[] Materials(string name, float gloss, params uint[] colours)
    {
        var result = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++)
            result[i] = new Material($"{name} {i}", MaterialLook.Lit, Color.FromHex(colours[i])) { Gloss = gloss };
        return result;
    }
}
