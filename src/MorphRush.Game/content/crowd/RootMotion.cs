using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Content.Crowd;

/// <summary>Carries a walking character forward at its pace while its clip player plays a walk.</summary>
public sealed class RootMotion : Behaviour
{
    public ClipPlayer? player;
    public float speed = CrowdClips.WalkSpeed;

    protected override void Update()
    {
        if (player is not { IsPlaying: true }) return;
        float size = Transform.LocalScale.Y;
        Transform.Translate(new System.Numerics.Vector3(0, 0, speed * size * Time.DeltaTime));
    }
}
