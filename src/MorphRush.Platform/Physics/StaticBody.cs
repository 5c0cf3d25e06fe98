using JBody = Jitter2.Dynamics.RigidBody;

namespace MorphRush.Platform.Physics;

/// <summary>A non-trigger collider with no rigidbody above it, standing in the rigid-body world as fixed geometry.</summary>
internal sealed class StaticBody(JBody body, Collider collider)
{
    public JBody Body { get; } = body;
    public Collider Collider { get; private set; } = collider;

    /// <summary>The collider's shape stamp the body was last placed from.</summary>
    public int Stamp { get; set; } = -1;

    public ShapeKind Kind { get; set; }
    public System.Numerics.Vector3 Extents { get; set; }

    /// <summary>Reconciliation pass that last found this collider still static.</summary>
    public int Mark { get; set; }

    /// <summary>A spare body, its shapes cleared, made over to stand for another collider.</summary>
    public void StandFor(Collider collider)
    {
        Collider = collider;
        Stamp = -1;
        Kind = default;
        Extents = default;
    }
}
