using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Overlaps between triggers and non-trigger colliders, compared step to step. A sweep over both
/// z-sorted lists tests only pairs that overlap along z; the pairs found are sorted by registration
/// order and merged with the previous step's into enter, stay and exit calls. A collider that stops
/// taking part leaves its pairs without a call.
/// </summary>
internal sealed class TriggerSystem
{
    private readonly PlatformLog log;
    private readonly SweepList triggers = new(triggers: true);
    private TriggerPair[] previous = new TriggerPair[32];
    private TriggerPair[] current = new TriggerPair[32];
    private int previousCount;
    private int currentCount;
    private int nextOrder;
    private bool membershipChanged;

    public TriggerSystem(PlatformLog log) => this.log = log;

    /// <summary>The live non-trigger colliders, which the rigid-body world also follows.</summary>
    public SweepList Solids { get; } = new(triggers: false);

    public void Register(Collider collider)
    {
        collider.triggerOrder = nextOrder++;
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
        Dispatch();
        (previous, current) = (current, previous);
        Array.Clear(current, 0, previousCount);
        previousCount = currentCount;
        currentCount = 0;
    }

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
        if (!ShapeOverlap.Test(tc.CurrentShape(), sc.CurrentShape())) return;
        // Parts of one compound body do not report each other.
        var body = tc.AttachedRigidbody;
        if (body is not null && body == sc.AttachedRigidbody) return;
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        current[currentCount++] = new TriggerPair(tc, sc);
    }

    /// <summary>Merges the previous and current sorted pairs: only previous = exit, only current = enter, both = stay.</summary>
    private void Dispatch()
    {
        int a = 0, b = 0;
        while (a < previousCount || b < currentCount)
        {
            if (b == currentCount || (a < previousCount && previous[a].Key < current[b].Key))
            {
                Send(previous[a++], TriggerEvent.Exit);
            }
            else if (a == previousCount || current[b].Key < previous[a].Key)
            {
                Send(current[b++], TriggerEvent.Enter);
            }
            else
            {
                a++;
                Send(current[b++], TriggerEvent.Stay);
            }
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
}
