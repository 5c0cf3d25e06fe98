using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

/// <summary>Makes its object a root of the scene at start, where it stands, so it no longer moves with what it was built under.</summary>
public sealed class RemoveFromParent : Behaviour
{
    protected override void Start() => Transform.SetParent(null, keepWorldPlacement: true);
}
