namespace MorphRush.Platform.Physics;

/// <summary>One enter, stay or exit call of a step, placed at the share of the step where it happens.</summary>
internal readonly struct TriggerCall(TriggerPair pair, TriggerEvent kind, float at) : IComparable<TriggerCall>
{
    public readonly TriggerPair Pair = pair;
    public readonly TriggerEvent Kind = kind;
    public readonly float At = at;

    /// <summary>Along the path first; calls at the same moment in registration order, an enter before its exit.</summary>
    public int CompareTo(TriggerCall other)
    {
        int c = At.CompareTo(other.At);
        if (c != 0) return c;
        c = Pair.Key.CompareTo(other.Pair.Key);
        // Compared as numbers: an enum's CompareTo boxes both sides.
        return c != 0 ? c : ((byte)Kind).CompareTo((byte)other.Kind);
    }
}
