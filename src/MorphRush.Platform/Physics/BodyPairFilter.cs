using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace MorphRush.Platform.Physics;

/// <summary>Skips the pairs of rigid bodies where one of them passes through other bodies; static geometry always collides.</summary>
internal sealed class BodyPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        !(a is RigidBodyShape { RigidBody.Tag: BodyLink first } && b is RigidBodyShape { RigidBody.Tag: BodyLink second })
        || (first.Component.CollidesWithBodies && second.Component.CollidesWithBodies);
}
