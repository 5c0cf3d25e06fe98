/*
 * Gives the base collider a capsule shape: each setter stores its value and calls ShapeChanged,
 * and the next CurrentShape call has BuildShape pass the stored settings on.
 */
using System.Numerics;

namespace MorphRush.Platform.Physics;

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z); the height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Thrown before anything is stored, so a rejected value such as 3 leaves both the axis
            // and the cached shape as they were.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (x), 1 (y) or 2 (z)");
            direction = value;
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    private protected override WorldShape BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter) =>
        WorldShape.Capsule(localToWorld, localCenter, radius, height, direction);
}
