using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using MorphRush.Platform.Scenes;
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

    /// <summary>
    /// Static bodies without a collider or shape: made once the world's first colliders have theirs,
    /// and those whose colliders left. A collider that joins later (a walker sent out) takes one, so
    /// walkers coming and going allocate nothing in the rigid-body world, their first time included.
    /// </summary>
    private readonly Stack<StaticBody> spareStatics = new();

    /// <summary>Spares made with the world: more than a race's walkers and runners out at once beyond the level's own colliders.</summary>
    private const int SpareStaticRoom = 64;

    /// <summary>
    /// Jitter shapes of each kind made with the world beyond one for every collider of the kind built,
    /// live or not: a static body keeps the shape it took when debris first came near, so over a race
    /// every piece of fixed geometry may hold one, a pooled walker's included.
    /// </summary>
    private const int SpareShapeRoom = 32;
    private readonly int[] builtOfKind = new int[SpareShapes.Kinds];

    /// <summary>A new world's spares are made at its first reconciliation, after the level's own colliders took their bodies.</summary>
    private bool sparesDue;
    private readonly SpareShapes spareShapes = new();
    private readonly List<Collider> scratch = new(64);
    private readonly List<BodyLink> movedKinematic = new(64);
    private readonly List<BodyLink> rewake = new(64);

    /// <summary>
    /// Bodies a step looks at: those the previous step left moving and those placed or changed since
    /// (<see cref="placed"/>), so bodies at rest cost nothing; sized for a level's worth at its load.
    /// </summary>
    private List<BodyLink> watched = new(256);
    private List<BodyLink> nextWatched = new(256);
    private readonly List<BodyLink> placed = new(256);

    /// <summary>Fixed geometry within reach of this step's flying bodies, as the trigger system filed it.</summary>
    private readonly List<Collider> nearFlying = new(256);
    private int visit;

    /// <summary>What this step may move (dynamic bodies, driven kinematic ones), where the dynamic ones are, and those of them awake; sized for several walls' debris at once.</summary>
    private readonly List<BodyLink> awake = new(128);
    private readonly List<Vector3> dynamicAt = new(128);
    private readonly List<Vector3> flying = new(128);

    /// <summary>How near a flying body fixed geometry must be to be moved in the rigid-body world: a flying body's size and more than a step's travel.</summary>
    private const float StaticReach = 6f;

    /// <summary>How near a sleeping body must lie for a moving kinematic body to need a step: more than any mover travels between steps, plus both sizes.</summary>
    private const float KinematicReach = 8f;

    /// <summary>Below this speed (units per second) and spin (radians per second) for so many steps a body with a rest time lies still.</summary>
    private const float RestSpeed = 0.1f;
    private const float RestSpin = 0.3f;
    private const int StillStepsToRest = 5;
    private World? world;
    private bool dirty;
    private bool wakePending;
    private int pass;

    /// <summary>World steps taken: fixed geometry on the move is known by the step it was placed for.</summary>
    private int worldSteps;
    private readonly PassingPairs passing = new();
    private StepPairs? pairs;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Height below which a falling body comes to rest where it is.</summary>
    public float FallLimit { get; set; } = -100f;

    /// <summary>Colliders joined, left or changed kind: shapes and static bodies are matched again before the next step.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Colliders were built: the spares are made up again at the next reconciliation, in the load's frames.</summary>
    public void OnColliderBuilt(ShapeKind kind, bool built)
    {
        builtOfKind[(int)kind] += built ? 1 : -1;
        sparesDue |= built;
    }

    public void Add(Rigidbody component)
    {
        world ??= CreateWorld();
        var body = world.CreateRigidBody();
        JitterCollections.Reserve(body);
        var link = new BodyLink(component, body);
        body.Tag = link;
        var t = component.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        link.RecordPose();
        component.link = link;
        bodies.Add(link);
        Apply(component);
        Watch(link);
        dirty = true;
        wakePending = true;
    }

    public void Remove(Rigidbody component)
    {
        if (component.link is not { } link) return;
        world!.Remove(link.Body);
        // By reference: a list's Remove makes the runtime's equality comparer for the type on first
        // use, which would be the race frame the first brick goes.
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] != link) continue;
            bodies.RemoveAt(i);
            break;
        }

        component.link = null;
        dirty = true;
    }

    /// <summary>Takes over the component's settings: motion type, gravity, damping and mass.</summary>
    public void Apply(Rigidbody component)
    {
        if (component.link is not { } link) return;
        var body = link.Body;
        var motion = component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        link.Kinematic = component.IsKinematic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            link.Held = false;
            link.FlyingSteps = 0;
            link.StillSteps = 0;
            // A body that slept while kinematic would otherwise stay asleep once it may fall; Jitter
            // may keep it asleep through the next step, so it is woken after that step again.
            Wake(body);
            rewake.Add(link);
        }

        Watch(link);
        body.AffectedByGravity = component.UseGravity;
        body.Damping = (PerStep(component.LinearDamping), PerStep(component.AngularDamping));
        if (body.Mass != component.Mass) body.SetMassInertia(component.Mass);
    }

    /// <summary>Colliders of the body moved: it is looked at in the next step.</summary>
    public void OnPlacementChanged(Rigidbody? body)
    {
        if (body?.link is { } link) Watch(link);
    }

    private void Watch(BodyLink link)
    {
        if (link.Queued) return;
        link.Queued = true;
        placed.Add(link);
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

    public void Step(float dt, TriggerSystem triggers)
    {
        if (world is null) return;
        JitterThreadWarmUp.EnsureWarm();
        if (dirty) Reconcile(triggers.Solids);
        if (world is null || bodies.Count == 0) return;
        if (!FollowBodies(dt) && !wakePending) return;
        wakePending = false;
        worldSteps++;
        FollowStatics(triggers);
        passing.BeginStep(worldSteps);
        pairs!.Step = worldSteps;
        world.Gravity = Gravity.ToJitter();
        world.Step(dt, multiThread: false);
        WriteBack();
        WakeAgain();
    }

    private void WakeAgain()
    {
        foreach (var link in rewake)
            if (link.Component.link == link) Wake(link.Body);
        rewake.Clear();
    }

    /// <summary>Jitter wakes a body at its next step; until then the step must not be skipped.</summary>
    private void Wake(JBody body)
    {
        body.SetActivationState(true);
        wakePending = true;
    }

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Extra points between flat faces steady resting stacks; debris is held still once it rests.
            EnableAuxiliaryContactPoints = false,
        };
        world.DynamicTree.Filter = BodyPairFilter.Accepts;
        world.BroadPhaseFilter = pairs = new StepPairs(world, passing);
        // In place of Jitter's default, which mends contacts on triangle meshes: our worlds have none.
        world.NarrowPhaseFilter = passing;
        JitterCollections.CutPairTable(world);
        JitterCollections.Reserve(world);
        sparesDue = true;
        return world;
    }

    private static StaticBody NewStatic(World world)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        JitterCollections.ReserveStatic(body);
        return new StaticBody(body);
    }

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
            // New shapes wake the body; a kinematic one at rest stays asleep until it is driven.
            if (link.Resting && link.Kinematic) link.Body.SetActivationState(false);
            wakePending = true;
        }

        scratch.Clear();
        for (int i = 0; i < solids.Count; i++)
        {
            var c = solids[i].Collider;
            if (c.AttachedRigidbody?.link is not null) continue;
            if (c.staticBody is null)
            {
                if (!spareStatics.TryPop(out var spare)) spare = NewStatic(world!);
                spare.StandFor(c);
                c.staticBody = spare;
                statics.Add(spare);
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

            s.Park(spareShapes);
            s.Collider.staticBody = null;
            spareStatics.Push(s);
        }

        statics.RemoveRange(kept, statics.Count - kept);

        if (bodies.Count == 0 && statics.Count == 0)
        {
            // The spares belong to the world that goes.
            spareStatics.Clear();
            spareShapes.Clear();
            world!.Dispose();
            world = null;
        }
        else
        {
            JitterCollections.CutPairTable(world!);
            if (sparesDue)
            {
                statics.EnsureCapacity(statics.Count + SpareStaticRoom);
                while (spareStatics.Count < SpareStaticRoom) spareStatics.Push(NewStatic(world!));
                ReserveShapes();
                ReserveStepRoom();
                sparesDue = false;
            }
        }
    }

    /// <summary>Room in the step's lists for every body of the level moving at once: two walls bursting together outgrew the room made for one.</summary>
    private void ReserveStepRoom()
    {
        int room = bodies.Count;
        foreach (var list in (List<BodyLink>[])[watched, nextWatched, placed, awake, movedKinematic, rewake]) list.EnsureCapacity(room);
        dynamicAt.EnsureCapacity(room);
        flying.EnsureCapacity(room);
    }

    private void ReserveShapes()
    {
        int total = 0;
        for (int k = 0; k < builtOfKind.Length; k++)
        {
            spareShapes.Reserve((ShapeKind)k, builtOfKind[k] + SpareShapeRoom);
            total += builtOfKind[k] + SpareShapeRoom;
        }

        JitterCollections.ReserveShapes(world!, total);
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

    /// <summary>
    /// Moves the static bodies near a flying body to where their colliders are; the rest (runners and
    /// walkers away from any debris, the track beyond) wait, so the step does not refit them in the
    /// tree. The trigger system's filing along z finds them: flying bodies close along the track
    /// share one area, so a wall's pieces look once, and a longer track costs nothing more.
    /// </summary>
    private void FollowStatics(TriggerSystem triggers)
    {
        if (flying.Count == 0) return;
        CollectionsMarshal.AsSpan(flying).Sort(ByZ);
        int first = 0;
        for (int i = 1; i <= flying.Count; i++)
        {
            if (i < flying.Count && flying[i].Z - flying[i - 1].Z <= 2 * StaticReach) continue;
            var group = CollectionsMarshal.AsSpan(flying)[first..i];
            var min = group[0];
            var max = min;
            foreach (var p in group)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            triggers.FindSolids(new Bounds(min - new Vector3(StaticReach), max + new Vector3(StaticReach)), nearFlying);
            foreach (var c in nearFlying)
            {
                if (c.staticBody is not { } s) continue;
                ref readonly var shape = ref c.CurrentShape();
                if (c.ShapeStamp == s.Stamp || !WithinReach(shape.Bounds, group)) continue;
                // On the move: it went somewhere over the last trigger step, or since.
                bool moving = c.sweep.Motion != Vector3.Zero || (c.sweep.Started && shape.Center != c.sweep.From);
                s.Place(shape, spareShapes, worldSteps, moving);
            }

            nearFlying.Clear();
            first = i;
        }
    }

    /// <summary>Whether one of the flying bodies is within reach of the bounds.</summary>
    private static bool WithinReach(in Bounds bounds, ReadOnlySpan<Vector3> flyingAt)
    {
        foreach (var p in flyingAt)
            if (Vector3.DistanceSquared(Vector3.Clamp(p, bounds.Min, bounds.Max), p) < StaticReach * StaticReach) return true;
        return false;
    }

    private static readonly Comparison<Vector3> ByZ = static (a, b) => a.Z.CompareTo(b.Z);

    // The runtime makes its sorting helper for a kind on the first sort: here, not in the step a wall bursts.
    static BodySimulation()
    {
        Span<Vector3> two = [Vector3.UnitZ, Vector3.Zero];
        two.Sort(ByZ);
    }

    /// <summary>
    /// Drives kinematic bodies to their transforms and moves placed dynamic ones; true when a step
    /// would change anything. Resting bodies (kinematic ones nobody moved, debris held still) are
    /// passed over at the price of a number compared. A moving kinematic body is only driven when a
    /// dynamic body is within its reach; otherwise it is put where it stands, still, without a step.
    /// The bodies a step may move are gathered in <see cref="awake"/>.
    /// </summary>
    private bool FollowBodies(float dt)
    {
        bool stepNeeded = false;
        movedKinematic.Clear();
        awake.Clear();
        dynamicAt.Clear();
        flying.Clear();
        // This step's bodies: those the last step left moving, then those placed or changed since.
        (watched, nextWatched) = (nextWatched, watched);
        nextWatched.Clear();
        watched.AddRange(placed);
        placed.Clear();
        visit++;
        foreach (var link in watched)
        {
            if (link.Visit == visit || link.Component.link != link) continue;
            link.Visit = visit;
            link.Queued = false;
            var t = link.Transform;
            if (link.Resting && t.Version == link.Version) continue;
            // Looked at again next step unless it ends this one at rest.
            nextWatched.Add(link);
            var body = link.Body;
            if (t.Version == link.Version)
            {
                if (link.Kinematic)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    link.Driven = false;
                    continue;
                }

                if (Falls(link, link.Position, dt)) continue;
                stepNeeded |= Gather(link);
                continue;
            }

            var position = t.Position;
            var rotation = t.Rotation;
            if (link.Kinematic)
            {
                var offset = position - body.Position.ToNumerics();
                // Rounding leaves a still body a hair off its transform; that is not motion.
                var v = offset.LengthSquared() > 1e-10f ? offset / dt : Vector3.Zero;
                var w = AngularVelocityBetween(body.Orientation.ToNumerics(), rotation, dt);
                body.Velocity = v.ToJitter();
                body.AngularVelocity = w.ToJitter();
                link.Driven = v != Vector3.Zero || w != Vector3.Zero;
                if (link.Driven) movedKinematic.Add(link);
                else link.RecordPose();
            }
            else if (position != link.Position || rotation != link.Rotation)
            {
                // Game code placed the object itself: the body jumps there and keeps its velocity.
                body.Position = position.ToJitter();
                body.Orientation = rotation.ToJitter();
                if (link.Held)
                {
                    link.RecordPose();
                    continue;
                }

                Gather(link);
                stepNeeded = true;
            }
            else if (!Falls(link, position, dt))
            {
                link.RecordPose();
                stepNeeded |= Gather(link);
            }
        }

        foreach (var link in movedKinematic)
        {
            var body = link.Body;
            if (DynamicWithinReach(link.Position))
            {
                if (!body.IsActive) body.SetActivationState(true);
                awake.Add(link);
                stepNeeded = true;
                continue;
            }

            // Nothing it could push: it goes where its transform is without a step, and placing it
            // must not wake it, or every later step would carry it.
            var t = link.Transform;
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(false);
            link.Driven = false;
            link.RecordPose();
        }

        return stepNeeded;
    }

    /// <summary>A dynamic body that fell past the world or flew its time is held still; true when it was.</summary>
    private bool Falls(BodyLink link, Vector3 position, float dt)
    {
        if (link.Held || !(position.Y < FallLimit || Rests(link, dt))) return link.Held;
        HoldFallen(link);
        return true;
    }

    /// <summary>Keeps a dynamic body for this step's write-back and the reach tests; true when it is awake.</summary>
    private bool Gather(BodyLink link)
    {
        awake.Add(link);
        var at = link.Body.Position.ToNumerics();
        dynamicAt.Add(at);
        if (!link.Body.IsActive) return false;
        flying.Add(at);
        return true;
    }


    /// <summary>
    /// Counts a dynamic body's steps; true once it has flown as long as its component allows, or has
    /// lain still for a moment before that: a brick on the track rests as soon as it stops rocking.
    /// </summary>
    private static bool Rests(BodyLink link, float dt)
    {
        float limit = link.Component.RestAfter;
        if (limit <= 0) return false;
        link.FlyingSteps++;
        var body = link.Body;
        bool still = body.Velocity.LengthSquared() < RestSpeed * RestSpeed && body.AngularVelocity.LengthSquared() < RestSpin * RestSpin;
        link.StillSteps = still ? link.StillSteps + 1 : 0;
        return link.FlyingSteps * dt >= limit || link.StillSteps >= StillStepsToRest;
    }

    /// <summary>
    /// Debris that fell past the world would fall for ever and keep every step running, and debris
    /// past its flying time rocks on for many steps; asleep, gravity would wake it again, so it is
    /// held static until its settings change.
    /// </summary>
    private static void HoldFallen(BodyLink link)
    {
        var body = link.Body;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        link.Held = true;
        link.RecordPose();
    }

    /// <summary>Whether a dynamic body, flying or asleep, lies within reach of a kinematic body that moved from here.</summary>
    private bool DynamicWithinReach(Vector3 from)
    {
        foreach (var p in dynamicAt)
            if (Vector3.DistanceSquared(p, from) < KinematicReach * KinematicReach) return true;
        return false;
    }

    /// <summary>Dynamic bodies move their transforms; only those the step could move are looked at.</summary>
    private void WriteBack()
    {
        foreach (var link in awake)
        {
            if (!link.Kinematic)
            {
                var position = link.Body.Position.ToNumerics();
                var rotation = link.Body.Orientation.ToNumerics();
                if (position != link.Position || rotation != link.Rotation) link.Transform.SetPositionAndRotation(position, rotation);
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
