/*
 * Launches the first belly runner found in its volume and throws back whoever reaches the
 * wrong-form trigger before that. Contacts go through TryLaunch, on entering and while staying, so
 * a late change to belly still counts; used then shuts off both outcomes for later runners.
 */
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A pad that launches a belly runner onto track targetY higher; it throws back every other form until used.</summary>
public sealed class JumpPad : Behaviour, ObstacleInterface
{
    public static readonly KnockBack Knock = new(1, 0);

    public float targetY;
    public ClipPlayer anim = null!;
    public bool used;

    protected override void OnTriggerEnter(Collider other)
    {
        if (RunnerResolution.ResolveEntering(other) is { } runner) TriggerEnterCheck(runner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    public void TriggerEnterCheck(PlayerController player) => TryLaunch(player);

    public void TriggerStayCheck(PlayerController player) => TryLaunch(player);

    public void BadEnter(PlayerController player)
    {
        // The form is not tested here, only used: a belly runner is spared because TryLaunch has
        // already set it.
        if (used) return;
        player.FallBack(Knock, RunnerMoves.FallUp);
        anim.Play();
    }

    private void TryLaunch(PlayerController player)
    {
        if (used || player.currentType != BodyType.belly) return;
        anim.Play();
        player.FlyUp(targetY);
        used = true;
    }
}
