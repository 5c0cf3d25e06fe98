using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Jitter2 keeps at least 16,384 slots for the pairs of overlapping shapes and reads every slot in
/// each step's narrow phase: about 25 µs a step with a single body. Our worlds hold a few dozen such
/// pairs, so the table starts at a size that fits them and grows as Jitter2 needs. Should a later
/// Jitter2 name these members differently, the world keeps its own table and only runs slower.
/// </summary>
internal static class JitterPairTable
{
    /// <summary>Room for several walls' debris on the ground at once before the table has to grow.</summary>
    public const int Slots = 1024;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly MethodInfo? Resize = PairsField?.FieldType.GetMethod("Resize", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    public static void Shrink(World world)
    {
        if (Resize is null || world.DynamicTree.HashSetInfo.TotalSize <= Slots) return;
        if (PairsField!.GetValue(world.DynamicTree) is { } pairs) Resize.Invoke(pairs, [Slots]);
    }
}
