using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>A slope every runner goes down, fast only on the belly; leaving its volume ends the slide.</summary>
public sealed class Slope : Behaviour, ObstacleInterface
{
    public bool used;
    public float targetY;

    protected override void OnTriggerEnter(Collider other)
    {
        used = true;
        RunnerResolution.ResolveEntering(other)?.RollOverSlope(targetY);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!used) return;
        if (RunnerResolution.Resolve(other) is { } runner) runner.inSlope = false;
    }

    public void BadEnter(PlayerController player) { }
}
