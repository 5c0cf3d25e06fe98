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
    private bool isTrigger;
    private Vector3 center;
    private int parameterVersion;
    private int builtVersion = -1;
    private int builtPlacement;
    private WorldShape shape;
    private Transform? placement;
    private bool built;
    private Rigidbody? attachedBody;
    private int attachedStamp = -1;

    /// <summary>Registration number while the collider takes part in trigger detection; -1 otherwise.</summary>
    internal int triggerOrder = -1;

    /// <summary>The static body standing for this collider in the rigid-body world, if any.</summary>
    internal StaticBody? staticBody;

    /// <summary>What trigger detection keeps of this collider between steps.</summary>
    internal SweepState sweep;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (live) Engine.Physics.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The rigidbody on this object or an ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Asked on every move and for every pair tested: looked up again only once the scene's trees changed.
            int version = Engine.Objects.StructureVersion;
            if (attachedStamp != version)
            {
                attachedBody = Object.GetComponentInParent<Rigidbody>();
                attachedStamp = version;
            }

            return attachedBody;
        }
    }

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public Bounds WorldBounds => CurrentShape().Bounds;

    /// <summary>Bumped each time the placed shape is rebuilt, so followers can tell it moved.</summary>
    internal int ShapeStamp { get; private set; }

    /// <summary>The shape placed in the world, rebuilt only when the transform or a shape setting changed.</summary>
    internal ref readonly WorldShape CurrentShape()
    {
        // Cached: the sweep asks every step, and one hop less per collider shows at a thousand of them.
        var t = placement ??= Transform;
        if (builtVersion != parameterVersion || builtPlacement != t.Version)
        {
            shape = BuildShape(t.LocalToWorld, center);
            builtPlacement = t.Version;
            builtVersion = parameterVersion;
            ShapeStamp++;
        }

        return ref shape;
    }

    internal abstract ShapeKind Kind { get; }

    private protected abstract WorldShape BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter);

    private protected void ShapeChanged()
    {
        parameterVersion++;
        if (triggerOrder >= 0) Engine.Physics.OnShapeChanged(this);
    }

    internal override void OnLiveChanged(bool live) => Engine.Physics.OnColliderLiveChanged(this, live);

    internal override void OnBuilt()
    {
        if (built) return;
        built = true;
        Engine.Physics.OnColliderBuilt(this, true);
    }

    internal override void OnDestroyed()
    {
        if (built) Engine.Physics.OnColliderBuilt(this, false);
        built = false;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        triggerOrder = -1;
        staticBody = null;
        built = false;
        sweep = default;
        builtVersion = -1;
        placement = null;
        attachedBody = null;
        attachedStamp = -1;
    }
}
