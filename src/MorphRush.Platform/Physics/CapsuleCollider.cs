namespace MorphRush.Platform.Physics;

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;

    public override Bounds WorldBounds => ShapeBounds.OfCapsule(Transform, Center, Radius, Height, Direction);
}
