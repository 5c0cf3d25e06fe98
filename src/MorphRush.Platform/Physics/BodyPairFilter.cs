using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Which shapes the rigid-body world pairs up at all: never two pieces of fixed geometry (they never
/// move), never two bodies of which one passes through other bodies. Pairs left out never take a slot
/// in the world's pair table nor a look in its steps.
/// </summary>
internal static class BodyPairFilter
{
    public static bool Accepts(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b)) return false;
        if (a is not RigidBodyShape { RigidBody.Tag: { } first } || b is not RigidBodyShape { RigidBody.Tag: { } second }) return true;
        if (first is StaticBody && second is StaticBody) return false;
        return !(first is BodyLink one && second is BodyLink other) || (one.Component.CollidesWithBodies && other.Component.CollidesWithBodies);
    }
}
