using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. A trigger reports overlaps with non-trigger colliders
/// (OnTriggerEnter/Stay/Exit on both objects); a non-trigger collider without a rigidbody on its
/// object or an ancestor is static geometry that flying bodies land on.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigidbody on this object or an ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => Object.GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    internal override void OnLiveChanged(bool live) => Engine.Physics.OnColliderLiveChanged(this, live);
}
