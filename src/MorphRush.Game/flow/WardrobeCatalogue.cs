using MorphRush.Platform.Rendering;

namespace MorphRush.Flow;

/// <summary>
/// Everything the wardrobe sells. The first of each slot is free and worn by a new player; the
/// first prices come within a couple of wins, the last take a good run of levels. No colour is a
/// form colour, so a runner's enlarged parts always stand out from the rest of it.
/// </summary>
public static class WardrobeCatalogue
{
    public static readonly WardrobeItem[] Items =
    [
        Colour("colour.blue", "Blue", 0, 0x1E88E5),
        Colour("colour.navy", "Navy", 100, 0x283593),
        Colour("colour.snow", "Snow", 150, 0xF5F5F5),
        Colour("colour.mint", "Mint", 250, 0x00897B),
        Colour("colour.shadow", "Shadow", 400, 0x37474F),
        Colour("colour.cherry", "Cherry", 600, 0x8E0038),
        Trail("trail.none", "No trail", 0, 0x000000, 0x000000),
        Trail("trail.sparkle", "Sparkle", 120, 0xFFFFFF, 0xFFF59D),
        Trail("trail.bubbles", "Bubbles", 200, 0xB3E5FC, 0x4FC3F7),
        Trail("trail.fire", "Fire", 350, 0xFFEE58, 0xE53935),
        Trail("trail.stardust", "Stardust", 500, 0xE1BEE7, 0x7E57C2),
    ];

    public static WardrobeItem DefaultColour => Items[0];

    public static WardrobeItem DefaultTrail => Items[6];

    public static WardrobeItem? Find(string? id)
    {
        foreach (var item in Items)
            if (item.Id == id) return item;
        return null;
    }

    /// <summary>The free item of a slot, worn when nothing else is.</summary>
    public static WardrobeItem Default(WardrobeSlot slot) => slot == WardrobeSlot.Colour ? DefaultColour : DefaultTrail;

    private static WardrobeItem Colour(string id, string name, int price, uint rgb) =>
        new(id, name, WardrobeSlot.Colour, price, Color.FromHex(rgb), Color.FromHex(rgb));

    private static WardrobeItem Trail(string id, string name, int price, uint from, uint to) =>
        new(id, name, WardrobeSlot.Trail, price, Color.FromHex(from), Color.FromHex(to, 0));
}
