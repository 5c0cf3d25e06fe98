using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

/// <summary>Carries a walking character forward at its pace while its clip player plays a walk.</summary>
public sealed class RootMotion : Behaviour
{
    public ClipPlayer? player;

    /// <summary>Walking pace at size 1, in units per second.</summary>
    public float speed;

    protected override void Update()
    {
        if (player is not { IsPlaying: true }) return;
        float size = Transform.LocalScale.Y;
        Transform.Translate(new System.Numerics.Vector3(0, 0, speed * size * Time.DeltaTime));
    }
}
