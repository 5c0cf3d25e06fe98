using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A body simulated by the physics world. Kinematic bodies follow their transform; dynamic ones
/// fall under gravity, take impulses and move their transform. The switch works at run time.
/// The non-trigger colliders on its object and on children without a rigidbody of their own make its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic = true;
    private bool useGravity = true;
    private float mass = 1f;
    private float linearDamping = 0.05f;
    private float angularDamping = 0.05f;

    /// <summary>The simulated body while this component is live.</summary>
    internal BodyLink? link;

    private float restAfter;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Changed();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Changed();
        }
    }

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a rigidbody's mass must be positive and finite");
            mass = value;
            Changed();
        }
    }

    /// <summary>Linear and angular damping per second (0 none); must not be negative.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = CheckDamping(value);
            Changed();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = CheckDamping(value);
            Changed();
        }
    }

    /// <summary>
    /// Seconds a dynamic body may fly before it comes to rest where it lies (0: never), so debris
    /// that keeps rocking or sliding stops costing steps; one that lies still for a tenth of a second
    /// rests at once. Counted again from each switch to dynamic.
    /// </summary>
    public float RestAfter
    {
        get => restAfter;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "rest time must be a finite number of seconds, 0 or more");
            restAfter = value;
        }
    }

    /// <summary>
    /// Whether the body meets other rigid bodies. Without, it passes through them and lands only on
    /// static geometry (the track, the runners): a heap of debris costs a fraction of the steps.
    /// Pairs already touching when it changes part on their next contact.
    /// </summary>
    public bool CollidesWithBodies { get; set; } = true;

    /// <summary>Velocity in world axes (zero while the body is not simulated).</summary>
    public Vector3 Velocity
    {
        get => Engine.Physics.GetVelocity(this);
        set => Engine.Physics.SetVelocity(this, value);
    }

    /// <summary>Angular velocity in world axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Engine.Physics.GetAngularVelocity(this);
        set => Engine.Physics.SetAngularVelocity(this, value);
    }

    /// <summary>An impulse in world axes (changes velocity at once; ignored while kinematic).</summary>
    public void AddImpulse(Vector3 impulse) => Engine.Physics.AddImpulse(this, impulse);

    /// <summary>An angular impulse in world axes (ignored while kinematic).</summary>
    public void AddTorqueImpulse(Vector3 angularImpulse) => Engine.Physics.AddTorqueImpulse(this, angularImpulse);

    internal override void OnLiveChanged(bool live) => Engine.Physics.OnBodyLiveChanged(this, live);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        link = null;
    }

    private void Changed()
    {
        if (live) Engine.Physics.OnBodyChanged(this);
    }

    private static float CheckDamping(float value) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "damping must be zero or positive and finite");
}
