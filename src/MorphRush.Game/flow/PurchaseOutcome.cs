namespace MorphRush.Flow;

/// <summary>What came of pressing an item in the wardrobe.</summary>
public enum PurchaseOutcome
{
    /// <summary>Paid for and now worn.</summary>
    Bought,
    /// <summary>Owned already: worn, and nothing paid.</summary>
    Worn,
    TooFewCoins,
    NoSuchItem,
    /// <summary>The records file could not be written: nothing bought, nothing paid.</summary>
    NotSaved,
}
