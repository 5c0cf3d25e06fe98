namespace MorphRush.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override Bounds WorldBounds => ShapeBounds.OfSphere(Transform, Center, Radius);
}
