using System.Numerics;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Colliders of one kind (triggers or solids) kept sorted by the low end of their bounds along z.
/// The array persists between steps, so re-sorting is an insertion sort over a nearly sorted array:
/// close to one pass when little moves.
/// </summary>
internal sealed class SweepList
{
    /// <summary>More new entries than this since the last sort get a full sort instead of insertion.</summary>
    private const int InsertionLimit = 32;

    private SweepEntry[] entries = new SweepEntry[64];
    private int added;

    public SweepList(bool triggers) => Triggers = triggers;

    public bool Triggers { get; }
    public int Count { get; private set; }

    /// <summary>Set when entries joined or left; cleared by whoever follows the membership.</summary>
    public bool Changed { get; set; }

    public ref SweepEntry this[int index] => ref entries[index];

    public void Add(Collider collider)
    {
        if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[Count++] = new SweepEntry { Collider = collider, Order = collider.triggerOrder };
        added++;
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

    /// <summary>
    /// Takes every entry's motion since the last step and the bounds of the path it covered, and
    /// restores the order along z.
    /// </summary>
    public void Refresh()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var e = ref entries[i];
            var c = e.Collider;
            e.Active = !c.destroyRequested;
            ref readonly var shape = ref c.CurrentShape();
            var motion = c.sweepStarted ? shape.Center - c.sweepFrom : Vector3.Zero;
            c.stepMotion = motion;
            c.sweepFrom = shape.Center;
            c.sweepStarted = true;
            var b = shape.Bounds;
            e.Bounds = motion == Vector3.Zero ? b : new Bounds(Vector3.Min(b.Min, b.Min - motion), Vector3.Max(b.Max, b.Max - motion));
        }

        if (added > InsertionLimit) entries.AsSpan(0, Count).Sort(new ByMinZ());
        else InsertionSort();
        added = 0;
    }

    private void InsertionSort()
    {
        for (int i = 1; i < Count; i++)
        {
            var e = entries[i];
            float z = e.Bounds.Min.Z;
            int j = i - 1;
            if (entries[j].Bounds.Min.Z <= z) continue;
            while (j >= 0 && entries[j].Bounds.Min.Z > z)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = e;
        }
    }

    private readonly struct ByMinZ : IComparer<SweepEntry>
    {
        public int Compare(SweepEntry a, SweepEntry b) => a.Bounds.Min.Z.CompareTo(b.Bounds.Min.Z);
    }
}
