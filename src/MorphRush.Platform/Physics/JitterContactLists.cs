using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Jitter makes the collections that hold contacts only when the first contact arrives: a body's set
/// of contacts and its list of touching bodies, and each of the world's shards of contacts by pair
/// (which shard a pair lands in follows from its shapes' ids). For a wall's bricks that is the race
/// frame the wall bursts. They are given room up front instead; only room, so the order Jitter walks
/// them in stays as it was. Should a later Jitter2 name these members differently, Jitter makes them
/// itself as before.
/// </summary>
internal static class JitterContactLists
{
    /// <summary>Debris lies on the track and a post or two; a runner may touch a few more.</summary>
    public const int BodyRoom = 4;

    /// <summary>A stretch of track or a post under a wall's burst meets a dozen bricks or more.</summary>
    public const int StaticRoom = 16;

    /// <summary>Per shard: a few hundred pairs at once on a long track with debris flying.</summary>
    public const int ShardRoom = 32;

    private const BindingFlags Member = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? ContactsField = Field(typeof(JBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? ConnectionsField = Field(typeof(JBody), "InternalConnections", typeof(List<JBody>));
    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", Member);
    private static readonly FieldInfo? ShardsField = ArbitersField is null ? null : Field(ArbitersField.FieldType, "dictionaries", typeof(Dictionary<ArbiterKey, Arbiter>[]));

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

    public static void Reserve(World world)
    {
        if (ShardsField is null || ArbitersField!.GetValue(world) is not { } arbiters) return;
        if (ShardsField.GetValue(arbiters) is not Dictionary<ArbiterKey, Arbiter>[] shards) return;
        foreach (var shard in shards) shard.EnsureCapacity(ShardRoom);
    }

    private static FieldInfo? Field(Type owner, string name, Type type) =>
        owner.GetField(name, Member) is { } f && f.FieldType == type ? f : null;
}
