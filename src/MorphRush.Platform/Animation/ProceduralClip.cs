using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// A clip made in code that poses a model's rig: at each phase (0..1 over its length) the pose
/// function writes bone offsets, which are applied over the rig's rest pose. For example a run cycle:
/// <code>new ProceduralClip("run", 0.6f, static (p, t) =&gt; p.Rotate("LegL", new Vector3(35 * Wave.Sine(t), 0, 0)))</code>
/// </summary>
public sealed class ProceduralClip : IAnimationClip
{
    private readonly Action<RigPose, float> pose;

    public ProceduralClip(string name, float length, Action<RigPose, float> pose)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pose);
        Name = name;
        Length = ClipTime.ValidLength(name, length);
        this.pose = pose;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>Poses the rig on the target (or below it); a target without a rig is left alone.</summary>
    public void Sample(SceneObject target, float time, float weight)
    {
        var rig = target.GetComponent<Rig>() ?? target.GetComponentInChildren<Rig>(includeInactive: true);
        if (rig is null) return;
        var scratch = rig.Scratch;
        pose(scratch, ClipTime.Phase(time, Length));
        rig.BlendOffsets(scratch, Math.Clamp(weight, 0f, 1f));
        rig.Apply();
    }

    public override string ToString() => $"ProceduralClip '{Name}'";
}
