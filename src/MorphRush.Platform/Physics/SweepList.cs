namespace MorphRush.Platform.Physics;

/// <summary>
/// The live colliders of one kind (triggers or solids) in the order they joined, which the rigid-body
/// world follows when it matches static bodies to colliders.
/// </summary>
internal sealed class SweepList
{
    private SweepEntry[] entries = new SweepEntry[64];

    public SweepList(bool triggers) => Triggers = triggers;

    public bool Triggers { get; }
    public int Count { get; private set; }

    /// <summary>Set when entries joined or left; cleared by whoever follows the membership.</summary>
    public bool Changed { get; set; }

    public ref SweepEntry this[int index] => ref entries[index];

    /// <summary>Room for this many entries, made while a level loads so colliders joining in the race grow nothing.</summary>
    public void EnsureCapacity(int count)
    {
        if (entries.Length < count) Array.Resize(ref entries, Math.Max(count, entries.Length * 2));
    }

    public void Add(Collider collider)
    {
        if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[Count++] = new SweepEntry { Collider = collider, Order = collider.triggerOrder };
        Changed = true;
    }

    /// <summary>Drops entries whose collider left, and hands those whose trigger flag flipped to the other list.</summary>
    public void Prune(SweepList other)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider.triggerOrder != e.Order)
            {
                Changed = true;
                continue;
            }

            if (e.Collider.IsTrigger != Triggers)
            {
                other.Add(e.Collider);
                Changed = true;
                continue;
            }

            if (kept != i) entries[kept] = e;
            kept++;
        }

        Array.Clear(entries, kept, Count - kept);
        Count = kept;
    }
}
