using MorphRush.Platform.Rendering;

namespace MorphRush.Flow;

/// <summary>Something the user's runner can wear: a body colour or a trail behind it, for a price in coins.</summary>
public sealed record WardrobeItem(string Id, string Name, WardrobeSlot Slot, int Price, Color Color, Color TrailEnd)
{
    public bool Free => Price == 0;
}
