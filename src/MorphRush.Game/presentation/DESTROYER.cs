using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;

namespace MorphRush.Presentation;

/// <summary>Removes whatever enters its trigger volume, and sends a pooled walker back to rest: it stands at the end of the walkers' path.</summary>
// Name used by the scenes, spelt as they spell it.
public sealed class DESTROYER : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<PooledWalker>() is { } walker) walker.Rest();
        else Destroy(other.Object);
    }
}
