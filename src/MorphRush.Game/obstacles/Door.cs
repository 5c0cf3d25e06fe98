/*
 * Lets a runner in head form break the door once and makes one that reaches the wrong-form trigger
 * fall back while the door is unbroken. Entering and staying both lead to TryBreak, which hands
 * the door to the runner and sets used; from then on both paths do nothing.
 */
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A door broken with the head; the head-butt plays its opening clip.</summary>
public sealed class Door : Behaviour, ObstacleInterface
{
    public static readonly KnockBack Knock = new(1.3f, 0);

    public ClipPlayer anim = null!;
    public bool used;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.Object.Name);
        if (RunnerResolution.ResolveEntering(other) is { } runner) TriggerEnterCheck(runner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    public void TriggerEnterCheck(PlayerController player) => TryBreak(player);

    /// <summary>
    /// Repeating the test while a runner stays lets one that changes to head inside the volume
    /// still break the door.
    /// </summary>
    public void TriggerStayCheck(PlayerController player) => TryBreak(player);

    public void BadEnter(PlayerController player)
    {
        if (!used) player.FallBack(Knock, RunnerMoves.Death);
    }

    private void TryBreak(PlayerController player)
    {
        if (used || player.currentType != BodyType.head) return;
        player.BreakDoor(this);
        used = true;
    }
}
