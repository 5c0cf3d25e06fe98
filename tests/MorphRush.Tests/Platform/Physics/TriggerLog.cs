/*
 * Records trigger calls as text lines in a list that several instances can share, so a test can
 * check their order across objects.
 */
using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;

namespace MorphRush.Tests.Platform.Physics;

/// <summary>Writes "step" at each physics step (when moving) and every trigger call into a shared journal.</summary>
public sealed class TriggerLog : Behaviour
{
    public List<string> journal = new();
    public Vector3 stepMove;
    public bool throwOnEnter;

    protected override void FixedUpdate()
    {
        // Without a move there is no "step" line either, so journals of resting objects hold
        // trigger calls only.
        if (stepMove == Vector3.Zero) return;
        Transform.Position += stepMove;
        journal.Add("step");
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Written before the throw, so a failing handler still leaves its line.
        journal.Add($"{Object.Name} enter {other.Object.Name}");
        if (throwOnEnter) throw new InvalidOperationException("handler fault");
    }

    protected internal override void OnTriggerStay(Collider other) => journal.Add($"{Object.Name} stay {other.Object.Name}");
    protected internal override void OnTriggerExit(Collider other) => journal.Add($"{Object.Name} exit {other.Object.Name}");
}
