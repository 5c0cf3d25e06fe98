using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;

namespace MorphRush.Obstacles;

/// <summary>
/// The wrong-form trigger behind an obstacle: hands every runner that enters it to the obstacle.
/// Unless kept as a child it leaves its parent at start, so it stays put when the obstacle breaks apart.
/// </summary>
public sealed class BadTrigger : Behaviour
{
    public bool keepTriggerAsChild;
    public ObstacleInterface? myObstacle;

    protected override void Start()
    {
        myObstacle = GetComponentInParent<ObstacleInterface>();
        if (myObstacle is null) Log.Warning($"wrong-form trigger '{Object.Name}' has no obstacle on or above it; it will ignore runners");
        if (!keepTriggerAsChild) Transform.Detach();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (myObstacle is null) return;
        var runner = RunnerResolution.ResolveEntering(other);
        if (runner is not null) myObstacle.BadEnter(runner);
    }
}
