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
}
