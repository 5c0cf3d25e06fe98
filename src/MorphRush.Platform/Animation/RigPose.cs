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
    public void Rotate(string bone, Vector3 eulerDegrees)
    {
        // The bone is looked up first: a form without it (no legs on the head form) costs no turn.
        var i = rig.IndexOf(bone);
        if (i >= 0) offsets[i] = offsets[i] with { Rotation = offsets[i].Rotation * Turn(eulerDegrees) };
    }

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

    /// <summary>
    /// Most turns in a clip are about one axis; that one is built from a single sine and cosine (what
    /// the three-axis form gives with the other two at zero), which is most of a pose's cost otherwise.
    /// </summary>
    private static Quaternion Turn(Vector3 degrees)
    {
        const float HalfRad = MathF.PI / 360f;
        if (degrees.Y == 0 && degrees.Z == 0)
        {
            var (s, c) = MathF.SinCos(degrees.X * HalfRad);
            return new Quaternion(s, 0, 0, c);
        }

        if (degrees.X == 0 && degrees.Z == 0)
        {
            var (s, c) = MathF.SinCos(degrees.Y * HalfRad);
            return new Quaternion(0, s, 0, c);
        }

        if (degrees.X == 0 && degrees.Y == 0)
        {
            var (s, c) = MathF.SinCos(degrees.Z * HalfRad);
            return new Quaternion(0, 0, s, c);
        }

        return Euler.FromDegrees(degrees);
    }

    internal void Clear(int boneCount)
    {
        if (offsets.Length != boneCount) offsets = new LocalPose[boneCount];
        Array.Fill(offsets, LocalPose.Identity);
    }
}
