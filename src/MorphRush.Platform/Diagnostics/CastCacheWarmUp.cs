using System.Reflection;

namespace MorphRush.Platform.Diagnostics;

/// <summary>
/// The runtime remembers which type checks passed in a table that doubles, on the checking thread,
/// each time a new pair of types finds its corner of the table full: a pair first checked mid-race
/// (a component look-up on a walker just sent out) then allocates tens of kilobytes in a race frame.
/// Once per process, after the first frame, a worker checks pairs of the loaded types against each
/// other until rounds of new pairs no longer grow the table; from then on a new pair takes an old
/// one's place.
/// </summary>
public static class CastCacheWarmUp
{
    /// <summary>Rounds of new pairs that grow nothing before the table is taken to be full.</summary>
    private const int QuietRounds = 2;

    /// <summary>
    /// Rounds made whatever the quiet ones say: another thread checking pairs meanwhile grows the
    /// table on its own thread, which this one does not see; this many rounds of the loaded types
    /// are new pairs enough to fill the table at its largest several times over.
    /// </summary>
    private const int FewestRounds = 8;

    /// <summary>A limit for a runtime whose checks allocate on their own and so never look quiet.</summary>
    private const int MaxRounds = 24;

    private static int started;
    private static readonly ManualResetEventSlim done = new();

    /// <summary>Starts the worker unless it has run already.</summary>
    public static void Start()
    {
        if (Volatile.Read(ref started) == 1 || Interlocked.Exchange(ref started, 1) == 1) return;
        new Thread(Grow) { IsBackground = true, Name = "cast cache warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Waits for the worker, starting it if nothing has yet.</summary>
    public static void Wait()
    {
        Start();
        done.Wait();
    }

    private static void Grow()
    {
        try
        {
            var types = LoadedTypes();
            int quiet = 0;
            for (int round = 1; round <= MaxRounds && round < types.Count; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                // Each round pairs every type with another one it has not met yet.
                for (int i = 0; i < types.Count; i++) _ = types[(i + round) % types.Count].IsAssignableFrom(types[i]);
                quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
                if (round >= FewestRounds && quiet >= QuietRounds) break;
            }
        }
        finally
        {
            done.Set();
        }
    }

    private static List<Type> LoadedTypes()
    {
        var types = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] found;
            try
            {
                found = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                found = e.Types;
            }

            foreach (var t in found)
                if (t is not null && !t.ContainsGenericParameters) types.Add(t);
        }

        return types;
    }
}
