using System.Collections;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Platform.Routines;

/// <summary>Resumes waiting routines at their moment in the frame. Lists are swapped, never reallocated.</summary>
public sealed class RoutineScheduler
{
    // Room for every runner's and obstacle's routines waiting at once, so a busy moment does not grow a list.
    private const int WaitingRoom = 256;
    private readonly FrameTime time;
    private List<Routine> frameWaits = new(WaitingRoom);
    private List<Routine> frameWaitsNext = new(WaitingRoom);
    private List<Routine> endOfFrame = new();
    private List<Routine> endOfFrameNext = new();
    private List<Routine> physics = new();
    private List<Routine> physicsNext = new();
    private readonly List<Routine> awaitingOthers = new();

    internal RoutineScheduler(FrameTime time) => this.time = time;

    /// <summary>Number of routines currently waiting (for tests and diagnostics).</summary>
    public int WaitingCount => frameWaits.Count + endOfFrame.Count + physics.Count + awaitingOthers.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        Run(routine);
        return routine;
    }

    /// <summary>Runs a routine from the top of its body: a new one, or a kept run whose last pass has ended.</summary>
    internal void Run(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.IsActiveAndEnabled || owner.destroyRequested)
        {
            routine.IsRunning = false;
            return;
        }

        routine.IsRunning = true;
        routine.Awaited = null;
        routine.QueuedAt = -1;
        (owner.routines ??= new List<Routine>()).Add(routine);
        Advance(routine);
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Owner.routines?.Remove(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        var list = owner.routines;
        if (list is null) return;
        foreach (var r in list) r.IsRunning = false;
        list.Clear();
    }

    // A routine that starts waiting for the next frame (or step) during a frame never resumes in that same frame.
    internal void ResumeFrameWaits() => Resume(ref frameWaits, ref frameWaitsNext, time.FrameCount);
    internal void ResumeEndOfFrame() => Resume(ref endOfFrame, ref endOfFrameNext, notBefore: long.MinValue);
    internal void ResumePhysics() => Resume(ref physics, ref physicsNext, time.PhysicsStepCount);

    private void Resume(ref List<Routine> current, ref List<Routine> next, long notBefore)
    {
        if (current.Count == 0) return;
        // Routines that wait again during this pass land in the fresh list and run next time.
        (current, next) = (next, current);
        var due = next;
        for (int i = 0; i < due.Count; i++)
        {
            var r = due[i];
            if (!r.IsRunning) continue;
            if (r.QueuedAt == notBefore || (r.Kind == WaitKind.Seconds && time.Time < r.WakeAt))
            {
                current.Add(r);
                continue;
            }

            Advance(r);
        }

        due.Clear();
    }

    private void Advance(Routine routine)
    {
        bool more;
        routine.AtPassStart = false;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch
        {
            Finish(routine);
            throw;
        }

        if (more && ReferenceEquals(routine.Body.Current, Wait.RunEnd)) routine.AtPassStart = true;
        if (!routine.IsRunning) return; // stopped from inside its own step
        if (!more || routine.AtPassStart)
        {
            Finish(routine);
            return;
        }

        Enqueue(routine, routine.Body.Current);
    }

    private void Enqueue(Routine routine, object? yielded)
    {
        switch (yielded)
        {
            case null:
                routine.Kind = WaitKind.NextFrame;
                routine.QueuedAt = time.FrameCount;
                frameWaits.Add(routine);
                break;
            case SecondsWait s:
                // Time alone decides: a wait of no time resumes at this frame's resumption point.
                routine.Kind = WaitKind.Seconds;
                routine.WakeAt = time.Time + s.Seconds;
                routine.QueuedAt = -1;
                frameWaits.Add(routine);
                break;
            case Routine other:
                routine.Kind = WaitKind.Routine;
                routine.Awaited = other;
                routine.QueuedAt = time.FrameCount;
                if (other.IsRunning) awaitingOthers.Add(routine);
                else frameWaits.Add(routine);
                break;
            case IEnumerator nested:
                Enqueue(routine, Start(routine.Owner, nested));
                return;
            default:
                if (ReferenceEquals(yielded, Wait.EndOfFrame))
                {
                    routine.Kind = WaitKind.EndOfFrame;
                    endOfFrame.Add(routine);
                }
                else if (ReferenceEquals(yielded, Wait.PhysicsStep))
                {
                    routine.Kind = WaitKind.PhysicsStep;
                    routine.QueuedAt = time.InPhysicsStep ? time.PhysicsStepCount : -1;
                    physics.Add(routine);
                }
                else
                {
                    // Anything else behaves like a wait for the next frame.
                    routine.Kind = WaitKind.NextFrame;
                    routine.QueuedAt = time.FrameCount;
                    frameWaits.Add(routine);
                }

                break;
        }

    }

    private void Finish(Routine routine)
    {
        Stop(routine);
        if (awaitingOthers.Count == 0) return;
        for (int i = awaitingOthers.Count - 1; i >= 0; i--)
        {
            var waiter = awaitingOthers[i];
            if (waiter.Awaited != routine && waiter.IsRunning) continue;
            awaitingOthers.RemoveAt(i);
            if (!waiter.IsRunning) continue;
            waiter.Awaited = null;
            waiter.Kind = WaitKind.NextFrame;
            waiter.QueuedAt = time.FrameCount;
            frameWaits.Add(waiter);
        }
    }

    /// <summary>Drops stopped routines that still sit in the lists (after a scene load).</summary>
    internal void Compact()
    {
        frameWaits.RemoveAll(static r => !r.IsRunning);
        endOfFrame.RemoveAll(static r => !r.IsRunning);
        physics.RemoveAll(static r => !r.IsRunning);
        awaitingOthers.RemoveAll(static r => !r.IsRunning);
    }
}
