using MorphRush.Platform.Rendering;

namespace MorphRush.Presentation;

/// <summary>
/// What a crowd look chooses from: skin tones, hair colours and styles, tops, bottoms and the range
/// of sizes. The materials are shared by every character, so a crowd adds no materials.
/// </summary>
public sealed class Wardrobe
{
    public required string Name { get; init; }
    public required IReadOnlyList<Material> SkinTones { get; init; }
    public required IReadOnlyList<Material> Hair { get; init; }
    public required IReadOnlyList<Mesh> HairStyles { get; init; }
    public required IReadOnlyList<Material> Tops { get; init; }
    public required IReadOnlyList<Material> Bottoms { get; init; }
    public required bool Skirt { get; init; }
    public required float MinSize { get; init; }
    public required float MaxSize { get; init; }
}
