namespace MorphRush.Platform.Physics;

/// <summary>
/// Pairs long at rest that no behaviour hears staying, set aside so that a step does not walk them.
/// They still overlap: once one of their two colliders moves they go back among the step's pairs to
/// be tested again, and those of a collider that left are dropped. Until then they cost nothing.
/// </summary>
internal sealed class QuietPairs
{
    private TriggerPair[] pairs = new TriggerPair[256];
    private int count;
    private bool stale;

    public void Add(in TriggerPair pair)
    {
        if (count == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[count++] = pair;
        pair.Trigger.sweep.HasQuietPairs = true;
        pair.Other.sweep.HasQuietPairs = true;
    }

    /// <summary>A collider stopped taking part: its pairs here are dropped at the next wake.</summary>
    public void OnLeft(Collider collider) => stale |= collider.sweep.HasQuietPairs;

    /// <summary>
    /// Hands the pairs of the colliders that moved in this step back to the list given, and drops those
    /// of colliders that left; only looks when one of them has pairs here. True when any came back.
    /// </summary>
    public bool Wake(ReadOnlySpan<Collider> moved, int step, ref TriggerPair[] into, ref int intoCount)
    {
        bool due = stale;
        for (int i = 0; i < moved.Length && !due; i++) due = moved[i].sweep.HasQuietPairs;
        if (!due) return false;
        stale = false;
        int kept = 0, before = intoCount;
        for (int i = 0; i < count; i++)
        {
            ref readonly var pair = ref pairs[i];
            if (!pair.StillTakingPart) continue;
            if (pair.Trigger.sweep.MovedInStep == step || pair.Other.sweep.MovedInStep == step)
            {
                if (intoCount == into.Length) Array.Resize(ref into, into.Length * 2);
                into[intoCount++] = pair;
            }
            else
            {
                pairs[kept++] = pair;
            }
        }

        Array.Clear(pairs, kept, count - kept);
        count = kept;
        foreach (var c in moved) c.sweep.HasQuietPairs = false;
        return intoCount > before;
    }
}
