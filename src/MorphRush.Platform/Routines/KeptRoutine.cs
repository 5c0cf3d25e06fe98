using System.Collections;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Platform.Routines;

/// <summary>
/// A routine a behaviour runs again and again, made once (in Awake) and restarted instead of made
/// anew, so starting it allocates nothing. Its body is an iterator method that loops forever, one
/// pass per run, each pass ending with <c>yield return Wait.RunEnd;</c>; what a run needs it reads
/// from the behaviour's fields at the top of its pass (the first step runs inside <see cref="Start"/>,
/// before the caller can change them). Runs may overlap: a start while every kept run is busy adds
/// one, so the set grows to the most that ever run at once. A run stopped halfway, or whose body
/// ends or throws, is made anew the next time.
/// </summary>
public sealed class KeptRoutine
{
    private readonly Behaviour owner;
    private readonly Func<IEnumerator> body;
    private readonly List<Routine> runs;

    /// <param name="runs">Runs made up front: as many as may overlap.</param>
    public KeptRoutine(Behaviour owner, Func<IEnumerator> body, int runs = 1)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        this.owner = owner;
        this.body = body;
        this.runs = new List<Routine>(runs);
        for (int i = 0; i < runs; i++) this.runs.Add(NewRun());
        // Room in the owner's list of running routines for these runs too.
        var running = owner.routines ??= new List<Routine>();
        running.Capacity += runs;
    }

    /// <summary>Starts a run: its first step runs at once, up to its first wait; returns the run's handle.</summary>
    public Routine Start()
    {
        var scheduler = owner.Engine.Routines;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.IsRunning) continue;
            // A run stopped halfway may still sit in a wait list and its body is mid-pass: it is not reused.
            if (!run.AtPassStart) runs[i] = run = NewRun();
            scheduler.Run(run);
            return run;
        }

        var added = NewRun();
        runs.Add(added);
        scheduler.Run(added);
        return added;
    }

    private Routine NewRun() => new(owner, body() ?? throw new InvalidOperationException("a kept routine's body is null")) { IsRunning = false };
}
