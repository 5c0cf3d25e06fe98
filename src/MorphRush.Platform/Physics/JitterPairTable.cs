using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Jitter2 keeps at least 16,384 slots for the pairs of overlapping shapes and reads every slot in
/// each step's narrow phase: about 25 µs a step with a single body. Our worlds hold a few dozen such
/// pairs (a few hundred on a track of thousands of obstacles), as fixed geometry is never paired with
/// fixed geometry, so the table is cut to a size that fits them and grows as Jitter2 needs. Should a later Jitter2 name these members differently,
/// the world keeps its own table and only runs slower.
/// </summary>
internal static class JitterPairTable
{
    /// <summary>Jitter2 doubles a table half full: room for several walls' debris on a long track.</summary>
    public const int Slots = 1024;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly MethodInfo? Resize = PairsField?.FieldType.GetMethod("Resize", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>Cuts the table while its pairs fill no more than a quarter of what is left (a new world, or a level's worth of pairs gone).</summary>
    public static void Shrink(World world)
    {
        var (size, count) = world.DynamicTree.HashSetInfo;
        if (Resize is null || size <= Slots || count > Slots / 4) return;
        if (PairsField!.GetValue(world.DynamicTree) is { } pairs) Resize.Invoke(pairs, [Slots]);
    }
}
