using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// The offsets a procedural clip writes for one frame, bone by bone. Bones it leaves alone rest;
/// writes to the same bone add up; names the rig does not have are ignored, so one clip fits every form.
/// </summary>
public sealed class RigPose
{
    private readonly Rig rig;
    private LocalPose[] offsets = [];

    internal RigPose(Rig rig) => this.rig = rig;

    internal LocalPose this[int bone] => offsets[bone];

    public void Move(string bone, Vector3 offset)
    {
        var i = rig.IndexOf(bone);
        if (i >= 0) offsets[i] = offsets[i] with { Position = offsets[i].Position + offset };
    }

    /// <summary>Turns the bone about its own rest axes by Euler degrees.</summary>
    public void Rotate(string bone, Vector3 eulerDegrees) => Rotate(bone, Euler.FromDegrees(eulerDegrees));

    public void Rotate(string bone, Quaternion rotation)
    {
        var i = rig.IndexOf(bone);
        if (i >= 0) offsets[i] = offsets[i] with { Rotation = offsets[i].Rotation * rotation };
    }

    public void Scale(string bone, float factor) => Scale(bone, new Vector3(factor));

    public void Scale(string bone, Vector3 factors)
    {
        var i = rig.IndexOf(bone);
        if (i >= 0) offsets[i] = offsets[i] with { Scale = offsets[i].Scale * factors };
    }

    internal void Clear(int boneCount)
    {
        if (offsets.Length != boneCount) offsets = new LocalPose[boneCount];
        Array.Fill(offsets, LocalPose.Identity);
    }
}
