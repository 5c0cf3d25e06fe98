/*
 * Gives the base collider a box shape, built from the size when the cached one is outdated.
 */
using System.Numerics;

namespace MorphRush.Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in local units.</summary>
    public Vector3 Size
    {
        get => size;
        // Raises the parameter version, so CurrentShape rebuilds on its next call.
        set { size = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    private protected override WorldShape BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter) =>
        WorldShape.Box(localToWorld, localCenter, size);
}
