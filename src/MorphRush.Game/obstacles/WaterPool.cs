using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A pool floated across on the belly at twice the belly speed, with form changes held until the runner leaves.</summary>
public sealed class WaterPool : Behaviour, ObstacleInterface
{
    public static readonly KnockBack Knock = new(1, 2);

    public bool used;
    private PlayerController? currentPlayer;

    // A fast runner can cross the volume within one step, entering and leaving without staying.
    protected override void OnTriggerEnter(Collider other)
    {
        if (RunnerResolution.ResolveEntering(other) is { } runner) TriggerStayCheck(runner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Whoever leaves, the float that ends is the one that started here.
        if (!used || currentPlayer is null || !RunnerResolution.IsRunner(other.Object)) return;
        currentPlayer.currentSpeed = currentPlayer.bellySpeed;
        currentPlayer.currentanim.SetTrigger(RunnerMoves.Run);
        currentPlayer.SwitchMorphingOff(false);
        currentPlayer.waterEffect.Stop();
    }

    public void TriggerStayCheck(PlayerController player)
    {
        if (used || player.currentType != BodyType.belly) return;
        currentPlayer = player;
        player.currentanim.SetTrigger(RunnerMoves.Float);
        player.currentSpeed = 2 * player.bellySpeed;
        player.SwitchMorphingOff(true);
        player.waterEffect.Play();
        used = true;
    }

    public void BadEnter(PlayerController player)
    {
        if (!used) player.FallBack(Knock, RunnerMoves.Death);
    }
}
