using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// A clip that moves a clip player's own object relative to its rest placement (a door swinging,
/// a pad bouncing, a hint pulsing). The offset function gives the offset at each phase (0..1):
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

    /// <summary>Poses a target that carries a clip player (which keeps its rest placement); others are left alone.</summary>
    public void Sample(SceneObject target, float time, float weight)
    {
        if (target.GetComponent<ClipPlayer>() is not { } player) return;
        var pose = player.RestPose.With(offset(ClipTime.Phase(time, Length)));
        var t = target.Transform;
        (weight >= 1f ? pose : LocalPose.Lerp(LocalPose.Of(t), pose, Math.Clamp(weight, 0f, 1f))).ApplyTo(t);
    }

    public override string ToString() => $"TransformClip '{Name}'";
}
