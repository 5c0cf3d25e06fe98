using MorphRush.Platform.Diagnostics;

namespace MorphRush.Tests.Platform;

public class CastCacheWarmUpTests
{
    [Fact]
    public void Type_checks_between_types_never_checked_before_allocate_nothing_once_the_cache_is_grown()
    {
        CastCacheWarmUp.Start();
        CastCacheWarmUp.Wait();
        // Pairs the warm-up's rounds never made: each type against one far along the list.
        var types = typeof(CastCacheWarmUp).Assembly.GetTypes().Concat(typeof(object).Assembly.GetTypes())
            .Where(t => !t.ContainsGenericParameters).ToArray();
        int stride = types.Length / 2 + 7;
        _ = typeof(object).IsAssignableFrom(typeof(string));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < types.Length; i++) _ = types[(i + stride) % types.Length].IsAssignableFrom(types[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
