using System.Collections;
using MorphRush.Opponents;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Routines;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>
/// A press that crushes whoever reaches its wrong-form trigger, every time. Which form slips under
/// it is decided by where that trigger hangs; opponents run unscaled past it.
/// </summary>
public sealed class Squeeze : Behaviour, ObstacleInterface
{
    /// <summary>The squeezer rig's trigger and state names: "on" presses down, "reset" lifts it back up.</summary>
    public static class Moves
    {
        public const string Up = "up";
        public const string On = "on";
        public const string Reset = "reset";
    }

    public Animator anim = null!;
    private readonly SecondsWait wait = new();
    private KeptRoutine reset = null!;

    protected override void Awake() => reset = new KeptRoutine(this, ResetRuns);

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (!RunnerResolution.IsRunner(o)) return;
        anim.SetTrigger(Moves.On);
        if (!o.CompareTag(RunnerResolution.OpponentTag)) return;
        var brain = o.GetComponent<AIPlayer>();
        if (brain is null) Log.Warning($"opponent '{o.Name}' has no brain; the squeezer cannot steady its speed");
        else brain.ForceSpeedFactor(1, 2);
    }

    public void BadEnter(PlayerController player)
    {
        player.Squeezed(1);
        reset.Start();
    }

    private IEnumerator ResetRuns()
    {
        while (true)
        {
            yield return wait.For(0.5f);
            anim.SetTrigger(Moves.Reset);
            yield return Wait.RunEnd;
        }
    }
}
