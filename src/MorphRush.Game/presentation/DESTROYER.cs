using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;

namespace MorphRush.Presentation;

/// <summary>Removes whatever enters its trigger volume: it stands at the end of the walkers' path.</summary>
public sealed class DESTROYER : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Destroy(other.Object);
}
