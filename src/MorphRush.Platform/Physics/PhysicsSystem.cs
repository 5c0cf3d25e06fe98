using System.Numerics;

namespace MorphRush.Platform.Physics;

/// <summary>Trigger overlaps and rigid bodies, advanced once per physics step.</summary>
public sealed class PhysicsSystem
{
    private readonly Engine engine;

    internal PhysicsSystem(Engine engine) => this.engine = engine;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Step(float fixedDelta)
    {
        _ = engine;
        _ = fixedDelta;
    }

    internal void OnColliderLiveChanged(Collider collider, bool live) { _ = collider; _ = live; }
    internal void OnBodyLiveChanged(Rigidbody body, bool live) { _ = body; _ = live; }
    internal void OnBodyChanged(Rigidbody body) => _ = body;
    internal Vector3 GetVelocity(Rigidbody body) { _ = body; return Vector3.Zero; }
    internal void SetVelocity(Rigidbody body, Vector3 v) { _ = body; _ = v; }
    internal Vector3 GetAngularVelocity(Rigidbody body) { _ = body; return Vector3.Zero; }
    internal void SetAngularVelocity(Rigidbody body, Vector3 v) { _ = body; _ = v; }
    internal void AddImpulse(Rigidbody body, Vector3 impulse) { _ = body; _ = impulse; }
    internal void AddTorqueImpulse(Rigidbody body, Vector3 impulse) { _ = body; _ = impulse; }
}
