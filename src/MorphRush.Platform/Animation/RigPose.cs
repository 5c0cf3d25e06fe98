using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// The offsets a procedural clip writes for one frame, bone by bone. Bones it leaves alone rest;
/// writes to the same bone add up; names the rig does not have are ignored, so one clip fits every form.
/// </summary>
public sealed class RigPose
{
    /// <summary>How many of a pose's bone names are remembered by their place in the pose.</summary>
    private const int Remembered = 32;

    private readonly Rig rig;
    private LocalPose[] offsets = [];
    // A clip names its bones in the same order every pose, mostly with the same strings: the n-th
    // name asked for is remembered with its bone, and the same string asked n-th again needs no lookup.
    private readonly string?[] askedNames = new string?[Remembered];
    private readonly int[] askedBones = new int[Remembered];
    private int asked;
    private int askedOfBones = -1;

    internal RigPose(Rig rig) => this.rig = rig;

    internal LocalPose this[int bone] => offsets[bone];

    public void Move(string bone, Vector3 offset)
    {
        var i = BoneIndex(bone);
        if (i >= 0) offsets[i] = offsets[i] with { Position = offsets[i].Position + offset };
    }

    /// <summary>Turns the bone about its own rest axes by Euler degrees.</summary>
    public void Rotate(string bone, Vector3 eulerDegrees)
    {
        // The bone is looked up first: a form without it (no legs on the head form) costs no turn.
        var i = BoneIndex(bone);
        if (i >= 0) offsets[i] = offsets[i] with { Rotation = offsets[i].Rotation * Turn(eulerDegrees) };
    }

    public void Rotate(string bone, Quaternion rotation)
    {
        var i = BoneIndex(bone);
        if (i >= 0) offsets[i] = offsets[i] with { Rotation = offsets[i].Rotation * rotation };
    }

    public void Scale(string bone, float factor) => Scale(bone, new Vector3(factor));

    public void Scale(string bone, Vector3 factors)
    {
        var i = BoneIndex(bone);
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

    private int BoneIndex(string bone)
    {
        int n = asked++;
        if (n >= Remembered) return rig.IndexOf(bone);
        if (ReferenceEquals(askedNames[n], bone)) return askedBones[n];
        askedNames[n] = bone;
        return askedBones[n] = rig.IndexOf(bone);
    }

    internal void Clear(int boneCount)
    {
        if (offsets.Length != boneCount) offsets = new LocalPose[boneCount];
        Array.Fill(offsets, LocalPose.Identity);
        asked = 0;
        // Bones added since make a name that was missing findable.
        if (askedOfBones == rig.Bones.Count) return;
        askedOfBones = rig.Bones.Count;
        Array.Clear(askedNames);
    }
}
