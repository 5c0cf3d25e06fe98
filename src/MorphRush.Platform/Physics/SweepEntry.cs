namespace MorphRush.Platform.Physics;

/// <summary>A collider in a z-sorted sweep list with the bounds of the path it covered in this step.</summary>
internal struct SweepEntry
{
    public Bounds Bounds;
    public Collider Collider;

    /// <summary>The collider's registration number when it joined; a mismatch marks a stale entry.</summary>
    public int Order;

    /// <summary>False while the collider waits for its deferred destruction: it keeps no pairs.</summary>
    public bool Active;
}
