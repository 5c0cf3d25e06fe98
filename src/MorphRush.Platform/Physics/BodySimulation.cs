using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Rigid bodies on a Jitter world that exists only while there is something to simulate. Kinematic
/// bodies are driven towards their transform by velocity, so what they push feels their motion;
/// dynamic bodies write their pose back to the transform. Non-trigger colliders without a rigidbody
/// above them are static bodies that follow their transform. A Jitter step costs tens of microseconds
/// even when everything sleeps, so steps where nothing moves are skipped.
/// </summary>
internal sealed class BodySimulation
{
    private readonly List<BodyLink> bodies = new();
    private readonly List<StaticBody> statics = new();
    private readonly List<Collider> scratch = new();
    private World? world;
    private bool dirty;
    private bool wakePending;
    private int pass;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Height below which a falling body comes to rest where it is.</summary>
    public float FallLimit { get; set; } = -100f;

    /// <summary>Colliders joined, left or changed kind: shapes and static bodies are matched again before the next step.</summary>
    public void MarkDirty() => dirty = true;

    public void Add(Rigidbody component)
    {
        world ??= CreateWorld();
        var body = world.CreateRigidBody();
        var link = new BodyLink(component, body);
        var t = component.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        link.RecordPose();
        component.link = link;
        bodies.Add(link);
        Apply(component);
        dirty = true;
        wakePending = true;
    }

    public void Remove(Rigidbody component)
    {
        if (component.link is not { } link) return;
        world!.Remove(link.Body);
        bodies.Remove(link);
        component.link = null;
        dirty = true;
    }

    /// <summary>Takes over the component's settings: motion type, gravity, damping and mass.</summary>
    public void Apply(Rigidbody component)
    {
        if (component.link is not { } link) return;
        var body = link.Body;
        var motion = component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            // A body that slept while kinematic would otherwise stay asleep once it may fall.
            Wake(body);
        }

