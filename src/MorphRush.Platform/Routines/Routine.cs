using System.Collections;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Platform.Routines;

/// <summary>Handle of a timed routine: a sequence that runs across frames, owned by a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body { get; }

    /// <summary>The body stands at the top of a pass: new, or a kept run that yielded <see cref="Wait.RunEnd"/>.</summary>
    internal bool AtPassStart { get; set; } = true;
    internal WaitKind Kind { get; set; }
    internal double WakeAt { get; set; }
    internal Routine? Awaited { get; set; }

    /// <summary>The frame (or physics step) in which the routine began its wait.</summary>
    internal long QueuedAt { get; set; } = -1;

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
