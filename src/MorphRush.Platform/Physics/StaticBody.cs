using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A non-trigger collider with no rigidbody above it, standing in the rigid-body world as fixed
/// geometry. Its Jitter shape is made the first time a flying body comes near (most fixed geometry
/// never meets one) and kept: a collider that changes size resizes it, and a body whose collider
/// leaves gives it back to the spares of its kind.
/// </summary>
internal sealed class StaticBody
{
    private RigidBodyShape? shape;
    private bool attached;
    private ShapeKind kind;
    private System.Numerics.Vector3 extents;

    public StaticBody(JBody body)
    {
        Body = body;
        body.Tag = this;
    }

    public JBody Body { get; }

    /// <summary>The collider it stands for; none while it waits as a spare.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider's shape stamp the body was last placed from.</summary>
    public int Stamp { get; private set; } = -1;

    /// <summary>Reconciliation pass that last found this collider still static.</summary>
    public int Mark { get; set; }

    /// <summary>A spare made over to stand for a collider, placed once a flying body comes near it.</summary>
    public void StandFor(Collider collider)
    {
        Collider = collider;
        Stamp = -1;
    }

    /// <summary>The world step the body was last placed for while its collider was on the move.</summary>
    private int movingStep = int.MinValue;

    /// <summary>Moving with its collider through this step: a runner or walker near flying bodies.</summary>
    public bool MovesIn(int step) => movingStep == step;

    /// <summary>
    /// Moves the body to the collider's shape for a world step, resizing its Jitter shape in place
    /// when only the size changed; moving tells that the collider is on the move, not only placed anew.
    /// </summary>
    public void Place(in WorldShape s, SpareShapes spares, int step, bool moving)
    {
        var at = s.Center.ToJitter();
        if (moving) movingStep = step;
        if (shape is not null && kind != s.Kind) Park(spares);
        if (shape is null)
        {
            shape = spares.Take(s);
            kind = s.Kind;
            extents = s.Extents;
        }
        else if (extents != s.Extents)
        {
            JitterShapes.Resize(shape, s);
            extents = s.Extents;
        }

        if (!attached)
        {
            Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            attached = true;
        }

        Body.Position = at;
        Body.Orientation = s.Rotation.ToJitter();
        Stamp = Collider.ShapeStamp;
    }

    /// <summary>The collider left the rigid-body world: the body waits without a shape, its shape kept for the next body of its kind.</summary>
    public void Park(SpareShapes spares)
    {
        Stamp = -1;
        movingStep = int.MinValue;
        if (shape is null) return;
        if (attached) Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        attached = false;
        spares.Give(kind, shape);
        shape = null;
    }
}
