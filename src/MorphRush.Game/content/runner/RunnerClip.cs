using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Scenes;

namespace MorphRush.Content.Runner;

/// <summary>
/// A procedural clip on the runner rig: each joint's pose is the product of its motions at the time,
/// joints without motions return to rest, and the result is blended over the current pose by weight.
/// </summary>
public sealed class RunnerClip(string name, float length, params Motion[] motions) : IAnimationClip
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public IReadOnlyList<Motion> Motions => motions;

    public void Sample(SceneObject target, float time, float weight)
    {
        var rig = target.GetComponent<Rig>();
        if (rig is null) return;
        float u = Length <= 0 ? 0 : time / Length;
        foreach (var joint in RunnerBones.Joints)
        {
            var bone = rig.Bone(joint);
            if (bone is null) continue;
            var rotation = Quaternion.Identity;
            var offset = Vector3.Zero;
            foreach (var m in motions)
            {
                if (m.Bone != joint) continue;
                float v = m.ValueAt(u);
                if (m.Shift) offset += m.Amount * v;
                else rotation *= Euler.FromDegrees(m.Amount * v);
            }

            bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, rotation, weight);
            // Only the body bone rests at the origin; the others keep the form's proportions.
            if (joint == RunnerBones.Body) bone.LocalPosition = Vector3.Lerp(bone.LocalPosition, offset, weight);
        }
    }
}
