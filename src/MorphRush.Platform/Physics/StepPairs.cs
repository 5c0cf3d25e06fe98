using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// What a world step does with each pair of shapes whose boxes overlap, before Jitter's own search:
/// pairs passing through each other are left out, and a box lying on a fixed box's top face gets its
/// contact here.
/// </summary>
internal sealed class StepPairs(World world, PassingPairs passing) : IBroadPhaseFilter
{
    /// <summary>The world step under way.</summary>
    public int Step { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !(passing.Skips(a, b) || BoxOnFace.TryContact(world, a, b, Step));
}
