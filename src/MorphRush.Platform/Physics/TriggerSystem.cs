using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Overlaps between triggers and non-trigger colliders, compared step to step. Each collider is
/// followed along the straight path it moved in the step, so a fast one meets every volume it
/// crosses, however thin: a volume passed through within one step gets its enter and its exit in
/// that step. A sweep over both z-sorted lists tests only pairs whose paths overlap along z; the
/// pairs found are sorted by registration order and merged with the previous step's into enter,
/// stay and exit calls, which go out in the order they happen along the path. A collider that stops
/// taking part leaves its pairs without a call.
/// </summary>
internal sealed class TriggerSystem
{
    private readonly PlatformLog log;
    private readonly SweepList triggers = new(triggers: true);
    private TriggerPair[] previous = new TriggerPair[32];
    private TriggerPair[] current = new TriggerPair[32];
    private TriggerPair[] passes = new TriggerPair[8];
    private float[] passExits = new float[8];
    private TriggerCall[] calls = new TriggerCall[32];
    private int previousCount;
    private int currentCount;
    private int passCount;
    private int callCount;
    private int nextOrder;
    private bool membershipChanged;

    public TriggerSystem(PlatformLog log) => this.log = log;

    /// <summary>The live non-trigger colliders, which the rigid-body world also follows.</summary>
    public SweepList Solids { get; } = new(triggers: false);

    public void Register(Collider collider)
    {
        collider.triggerOrder = nextOrder++;
        collider.sweepStarted = false;
        (collider.IsTrigger ? triggers : Solids).Add(collider);
    }

    /// <summary>The entry goes stale and is dropped at the next prune; its pairs end silently.</summary>
    public void Unregister(Collider collider)
    {
        collider.triggerOrder = -1;
        membershipChanged = true;
    }

    /// <summary>A live collider became a trigger or stopped being one: it changes lists at the next prune.</summary>
    public void OnTriggerFlagChanged() => membershipChanged = true;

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
        triggers.Refresh();
        Solids.Refresh();
        Sweep();
        current.AsSpan(0, currentCount).Sort();
        Merge();
        calls.AsSpan(0, callCount).Sort();
        for (int i = 0; i < callCount; i++) Send(calls[i].Pair, calls[i].Kind);
        Array.Clear(calls, 0, callCount);
        Array.Clear(passes, 0, passCount);
        callCount = passCount = 0;
        (previous, current) = (current, previous);
        Array.Clear(current, 0, previousCount);
        previousCount = currentCount;
        currentCount = 0;
    }

    /// <summary>
    /// A cut in the path: the collider's next step starts where it stands, so a put-back is not
    /// taken for a run through everything in between.
    /// </summary>
    public static void CutPath(Collider collider) => collider.sweepStarted = false;

    private void Sweep()
    {
        int nt = triggers.Count, ns = Solids.Count;
        int i = 0, j = 0;
        while (i < nt && j < ns)
        {
            ref var t = ref triggers[i];
            ref var s = ref Solids[j];
            if (t.Bounds.Min.Z <= s.Bounds.Min.Z)
            {
                if (t.Active)
                {
                    for (int k = j; k < ns; k++)
                    {
                        ref var o = ref Solids[k];
                        if (o.Bounds.Min.Z > t.Bounds.Max.Z) break;
                        if (o.Active) Consider(t, o);
                    }
                }

                i++;
            }
            else
            {
                if (s.Active)
                {
                    for (int k = i; k < nt; k++)
                    {
                        ref var o = ref triggers[k];
                        if (o.Bounds.Min.Z > s.Bounds.Max.Z) break;
                        if (o.Active) Consider(o, s);
                    }
                }

                j++;
            }
        }
    }

    private void Consider(in SweepEntry trigger, in SweepEntry solid)
    {
        ref readonly var a = ref trigger.Bounds;
        ref readonly var b = ref solid.Bounds;
        if (a.Min.X > b.Max.X || a.Max.X < b.Min.X || a.Min.Y > b.Max.Y || a.Max.Y < b.Min.Y) return;
        var tc = trigger.Collider;
        var sc = solid.Collider;
        if (tc.Object == sc.Object) return;
        // Parts of one compound body do not report each other.
        var body = tc.AttachedRigidbody;
        if (body is not null && body == sc.AttachedRigidbody) return;

        var path = new SweptPair(tc.CurrentShape(), sc.CurrentShape(), sc.stepMotion - tc.stepMotion);
        ulong key = ((ulong)(uint)tc.triggerOrder << 32) | (uint)sc.triggerOrder;
        if (path.OverlapsAt(1))
        {
            float at = WasOverlapping(key) ? 0 : path.EntryTime();
            if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
            current[currentCount++] = new TriggerPair(tc, sc, at);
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
    /// Merges the previous and current sorted pairs into calls (only previous = exit, only current =
    /// enter, both = stay) and adds the volumes passed through within the step.
    /// </summary>
    private void Merge()
    {
        int a = 0, b = 0;
        while (a < previousCount || b < currentCount)
        {
            if (b == currentCount || (a < previousCount && previous[a].Key < current[b].Key))
            {
                ref readonly var gone = ref previous[a++];
                Call(gone, TriggerEvent.Exit, gone.StillTakingPart ? ExitTime(gone) : 0);
            }
            else if (a == previousCount || current[b].Key < previous[a].Key)
            {
                Call(current[b], TriggerEvent.Enter, current[b].EnteredAt);
                b++;
            }
            else
            {
                a++;
                Call(current[b++], TriggerEvent.Stay, 1);
            }
        }

        for (int i = 0; i < passCount; i++)
        {
            Call(passes[i], TriggerEvent.Enter, passes[i].EnteredAt);
            Call(passes[i], TriggerEvent.Exit, passExits[i]);
        }
    }

    private static float ExitTime(in TriggerPair pair)
    {
        var t = pair.Trigger;
        var s = pair.Other;
        return new SweptPair(t.CurrentShape(), s.CurrentShape(), s.stepMotion - t.stepMotion).ExitTime();
    }

    private void Call(in TriggerPair pair, TriggerEvent kind, float at)
    {
        if (callCount == calls.Length) Array.Resize(ref calls, calls.Length * 2);
        calls[callCount++] = new TriggerCall(pair, kind, at);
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
}
