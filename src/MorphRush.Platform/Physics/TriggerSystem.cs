using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Overlaps between triggers and non-trigger colliders, compared step to step. Each collider is
/// followed along the straight path it moved in the step, so a fast one meets every volume it
/// crosses, however thin: a volume passed through within one step gets its enter and its exit in
/// that step. Only what moved is looked at: colliders hear of their own moves (their transform's,
/// a parent's, a shape setting), and a collider that moved or joined looks for partners in the z
/// slices its path covers, while two colliders at rest keep last step's verdict. Pairs at rest that
/// no behaviour hears staying are put aside until one of the two moves. The pairs are kept in
/// registration order and merged with the previous step's into enter, stay and exit calls, which go
/// out in the order they happen along the path. A collider that stops taking part leaves its pairs
/// without a call.
/// </summary>
internal sealed class TriggerSystem
{
    /// <summary>Room for a busy race from the start (movers, pairs, calls), so its first steps grow nothing.</summary>
    private const int Room = 256;

    private readonly PlatformLog log;
    private readonly SweepList triggers = new(triggers: true);
    private readonly ZSlices slices = new();
    private readonly QuietPairs quiet = new();
    private readonly List<Collider> scratch = new();
    private Collider[] queued = new Collider[Room];
    private Collider[] moved = new Collider[Room];
    private Collider[] settling = new Collider[Room];
    private TriggerPair[] previous = new TriggerPair[Room];
    private TriggerPair[] current = new TriggerPair[Room];
    private TriggerPair[] found = new TriggerPair[Room];
    private TriggerPair[] passes = new TriggerPair[32];
    private float[] passExits = new float[32];
    private TriggerCall[] calls = new TriggerCall[Room];
    private TriggerCall[] stays = new TriggerCall[Room];
    private int queuedCount;
    private int movedCount;
    private int settlingCount;
    private int previousCount;
    private int currentCount;
    private int foundCount;
    private int passCount;
    private int callCount;
    private int stayCount;
    private int nextOrder;
    private int step;
    private long search;
    private bool membershipChanged;

    public TriggerSystem(PlatformLog log) => this.log = log;

    /// <summary>The live non-trigger colliders, which the rigid-body world also follows.</summary>
    public SweepList Solids { get; } = new(triggers: false);

    public void Register(Collider collider)
    {
        collider.triggerOrder = nextOrder++;
        collider.sweep.Started = false;
        collider.Transform.liveColliders++;
        (collider.IsTrigger ? triggers : Solids).Add(collider);
        Queue(collider);
    }

    /// <summary>Room in both kinds' lists for every collider built, live or not (a trigger flag may flip).</summary>
    public void MakeRoom(int colliders)
    {
        triggers.EnsureCapacity(colliders);
        Solids.EnsureCapacity(colliders);
    }

    /// <summary>The entry goes stale and is dropped at the next prune; its pairs end silently.</summary>
    public void Unregister(Collider collider)
    {
        collider.triggerOrder = -1;
        collider.Transform.liveColliders--;
        slices.Remove(collider);
        quiet.OnLeft(collider);
        membershipChanged = true;
    }

    /// <summary>A live collider became a trigger or stopped being one: it changes lists at the next prune.</summary>
    public void OnTriggerFlagChanged(Collider collider)
    {
        membershipChanged = true;
        Queue(collider);
    }

    /// <summary>The collider's shape or placement changed: it is taken again at the next step.</summary>
    public void Queue(Collider collider)
    {
        if (collider.sweep.Queued || collider.triggerOrder < 0) return;
        collider.sweep.Queued = true;
        Append(ref queued, ref queuedCount, collider);
    }

    /// <summary>
    /// The object moved (or a parent of it), or gained a behaviour that hears stays: its live
    /// colliders are taken again at the next step.
    /// </summary>
    public void Requeue(SceneObject o)
    {
        foreach (var c in o.colliders) Queue(c);
    }

    /// <summary>A rigidbody came or went: the colliders under it may now belong to another body, or none.</summary>
    public void OnBodyChanged(SceneObject o)
    {
        o.GetComponentsInChildren(scratch);
        foreach (var c in scratch) Queue(c);
        scratch.Clear();
    }

    /// <summary>
    /// A cut in the path: the collider's next step starts where it stands, so a put-back is not
    /// taken for a run through everything in between.
    /// </summary>
    public void CutPath(Collider collider)
    {
        collider.sweep.Started = false;
        Queue(collider);
    }

    /// <summary>Brings list membership up to date: departures and trigger-flag changes.</summary>
    public void Prune()
    {
        if (!membershipChanged) return;
        membershipChanged = false;
        triggers.Prune(Solids);
        Solids.Prune(triggers);
    }

