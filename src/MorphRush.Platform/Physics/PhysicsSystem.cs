using System.Numerics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>Trigger overlaps and rigid bodies, advanced once per physics step.</summary>
public sealed class PhysicsSystem
{
    private readonly TriggerSystem triggers;
    private readonly BodySimulation bodies = new();
    private int collidersBuilt;
    // Room for a runner's colliders, so the first put-back in a race allocates nothing.
    private readonly List<Collider> moved = new(16);

    internal PhysicsSystem(PlatformLog log) => triggers = new TriggerSystem(log);

    /// <summary>World gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => bodies.Gravity;
        set => bodies.Gravity = value;
    }

    /// <summary>Height below which a dynamic body that fell off the world stops being simulated.</summary>
    public float FallLimit
    {
        get => bodies.FallLimit;
        set => bodies.FallLimit = value;
    }

    /// <summary>
    /// Puts an object somewhere without travelling there: its colliders' next trigger step starts at
    /// the new place instead of sweeping the way between.
    /// </summary>
    public void Teleport(SceneObject o, Vector3 position)
    {
        o.Transform.Position = position;
        o.GetComponentsInChildren(moved, includeInactive: true);
        foreach (var c in moved) triggers.CutPath(c);
        moved.Clear();
    }

    /// <summary>Bodies move first, so trigger overlaps see where everything ends the step.</summary>
    internal void Step(float fixedDelta)
    {
        triggers.Prune();
        if (triggers.Solids.Changed)
        {
            triggers.Solids.Changed = false;
            bodies.MarkDirty();
        }

        bodies.Step(fixedDelta, triggers);
        triggers.Step();
    }

    internal void OnColliderLiveChanged(Collider collider, bool live)
    {
        if (live) triggers.Register(collider);
        else triggers.Unregister(collider);
    }

    /// <summary>
    /// A collider was built, live or not, or is gone: room for what the level built is made while it
    /// loads, so a pooled walker sent out in the race grows no list and finds a spare static body.
    /// </summary>
    internal void OnColliderBuilt(Collider collider, bool built)
    {
        collidersBuilt += built ? 1 : -1;
        bodies.OnColliderBuilt(collider.Kind, built);
        if (built) triggers.MakeRoom(collidersBuilt);
    }

    internal void OnTriggerFlagChanged(Collider collider) => triggers.OnTriggerFlagChanged(collider);
    internal void OnShapeChanged(Collider collider) => triggers.Queue(collider);
    /// <summary>A transform with live colliders moved (or a parent of it): they and the body they belong to are looked at in the next step.</summary>
    internal void OnPlacementChanged(Transform transform)
    {
        var o = transform.Object;
        triggers.Requeue(o);
        if (o.colliders is [var first, ..]) bodies.OnPlacementChanged(first.AttachedRigidbody);
    }
    internal void OnStayHandlerAdded(SceneObject o) => triggers.Requeue(o);

    internal void OnBodyLiveChanged(Rigidbody body, bool live)
    {
        triggers.OnBodyChanged(body.Object);
        if (live) bodies.Add(body);
        else bodies.Remove(body);
    }

    internal void OnBodyChanged(Rigidbody body) => bodies.Apply(body);
    internal Vector3 GetVelocity(Rigidbody body) => bodies.GetVelocity(body);
    internal void SetVelocity(Rigidbody body, Vector3 v) => bodies.SetVelocity(body, v);
    internal Vector3 GetAngularVelocity(Rigidbody body) => bodies.GetAngularVelocity(body);
    internal void SetAngularVelocity(Rigidbody body, Vector3 v) => bodies.SetAngularVelocity(body, v);
    internal void AddImpulse(Rigidbody body, Vector3 impulse) => bodies.AddImpulse(body, impulse);
    internal void AddTorqueImpulse(Rigidbody body, Vector3 impulse) => bodies.AddTorqueImpulse(body, impulse);
}
