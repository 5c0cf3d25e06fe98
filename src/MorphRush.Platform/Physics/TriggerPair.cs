namespace MorphRush.Platform.Physics;

/// <summary>A trigger and a non-trigger collider found overlapping, ordered by their registration numbers.</summary>
internal readonly struct TriggerPair(Collider trigger, Collider other, float enteredAt = 0) : IComparable<TriggerPair>
{
    public readonly Collider Trigger = trigger;
    public readonly Collider Other = other;
    public readonly ulong Key = ((ulong)(uint)trigger.triggerOrder << 32) | (uint)other.triggerOrder;

    /// <summary>Share of the step at which the two began to overlap, if they did in this step.</summary>
    public readonly float EnteredAt = enteredAt;

    /// <summary>Both colliders are still the registrations the pair was found with, and neither waits for destruction.</summary>
    public bool StillTakingPart =>
        Trigger.triggerOrder == (int)(Key >> 32) && Other.triggerOrder == (int)(uint)Key &&
        !Trigger.destroyRequested && !Other.destroyRequested;

    public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
}