        body.AffectedByGravity = component.UseGravity;
        body.Damping = (PerStep(component.LinearDamping), PerStep(component.AngularDamping));
        if (body.Mass != component.Mass) body.SetMassInertia(component.Mass);
    }

    public Vector3 GetVelocity(Rigidbody component) => component.link?.Body.Velocity.ToNumerics() ?? Vector3.Zero;

    public Vector3 GetAngularVelocity(Rigidbody component) => component.link?.Body.AngularVelocity.ToNumerics() ?? Vector3.Zero;

    public void SetVelocity(Rigidbody component, Vector3 v)
    {
        if (component.link is not { } link) return;
        link.Body.Velocity = v.ToJitter();
        Wake(link.Body);
    }

    public void SetAngularVelocity(Rigidbody component, Vector3 v)
    {
        if (component.link is not { } link) return;
        link.Body.AngularVelocity = v.ToJitter();
        Wake(link.Body);
    }

    public void AddImpulse(Rigidbody component, Vector3 impulse)
    {
        if (component.IsKinematic || component.link is not { } link) return;
        var j = impulse.ToJitter();
        link.Body.ApplyImpulse(j);
        wakePending = true;
    }

    /// <summary>Jitter has no angular impulse: the change of spin is the inverse world inertia times the impulse.</summary>
    public void AddTorqueImpulse(Rigidbody component, Vector3 angularImpulse)
    {
        if (component.IsKinematic || component.link is not { } link) return;
        var body = link.Body;
        var l = angularImpulse.ToJitter();
        body.AngularVelocity += JVector.Transform(l, body.Data.InverseInertiaWorld);
        Wake(body);
    }

    public void Step(float dt, SweepList solids)
    {
        if (world is null) return;
        if (dirty) Reconcile(solids);
        if (world is null || bodies.Count == 0) return;
        if (!FollowBodies(dt) && !wakePending) return;
        wakePending = false;
        FollowStatics();
        world.Gravity = Gravity.ToJitter();
        world.Step(dt, multiThread: false);
        WriteBack();
    }

    /// <summary>Jitter wakes a body at its next step; until then the step must not be skipped.</summary>
    private void Wake(JBody body)
    {
        body.SetActivationState(true);
        wakePending = true;
    }

    private static World CreateWorld() => new() { SolveMode = SolveMode.Deterministic };

    /// <summary>Damping per second as the fraction of velocity Jitter removes each fixed step.</summary>
    private static float PerStep(float perSecond) => 1f - MathF.Exp(-perSecond * FrameTime.FixedDeltaTime);

    private void Reconcile(SweepList solids)
    {
        dirty = false;
        pass++;
        foreach (var link in bodies)
        {
            CollectShapeColliders(link.Component);
            if (link.HasColliders(scratch)) continue;
            link.SetShapes(scratch);
            wakePending = true;
        }

        scratch.Clear();
        for (int i = 0; i < solids.Count; i++)
        {
            var c = solids[i].Collider;
            if (c.AttachedRigidbody?.link is not null) continue;
            if (c.staticBody is null)
            {
                var body = world!.CreateRigidBody();
                body.MotionType = MotionType.Static;
                c.staticBody = new StaticBody(body, c);
                statics.Add(c.staticBody);
            }

            c.staticBody.Mark = pass;
        }

        int kept = 0;
        for (int i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            if (s.Mark == pass)
            {
                statics[kept++] = s;
                continue;
            }

            world!.Remove(s.Body);
            s.Collider.staticBody = null;
        }

        statics.RemoveRange(kept, statics.Count - kept);

        if (bodies.Count == 0 && statics.Count == 0)
        {
            world!.Dispose();
            world = null;
        }
    }

    /// <summary>The live non-trigger colliders whose nearest rigidbody is this one.</summary>
    private void CollectShapeColliders(Rigidbody component)
    {
        scratch.Clear();
        component.Object.GetComponentsInChildren(scratch);
        int kept = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.live && !c.IsTrigger && c.AttachedRigidbody == component) scratch[kept++] = c;
        }

        scratch.RemoveRange(kept, scratch.Count - kept);
    }

    private void FollowStatics()
    {
        foreach (var s in statics)
        {
            ref readonly var shape = ref s.Collider.CurrentShape();
            if (s.Collider.ShapeStamp == s.Stamp) continue;
            s.Stamp = s.Collider.ShapeStamp;
            var body = s.Body;
            if (s.Kind != shape.Kind || s.Extents != shape.Extents || body.Shapes.Count == 0)
            {
                body.ClearShapes(MassInertiaUpdateMode.Preserve);
                body.AddShape(JitterShapes.Centred(shape), MassInertiaUpdateMode.Preserve);
                s.Kind = shape.Kind;
                s.Extents = shape.Extents;
            }

            body.Position = shape.Center.ToJitter();
            body.Orientation = shape.Rotation.ToJitter();
        }
    }

    /// <summary>Drives kinematic bodies to their transforms and moves placed dynamic ones; true when anything is in motion.</summary>
    private bool FollowBodies(float dt)
    {
        bool moving = false;
        foreach (var link in bodies)
        {
            var t = link.Component.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var body = link.Body;
            if (link.Component.IsKinematic)
            {
                var offset = position - body.Position.ToNumerics();
                // Rounding leaves a still body a hair off its transform; that is not motion.
                var v = offset.LengthSquared() > 1e-10f ? offset / dt : Vector3.Zero;
                var w = AngularVelocityBetween(body.Orientation.ToNumerics(), rotation, dt);
                body.Velocity = v.ToJitter();
                body.AngularVelocity = w.ToJitter();
                if (v == Vector3.Zero && w == Vector3.Zero) continue;
                if (!body.IsActive) body.SetActivationState(true);
                moving = true;
            }
            else if (position != link.Position || rotation != link.Rotation)
            {
                // Game code placed the object itself: the body jumps there and keeps its velocity.
                body.Position = position.ToJitter();
                body.Orientation = rotation.ToJitter();
                moving = true;
            }
            else if (body.MotionType == MotionType.Dynamic && position.Y < FallLimit)
            {
                // Debris that fell past the world would fall for ever and keep every step running;
                // asleep, gravity would wake it again, so it is held static until its settings change.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.MotionType = MotionType.Static;
            }
            else
            {
                moving |= body.IsActive;
            }
        }

        return moving;
    }

    private void WriteBack()
    {
        foreach (var link in bodies)
        {
            if (!link.Component.IsKinematic)
            {
                var position = link.Body.Position.ToNumerics();
                var rotation = link.Body.Orientation.ToNumerics();
                var t = link.Component.Transform;
                if (position != link.Position || rotation != link.Rotation) t.SetPositionAndRotation(position, rotation);
            }

            link.RecordPose();
        }
    }

    /// <summary>The world-axis angular velocity that turns one rotation into the other over dt.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / (s * dt));
    }
}
