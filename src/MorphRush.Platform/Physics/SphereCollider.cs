/*
 * Turns a local centre and radius into a world sphere through BuildShape.
 */
using System.Numerics;

namespace MorphRush.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // Stored before ShapeChanged runs, which happens even when the value is the same.
        set { radius = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    private protected override WorldShape BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter) =>
        WorldShape.Sphere(localToWorld, localCenter, radius);
}
