using System.Numerics;
using System.Runtime.Intrinsics;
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
    private Matrix4x4 builtFrom;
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
            var m = t.LocalToWorld;
            // Carried along without a turn or a new scale (a walker, a runner), the shape keeps its
            // axes and extents to the bit: only its centre is worked out again.
            shape = builtVersion == parameterVersion && SameTurnAndScale(m, builtFrom)
                ? shape.MovedTo(Vector3.Transform(center, m))
                : BuildShape(m, center);
            builtFrom = m;
            builtPlacement = t.Version;
            builtVersion = parameterVersion;
            ShapeStamp++;
        }

        return ref shape;
    }

    internal abstract ShapeKind Kind { get; }

    private protected abstract WorldShape BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter);

    private static bool SameTurnAndScale(in Matrix4x4 a, in Matrix4x4 b) =>
        Vector128.Create(a.M11, a.M12, a.M13, a.M21).AsInt32() == Vector128.Create(b.M11, b.M12, b.M13, b.M21).AsInt32()
        && Vector128.Create(a.M22, a.M23, a.M31, a.M32).AsInt32() == Vector128.Create(b.M22, b.M23, b.M31, b.M32).AsInt32()
        && BitConverter.SingleToInt32Bits(a.M33) == BitConverter.SingleToInt32Bits(b.M33);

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
