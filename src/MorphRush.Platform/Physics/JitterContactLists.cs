using System.Reflection;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A Jitter body makes its set of contacts and its list of touching bodies on its first contact,
/// which for a wall's bricks is the race frame the wall bursts. They are made while the body is new
/// instead (room only: the order Jitter walks them in stays as it was). Should a later Jitter2 name
/// these members differently, the body makes them itself as before.
/// </summary>
internal static class JitterContactLists
{
    /// <summary>Debris lies on the track and a post or two; a runner may touch a few more.</summary>
    public const int Room = 4;

    private const BindingFlags Member = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? ContactsField = Field<HashSet<Arbiter>>("InternalContacts");
    private static readonly FieldInfo? ConnectionsField = Field<List<JBody>>("InternalConnections");

    public static void Reserve(JBody body)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(Room);
        if (ConnectionsField?.GetValue(body) is List<JBody> connections && connections.Capacity < Room) connections.Capacity = Room;
    }

    private static FieldInfo? Field<T>(string name) =>
        typeof(JBody).GetField(name, Member) is { } f && f.FieldType == typeof(T) ? f : null;
}
