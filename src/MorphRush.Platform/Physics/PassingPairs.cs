using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A flying body found deep inside moving fixed geometry (a brick a runner ran into, a thug it caught
/// up with) passes through it until the two part. Fixed geometry moves by being put where its collider
/// is, with no speed to push with, so such a body stayed inside, dragged along, and every step paid
/// Jitter's slow search for the way out of a deep overlap. Bodies landing on fixed geometry, moving or
/// not, meet it as before: a landing does not sink this deep.
/// </summary>
internal sealed class PassingPairs : INarrowPhaseFilter
{
    /// <summary>How deep in moving fixed geometry a body passes through it: well past a landing's overlap.</summary>
    private const float Deep = 0.1f;

    /// <summary>Pairs passing at once: a few bricks in each runner as its wall bursts, with room to spare.</summary>
    private const int Room = 128;

    /// <summary>Passing pairs by their shapes, with the step that last found them overlapping.</summary>
    private readonly Dictionary<(ulong, ulong), int> lastSeen = new(Room);
    private int step;

    /// <summary>The first look-up makes the key's comparers; made here rather than in the race frame a wall bursts.</summary>
    public PassingPairs()
    {
        lastSeen[default] = 0;
        lastSeen.Remove(default);
    }

    /// <summary>A world step starts: pairs not found overlapping in the step before have parted.</summary>
    public void BeginStep(int worldStep)
    {
        step = worldStep;
        if (lastSeen.Count == 0) return;
        foreach (var (key, seen) in lastSeen)
            if (seen < step - 1) lastSeen.Remove(key);
    }

    /// <summary>Whether the pair is passing through each other: it is not tested while they still overlap.</summary>
    public bool Skips(RigidBodyShape a, RigidBodyShape b)
    {
        if (lastSeen.Count == 0) return false;
        var key = Key(a, b);
        if (!lastSeen.TryGetValue(key, out int seen)) return false;
        if (seen < step - 1)
        {
            lastSeen.Remove(key);
            return false;
        }

        lastSeen[key] = step;
        return true;
    }

    /// <summary>A contact this deep between a flying body and moving fixed geometry starts the pair passing.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (penetration <= Deep || !(Passes(shapeA, shapeB) || Passes(shapeB, shapeA))) return true;
        var key = Key(shapeA, shapeB);
        lastSeen[key] = step;
        return false;
    }

    private bool Passes(RigidBodyShape flying, RigidBodyShape fixedShape) =>
        flying.RigidBody is { MotionType: MotionType.Dynamic, Tag: BodyLink } && fixedShape.RigidBody?.Tag is StaticBody s && s.MovesIn(step);

    private static (ulong, ulong) Key(RigidBodyShape a, RigidBodyShape b) =>
        a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);
}
