using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A body simulated by the physics world. Kinematic bodies follow their transform; dynamic ones
/// fall under gravity, take impulses and move their transform. The switch works at run time.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (live) Engine.Physics.OnBodyChanged(this);
        }
    }

    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;

    /// <summary>Linear and angular damping per second (0 none).</summary>
    public float LinearDamping { get; set; } = 0.05f;
    public float AngularDamping { get; set; } = 0.05f;

    public Vector3 Velocity
    {
        get => Engine.Physics.GetVelocity(this);
        set => Engine.Physics.SetVelocity(this, value);
    }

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
}
