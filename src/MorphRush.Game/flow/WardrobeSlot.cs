namespace MorphRush.Flow;

/// <summary>Where an item is worn; one item of each slot at a time.</summary>
public enum WardrobeSlot
{
    Colour,
    Trail,
}
