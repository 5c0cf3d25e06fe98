namespace MorphRush.Platform.Physics;

/// <summary>A collider in a membership list, with the registration it joined under.</summary>
internal struct SweepEntry
{
    public Collider Collider;

    /// <summary>The collider's registration number when it joined; a mismatch marks a stale entry.</summary>
    public int Order;
}
