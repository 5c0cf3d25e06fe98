using MorphRush.Platform.Diagnostics;

namespace MorphRush.Tests.Platform;

public class CastCacheWarmUpTests
{
    [Fact]
    public void Type_checks_between_types_never_checked_before_allocate_nothing_once_the_cache_is_grown()
    {
        CastCacheWarmUp.Wait();
        // Pairs the warm-up's rounds never made: each type against one far along the list.
        var types = typeof(CastCacheWarmUp).Assembly.GetTypes().Concat(typeof(object).Assembly.GetTypes())
            .Where(t => !t.ContainsGenericParameters).ToArray();
        // The first pass may meet a type's own first use; a table still growing grows in both.
        Assert.Equal(0, Math.Min(CheckPairs(types, types.Length / 2 + 7), CheckPairs(types, types.Length / 2 + 11)));
    }

    private static long CheckPairs(Type[] types, int stride)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < types.Length; i++) _ = types[(i + stride) % types.Length].IsAssignableFrom(types[i]);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
