using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Sizes Jitter2's own collections for our worlds, which it offers no public way to do: the pair
/// table of overlapping shapes is cut to what our few dozen pairs need, and the collections that hold
/// contacts are given room before the first contact arrives instead of being made in the race frame a
/// wall bursts. Only room changes, so the order Jitter walks them in stays as it was. Each member is
/// looked up once by name and type; should a later Jitter2 name one differently, that collection is
/// left as Jitter made it and the world only runs slower or allocates as before.
/// </summary>
internal static class JitterCollections
{
    /// <summary>Jitter2 doubles a table half full: room for several walls' debris on a long track.</summary>
    public const int PairSlots = 1024;

    /// <summary>Debris lies on the track and a post or two; a runner may touch a few more.</summary>
    public const int BodyRoom = 4;

    /// <summary>A stretch of track or a post under a wall's burst meets a dozen bricks or more.</summary>
    public const int StaticRoom = 16;

    /// <summary>Per shard of contacts by pair: a few hundred pairs at once on a long track with debris flying.</summary>
    public const int ShardRoom = 32;

    private const BindingFlags Member = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", Member);
    private static readonly MethodInfo? ResizePairs = PairsField?.FieldType.GetMethod("Resize", Member, [typeof(int)]);
    private static readonly FieldInfo? ContactsField = Field(typeof(JBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? ConnectionsField = Field(typeof(JBody), "InternalConnections", typeof(List<JBody>));
    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", Member);
    private static readonly FieldInfo? ArbiterPoolField = Field(typeof(World), "arbiterPool", typeof(Stack<Arbiter>));
    private static readonly FieldInfo? IslandPoolField = Field(typeof(World), "islandPool", typeof(Stack<Island>));
    private static readonly FieldInfo? SortedContactsField = typeof(World).GetField("sortedContacts", Member);
    private static readonly FieldInfo? IslandRangesField = typeof(World).GetField("islandRanges", Member);
    private static readonly FieldInfo? DispatchArbitersField = Field(typeof(World), "dispatchArbiters", typeof(List<Arbiter>));
    private static readonly FieldInfo? RetiredArbitersField = Field(typeof(World), "retiredArbiters", typeof(List<Arbiter>));
    private static readonly FieldInfo? DeferredArbitersField = typeof(World).GetField("deferredArbiters", Member);
    private static readonly FieldInfo? BrokenArbitersField = typeof(World).GetField("brokenArbiters", Member);
    private static readonly FieldInfo? InactivateIslandsField = typeof(World).GetField("inactivateIslands", Member);
    private static readonly FieldInfo? MovedProxiesField = typeof(DynamicTree).GetField("movedProxies", Member);
    private static readonly FieldInfo? FreeNodesField = Field(typeof(DynamicTree), "freeNodes", typeof(Stack<int>));
    private static readonly FieldInfo? ShardsField = ArbitersField is null ? null : Field(ArbitersField.FieldType, "dictionaries", typeof(Dictionary<ArbiterKey, Arbiter>[]));

    /// <summary>
    /// Jitter2 keeps at least 16,384 pair slots and reads every one in each step's narrow phase (about
    /// 25 µs a step with a single body), while fixed geometry is never paired with fixed geometry here.
    /// Cuts the table while its pairs fill no more than a quarter of what is left (a new world, or a
    /// level's worth of pairs gone); Jitter2 grows it again as it needs.
    /// </summary>
    public static void CutPairTable(World world)
    {
        var (size, count) = world.DynamicTree.HashSetInfo;
        if (ResizePairs is null || size <= PairSlots || count > PairSlots / 4) return;
        if (PairsField!.GetValue(world.DynamicTree) is { } pairs) ResizePairs.Invoke(pairs, [PairSlots]);
    }

    /// <summary>Contacts and islands a wall's burst makes at once, several walls on a long track.</summary>
    public const int ContactRoom = 256;

    /// <summary>
    /// Room in each shard of the world's contacts by pair (each made empty on its first contact), in
    /// the lists a step sorts contacts and islands into, and spare contacts and islands in the
    /// world's own pools, which Jitter2 fills only as they are given back.
    /// </summary>
    public static void Reserve(World world)
    {
        foreach (var (owner, field) in new (object, FieldInfo?)[]
                 {
                     (world, SortedContactsField), (world, IslandRangesField), (world, DispatchArbitersField),
                     (world, RetiredArbitersField), (world, DeferredArbitersField), (world, BrokenArbitersField),
                     (world, InactivateIslandsField), (world.DynamicTree, MovedProxiesField), (world.DynamicTree, FreeNodesField),
                 })
            EnsureCapacity(field?.GetValue(owner), ContactRoom);

        Fill(ArbiterPoolField?.GetValue(world) as Stack<Arbiter>, ContactRoom);
        Fill(IslandPoolField?.GetValue(world) as Stack<Island>, ContactRoom);

        if (ShardsField is null || ArbitersField!.GetValue(world) is not { } arbiters) return;
        if (ShardsField.GetValue(arbiters) is not Dictionary<ArbiterKey, Arbiter>[] shards) return;
        foreach (var shard in shards) shard.EnsureCapacity(ShardRoom);
    }

    private static readonly FieldInfo? ProxiesField = typeof(DynamicTree).GetField("proxies", Member);
    private static readonly FieldInfo? ProxyElementsField = ProxiesField?.FieldType.GetField("elements", Member);

    /// <summary>
    /// Room in the tree's set of shapes for so many: fixed geometry joins the tree the first time
    /// debris comes near, and the set doubles in that race frame when it is full.
    /// </summary>
    public static void ReserveShapes(World world, int room)
    {
        if (ProxiesField?.GetValue(world.DynamicTree) is not { } proxies || ProxyElementsField is null) return;
        if (ProxyElementsField.GetValue(proxies) is not Array elements || elements.Length >= room) return;
        var larger = Array.CreateInstance(elements.GetType().GetElementType()!, room);
        Array.Copy(elements, larger, elements.Length);
        ProxyElementsField.SetValue(proxies, larger);
    }

    private const BindingFlags StaticMember = BindingFlags.NonPublic | BindingFlags.Static;
    private static readonly Type? IslandSearch = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");

    /// <summary>Jitter2's scratch for each thread: the island search's queues and lists and the tree's query stack.</summary>
    private static readonly FieldInfo?[] ThreadScratchFields =
    [
        IslandSearch?.GetField("leftSearchQueue", StaticMember), IslandSearch?.GetField("rightSearchQueue", StaticMember),
        IslandSearch?.GetField("visitedBodiesLeft", StaticMember), IslandSearch?.GetField("visitedBodiesRight", StaticMember),
        typeof(DynamicTree).GetField("_stack", StaticMember),
    ];

    /// <summary>
    /// Makes the calling thread's scratch with room for a burst's islands: Jitter2 makes it small on
    /// first use and doubles it, in the race frame, when a wall's bricks split into larger islands.
    /// </summary>
    public static void ReserveThreadScratch()
    {
        foreach (var field in ThreadScratchFields)
        {
            if (field is null || !field.IsDefined(typeof(ThreadStaticAttribute))) continue;
            if (field.GetValue(null) is { } scratch) EnsureCapacity(scratch, ContactRoom);
            else if (field.FieldType.GetConstructor([typeof(int)]) is { } make) field.SetValue(null, make.Invoke([ContactRoom]));
        }
    }

    private static void EnsureCapacity(object? collection, int room) =>
        collection?.GetType().GetMethod("EnsureCapacity", Member, [typeof(int)])?.Invoke(collection, [room]);

    /// <summary>Jitter2 makes a pooled object with its parameterless constructor when its pool is empty, as these are.</summary>
    private static void Fill<T>(Stack<T>? pool, int room) where T : class
    {
        if (pool is null || typeof(T).GetConstructor(Member, Type.EmptyTypes) is not { } make) return;
        pool.EnsureCapacity(room);
        while (pool.Count < room) pool.Push((T)make.Invoke(null));
    }

    /// <summary>Room in a moving body's contact set and list of touching bodies.</summary>
    public static void Reserve(JBody body)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(BodyRoom);
        if (ConnectionsField?.GetValue(body) is List<JBody> connections && connections.Capacity < BodyRoom) connections.Capacity = BodyRoom;
    }

    /// <summary>Fixed geometry touches no body of its own kind, so only its contact set is given room.</summary>
    public static void ReserveStatic(JBody body)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(StaticRoom);
    }

    private static FieldInfo? Field(Type owner, string name, Type type) =>
        owner.GetField(name, Member) is { } f && f.FieldType == type ? f : null;
}