    public void Step()
    {
        step++;
        TakeMoved();
        // Set-aside pairs of colliders that moved are last step's pairs again, to be tested.
        if (quiet.Wake(moved.AsSpan(0, movedCount), step, ref previous, ref previousCount))
            previous.AsSpan(0, previousCount).Sort();
        for (int i = 0; i < movedCount; i++) FindPartners(moved[i]);
        found.AsSpan(0, foundCount).Sort();
        KeepRestingPairs();
        Merge();
        calls.AsSpan(0, callCount).Sort();
        SendCalls();
        Array.Clear(calls, 0, callCount);
        Array.Clear(stays, 0, stayCount);
        Array.Clear(passes, 0, passCount);
        Array.Clear(found, 0, foundCount);
        callCount = stayCount = passCount = foundCount = 0;
        (previous, current) = (current, previous);
        Array.Clear(current, 0, previousCount);
        previousCount = currentCount;
        currentCount = 0;
    }

    /// <summary>
    /// Takes the motion and path bounds of every collider that moved since the last step; last step's
    /// movers that stand still now come to rest, their bounds back to the shape.
    /// </summary>
    private void TakeMoved()
    {
        (moved, settling) = (settling, moved);
        settlingCount = movedCount;
        movedCount = 0;
        for (int i = 0; i < queuedCount; i++)
        {
            var c = queued[i];
            queued[i] = null!;
            c.sweep.Queued = false;
            if (c.triggerOrder < 0) continue;
            ref readonly var shape = ref c.CurrentShape();
            var motion = c.sweep.Started ? shape.Center - c.sweep.From : Vector3.Zero;
            ref var s = ref c.sweep;
            s.Motion = motion;
            s.From = shape.Center;
            s.Started = true;
            var b = shape.Bounds;
            s.Bounds = motion == Vector3.Zero ? b : new Bounds(Vector3.Min(b.Min, b.Min - motion), Vector3.Max(b.Max, b.Max - motion));
            s.MovedInStep = step;
            slices.File(c);
            Append(ref moved, ref movedCount, c);
        }

        queuedCount = 0;
        for (int i = 0; i < settlingCount; i++)
        {
            var c = settling[i];
            settling[i] = null!;
            if (c.triggerOrder < 0 || c.sweep.MovedInStep == step) continue;
            c.sweep.Motion = Vector3.Zero;
            c.sweep.Bounds = c.CurrentShape().Bounds;
            slices.File(c);
        }

        settlingCount = 0;
    }

    /// <summary>
    /// Tests a collider that moved against the other kind in the slices its path covers. A pair of
    /// two movers is tested once, from the trigger's side.
    /// </summary>
    private void FindPartners(Collider mover)
    {
        if (mover.destroyRequested) return;
        ref readonly var s = ref mover.sweep;
        bool isTrigger = s.FiledAsTrigger;
        ref readonly var bounds = ref s.Bounds;
        long seen = ++search;
        // Filed under its path just now, so its slices are the ones to look in.
        for (int k = 0; k < s.SliceCount; k++)
        {
            foreach (var other in slices.In(!isTrigger, s.FirstSlice + k))
            {
                if (other.sweep.SeenBy == seen) continue;
                other.sweep.SeenBy = seen;
                if (other.destroyRequested || !Touch(bounds, other.sweep.Bounds)) continue;
                if (isTrigger) Consider(mover, other);
                else if (other.sweep.MovedInStep != step) Consider(other, mover);
            }
        }
    }

    /// <summary>Adds the solids whose bounds at the last step meet the area, each once, to the list.</summary>
    public void FindSolids(in Bounds area, List<Collider> found)
    {
        long seen = ++search;
        int count = ZSlices.Cover(area, out int first);
        for (int k = 0; k < count; k++)
        {
            foreach (var c in slices.In(triggers: false, first + k))
            {
                if (c.sweep.SeenBy == seen) continue;
                c.sweep.SeenBy = seen;
                if (!c.destroyRequested && Touch(area, c.sweep.Bounds)) found.Add(c);
            }
        }
    }

    /// <summary>The bounds meet or touch: the test a pair passes before its shapes are compared.</summary>
    private static bool Touch(in Bounds a, in Bounds b) =>
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z &&
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    private void Consider(Collider tc, Collider sc)
    {
        if (tc.Object == sc.Object) return;
        // Parts of one compound body do not report each other.
        var body = tc.AttachedRigidbody;
        if (body is not null && body == sc.AttachedRigidbody) return;

        var path = new SweptPair(tc.CurrentShape(), sc.CurrentShape(), sc.sweep.Motion - tc.sweep.Motion);
        ulong key = ((ulong)(uint)tc.triggerOrder << 32) | (uint)sc.triggerOrder;
        if (path.OverlapsAt(1))
        {
            float at = WasOverlapping(key) ? 0 : path.EntryTime();
            if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
            found[foundCount++] = new TriggerPair(tc, sc, at);
            return;
        }

        if (!path.FindPassThrough(out float enter, out float exit) || WasOverlapping(key)) return;
        if (passCount == passes.Length)
        {
            Array.Resize(ref passes, passes.Length * 2);
            Array.Resize(ref passExits, passes.Length);
        }

        passExits[passCount] = exit;
        passes[passCount++] = new TriggerPair(tc, sc, enter);
    }

    private bool WasOverlapping(ulong key)
    {
        int lo = 0, hi = previousCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            ulong k = previous[mid].Key;
            if (k == key) return true;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }

        return false;
    }

    /// <summary>
    /// This step's pairs in registration order: last step's pairs of two colliders at rest, which
    /// would test the same again, merged with the pairs the movers found.
    /// </summary>
    private void KeepRestingPairs()
    {
        if (current.Length < previousCount + foundCount) Array.Resize(ref current, Math.Max(current.Length * 2, previousCount + foundCount));
        int a = 0, b = 0;
        while (true)
        {
            while (a < previousCount && !AtRest(previous[a])) a++;
            if (a == previousCount && b == foundCount) break;
            if (b == foundCount || (a < previousCount && previous[a].Key < found[b].Key)) current[currentCount++] = previous[a++];
            else current[currentCount++] = found[b++];
        }
    }

    /// <summary>Neither collider moved and both still take part: the pair overlaps as it did.</summary>
    private bool AtRest(in TriggerPair pair) =>
        pair.Trigger.sweep.MovedInStep != step && pair.Other.sweep.MovedInStep != step &&
        pair.StillTakingPart && Touch(pair.Trigger.sweep.Bounds, pair.Other.sweep.Bounds);

    /// <summary>
    /// Merges the previous and current sorted pairs into calls (only previous = exit, only current =
    /// enter, both = stay) and adds the volumes passed through within the step. Stays come out in
    /// registration order already, and only where a behaviour hears them; a pair long at rest that
    /// no behaviour hears leaves the current pairs for the quiet ones, as if it stayed.
    /// </summary>
    private void Merge()
    {
        int a = 0, b = 0, kept = 0;
        while (a < previousCount || b < currentCount)
        {
            if (b == currentCount || (a < previousCount && previous[a].Key < current[b].Key))
            {
                ref readonly var gone = ref previous[a++];
                Call(gone, TriggerEvent.Exit, gone.StillTakingPart ? ExitTime(gone) : 0);
                continue;
            }

            ref readonly var pair = ref current[b++];
            if (a == previousCount || pair.Key < previous[a].Key)
            {
                Call(pair, TriggerEvent.Enter, pair.EnteredAt);
            }
            else
            {
                a++;
                if (HearsStays(pair.Trigger.Object) || HearsStays(pair.Other.Object))
                {
                    if (stayCount == stays.Length) Array.Resize(ref stays, stays.Length * 2);
                    stays[stayCount++] = new TriggerCall(pair, TriggerEvent.Stay, 1);
                }
                else if (LongAtRest(pair.Trigger) && LongAtRest(pair.Other))
                {
                    quiet.Add(pair);
                    continue;
                }
            }

            current[kept++] = pair;
        }

        Array.Clear(current, kept, currentCount - kept);
        currentCount = kept;

        for (int i = 0; i < passCount; i++)
        {
            Call(passes[i], TriggerEvent.Enter, passes[i].EnteredAt);
            Call(passes[i], TriggerEvent.Exit, passExits[i]);
        }
    }

    /// <summary>
    /// Still for longer than a frame's physics steps: something moved once a frame is not taken for
    /// resting in the steps between, whose pairs would be put aside and woken again every frame.
    /// </summary>
    private bool LongAtRest(Collider c) => step - c.sweep.MovedInStep > FrameTime.MaxPhysicsStepsPerFrame;

    /// <summary>Whether a behaviour on the object has a stay handler; without one a stay call changes nothing.</summary>
    private static bool HearsStays(SceneObject o)
    {
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { hooks.TriggerStay: true }) return true;
        return false;
    }

    private static float ExitTime(in TriggerPair pair)
    {
        var t = pair.Trigger;
        var s = pair.Other;
        return new SweptPair(t.CurrentShape(), s.CurrentShape(), s.sweep.Motion - t.sweep.Motion).ExitTime();
    }

    private void Call(in TriggerPair pair, TriggerEvent kind, float at)
    {
        if (callCount == calls.Length) Array.Resize(ref calls, calls.Length * 2);
        calls[callCount++] = new TriggerCall(pair, kind, at);
    }

    /// <summary>The sorted enters and exits and the stays, which all fall at the end of the step, in one sequence.</summary>
    private void SendCalls()
    {
        int a = 0, b = 0;
        while (a < callCount || b < stayCount)
        {
            ref readonly var next = ref b == stayCount || (a < callCount && calls[a].CompareTo(stays[b]) < 0) ? ref calls[a++] : ref stays[b++];
            Send(next.Pair, next.Kind);
        }
    }

    private void Send(in TriggerPair pair, TriggerEvent kind)
    {
        if (!pair.StillTakingPart) return;
        SendTo(pair.Trigger.Object, pair.Other, kind);
        SendTo(pair.Other.Object, pair.Trigger, kind);
    }

    private void SendTo(SceneObject target, Collider other, TriggerEvent kind)
    {
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.live || !b.started || b.destroyRequested || !b.hooks.Triggers) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: b.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                log.Error($"{b}: {e}");
            }
        }
    }

    private static void Append(ref Collider[] list, ref int count, Collider c)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = c;
    }
}
