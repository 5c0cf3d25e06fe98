using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A row of spikes jumped on legs in a short jump.</summary>
public sealed class Spikes : Behaviour, ObstacleInterface
{
    public const float JumpDuration = 0.7f;
    public static readonly KnockBack Knock = new(1, 2);

    public bool used;

    // A fast runner can cross the volume within one step, entering and leaving without staying.
    protected override void OnTriggerEnter(Collider other)
    {
        if (RunnerResolution.ResolveEntering(other) is { } runner) TriggerStayCheck(runner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunnerResolution.Resolve(other) is { } runner) TriggerStayCheck(runner);
    }

    public void TriggerStayCheck(PlayerController player)
    {
        if (used || player.currentType != BodyType.legs) return;
        player.JumpGap(JumpDuration);
        used = true;
    }

    public void BadEnter(PlayerController player)
    {
        if (!used) player.FallBack(Knock, RunnerMoves.Death);
    }
}
