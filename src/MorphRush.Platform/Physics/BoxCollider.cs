using System.Numerics;

namespace MorphRush.Platform.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds => ShapeBounds.OfBox(Transform, Center, Size);
}
