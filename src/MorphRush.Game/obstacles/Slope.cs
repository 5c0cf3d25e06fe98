using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A slope every runner goes down, fast only on the belly; leaving its volume ends the slide.</summary>
public sealed class Slope : Behaviour, ObstacleInterface
{
    /// <summary>A runner this close to the foot's height is already down.</summary>
    private const float FootReach = 1f;

    public bool used;
    public float targetY;

    protected override void OnTriggerEnter(Collider other)
    {
        used = true;
        var runner = RunnerResolution.ResolveEntering(other);
        // Straightening up at the foot swings a runner back into the volume; only one coming down rolls.
        if (runner is not null && runner.Transform.Position.Y > targetY + FootReach) runner.RollOverSlope(targetY);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!used) return;
        if (RunnerResolution.Resolve(other) is { } runner) runner.LeaveSlope();
    }

    public void BadEnter(PlayerController player) { }
}
