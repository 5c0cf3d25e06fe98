using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// A clip that moves its player's own object (under a clip player or an animator) relative to its
/// rest placement (a door swinging, a pad bouncing, a hint pulsing). The offset function gives the offset at each phase (0..1):
/// <code>new TransformClip("pulse", 0.8f, static t =&gt; LocalPose.Scaled(1 + 0.1f * Wave.Bounce(t)))</code>
/// </summary>
public sealed class TransformClip : IAnimationClip
{
    private readonly Func<float, LocalPose> offset;

    public TransformClip(string name, float length, Func<float, LocalPose> offset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(offset);
        Name = name;
        Length = ClipTime.ValidLength(name, length);
        this.offset = offset;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>Poses a target that carries a clip player or an animator (which keep its rest placement); others are left alone.</summary>
    public void Sample(SceneObject target, float time, float weight)
    {
        LocalPose rest;
        if (target.GetComponent<ClipPlayer>() is { } player) rest = player.RestPose;
        else if (target.GetComponent<Animator>() is { } animator) rest = animator.RestPose;
        else return;

        var pose = rest.With(offset(ClipTime.Phase(time, Length)));
        var t = target.Transform;
        (weight >= 1f ? pose : LocalPose.Lerp(LocalPose.Of(t), pose, Math.Clamp(weight, 0f, 1f))).ApplyTo(t);
    }

    public override string ToString() => $"TransformClip '{Name}'";
}
