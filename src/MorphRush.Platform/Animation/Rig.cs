using System.Runtime.InteropServices;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// The named bones of a model (child transforms). Models that share bone names share a rig:
/// clips pose bones by name and the mesh blender interpolates their proportions.
/// Each bone's rest pose is recorded at first use; every pose is written as base × offset, where
/// the base is the rest pose (or, during a morph, proportions on their way to it), so poses never drift.
/// </summary>
public sealed class Rig : Component
{
    private LocalPose[] rest = [];
    private LocalPose[] basis = [];
    private LocalPose[] offsets = [];
    // What each bone was last written from, and its local version just after: a bone whose offset,
    // base and placement are all as they were would be written the same again.
    private LocalPose[] written = [];
    private int[] writtenAt = [];
    private int recorded;
    private Dictionary<string, int>? index;
    private int indexedCount;
    private RigPose? scratch;
    private LocalPose[] blendStart = [];
    private List<MeshRenderer>? blendHidden;

    public List<Transform> Bones { get; } = new();

    public Transform? Bone(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? null : Bones[i];
    }

    /// <summary>Index of the first bone with that name, or −1. Looking bones up records no rest pose, so content may still set proportions.</summary>
    public int IndexOf(string name)
    {
        if (index is null || indexedCount != Bones.Count)
        {
            index = new Dictionary<string, int>(Bones.Count, StringComparer.Ordinal);
            for (int i = 0; i < Bones.Count; i++) index.TryAdd(Bones[i].Object.Name, i);
            indexedCount = Bones.Count;
        }

        return index.TryGetValue(name, out var found) ? found : -1;
    }

    internal LocalPose RestPose(int bone)
    {
        EnsureReady();
        return rest[bone];
    }

    internal int BoneCount
    {
        get
        {
            EnsureReady();
            return recorded;
        }
    }

    /// <summary>The pose a clip writes into before it is blended over the current offsets.</summary>
    internal RigPose Scratch
    {
        get
        {
            EnsureReady();
            scratch ??= new RigPose(this);
            scratch.Clear(recorded);
            return scratch;
        }
    }

    /// <summary>
    /// Where a morph into this model starts, one pose per bone, kept for the next morph: a newer
    /// morph of a model ends the older one first, so one at a time uses it.
    /// </summary>
    internal LocalPose[] BlendStart
    {
        get
        {
            EnsureReady();
            Size(ref blendStart);
            return blendStart;
        }
    }

    /// <summary>The renderers a morph out of this model hides until it ends, kept like <see cref="BlendStart"/>.</summary>
    internal List<MeshRenderer> BlendHidden => blendHidden ??= new List<MeshRenderer>();

    internal void SetBasis(int bone, LocalPose pose)
    {
        basis[bone] = pose;
        writtenAt[bone] = -1;
    }

    internal void ResetBasis()
    {
        Array.Copy(rest, basis, recorded);
        Array.Fill(writtenAt, -1);
    }

    /// <summary>Moves the current offsets towards the pose by weight (1 replaces them).</summary>
    internal void BlendOffsets(RigPose pose, float weight)
    {
        for (int i = 0; i < recorded; i++)
            offsets[i] = weight >= 1f ? pose[i] : LocalPose.Lerp(offsets[i], pose[i], weight);
    }

    /// <summary>Writes base × offset to every bone; a bone held still since its last pose is left as it is.</summary>
    internal void Apply()
    {
        EnsureReady();
        for (int i = 0; i < recorded; i++)
        {
            var bone = Bones[i];
            if (writtenAt[i] == bone.LocalVersion && Same(written[i], offsets[i])) continue;
            basis[i].With(offsets[i]).ApplyTo(bone);
            written[i] = offsets[i];
            writtenAt[i] = bone.LocalVersion;
        }
    }

    private static bool Same(in LocalPose a, in LocalPose b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<LocalPose>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<LocalPose>(in b)));

    internal override void OnLiveChanged(bool live)
    {
        if (live) EnsureReady();
    }

    /// <summary>
    /// Sizes every cache for the bones there are once the model is built, while the level loads, so
    /// a model first shown in the race (a morph, a walker) allocates nothing. Rest poses are still
    /// recorded at first use.
    /// </summary>
    internal override void OnBuilt()
    {
        Size(ref rest);
        Size(ref basis);
        Size(ref offsets);
        Size(ref blendStart);
        SizeWritten();
        IndexOf("");
        scratch ??= new RigPose(this);
        scratch.Clear(Bones.Count);
        blendHidden ??= new List<MeshRenderer>(Bones.Count);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // The recorded poses are copied with the rig; the name index and scratch pose belong to the original.
        index = null;
        scratch = null;
        // The copy's bones are other transforms, whose versions say nothing of these.
        written = [];
        writtenAt = [];
        blendStart = [];
        blendHidden = null;
    }

    private void SizeWritten()
    {
        if (writtenAt.Length == Bones.Count) return;
        Array.Resize(ref written, Bones.Count);
        Array.Resize(ref writtenAt, Bones.Count);
        Array.Fill(writtenAt, -1);
    }

    private void Size(ref LocalPose[] poses)
    {
        if (poses.Length != Bones.Count) Array.Resize(ref poses, Bones.Count);
    }

    /// <summary>Records the rest pose of bones not seen before.</summary>
    private void EnsureReady()
    {
        SizeWritten();
        if (recorded == Bones.Count) return;
        Size(ref rest);
        Size(ref basis);
        Size(ref offsets);
        for (int i = Math.Min(recorded, Bones.Count); i < Bones.Count; i++)
        {
            rest[i] = LocalPose.Of(Bones[i]);
            basis[i] = rest[i];
            offsets[i] = LocalPose.Identity;
        }

        recorded = Bones.Count;
    }
}
