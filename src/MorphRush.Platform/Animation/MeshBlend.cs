using System.Numerics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// One model turning into another; its completion handler is called exactly once.
/// Models that share a rig: `to` takes `from`'s proportions and grows into its own while `from` is
/// hidden. Unrelated objects cross-scale: `from` shrinks as `to` grows. Both end exactly as they began.
/// </summary>
public sealed class MeshBlend
{
    private float duration;
    private Rig? rig;
    private LocalPose[]? start;
    private List<MeshRenderer>? hidden;
    private Vector3 fromScale;
    private Vector3 toScale;

    internal MeshBlend(SceneObject from, SceneObject to, float duration) => Reset(from, to, duration);

    /// <summary>A spare, done until it is made over into a blend.</summary>
    internal MeshBlend() => IsDone = true;

    public SceneObject From { get; private set; } = null!;
    public SceneObject To { get; private set; } = null!;

    /// <summary>Seconds of scaled time; may be changed while the blend runs.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public float Elapsed { get; internal set; }
    public float Progress => Duration <= 0 ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    public bool IsDone { get; internal set; }

    /// <summary>True when the two models share a rig and the blend interpolates its proportions.</summary>
    public bool SharesRig => start is not null;

    /// <summary>Called once, on the main thread, when the duration has elapsed.</summary>
    public event Action<MeshBlend>? Finished;

    internal bool Involves(SceneObject o) => From == o || To == o;

    /// <summary>Makes a finished blend over into a new one, with no completion handler.</summary>
    internal void Reset(SceneObject from, SceneObject to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
        Elapsed = 0;
        IsDone = false;
        Finished = null;
        rig = null;
        start = null;
        hidden = null;
    }

    internal void Begin()
    {
        if (From == To) return;
        var fromRig = From.GetComponentInChildren<Rig>(includeInactive: true);
        var toRig = To.GetComponentInChildren<Rig>(includeInactive: true);
        if (fromRig is not null && toRig is not null && fromRig != toRig && StartPoses(fromRig, toRig) is { } poses)
        {
            rig = toRig;
            start = poses;
            hidden = fromRig.BlendHidden;
            hidden.Clear();
            From.GetComponentsInChildren(hidden, includeInactive: true);
            // Only the renderers this hides; a loop, as a predicate's delegate is made on first use, mid-race.
            int kept = 0;
            for (int i = 0; i < hidden.Count; i++)
                if (hidden[i].Enabled) hidden[kept++] = hidden[i];
            hidden.RemoveRange(kept, hidden.Count - kept);
            foreach (var r in hidden) r.Enabled = false;
        }
        else
        {
            fromScale = From.Transform.LocalScale;
            toScale = To.Transform.LocalScale;
        }
    }

    /// <summary>Shows the blend at a weight (0 all `from`, 1 all `to`; a little past 1 overshoots).</summary>
    internal void Pose(float weight)
    {
        if (From == To) return;
        if (rig is not null && start is not null)
        {
            if (!EngineObject.Alive(rig)) return;
            for (int i = 0; i < start.Length; i++) rig.SetBasis(i, LocalPose.Lerp(start[i], rig.RestPose(i), weight));
            rig.Apply();
            return;
        }

        if (EngineObject.Alive(From)) From.Transform.LocalScale = fromScale * MathF.Max(0f, 1f - weight);
        if (EngineObject.Alive(To)) To.Transform.LocalScale = toScale * MathF.Max(0f, weight);
    }

    /// <summary>Puts both models back to exactly what they are, then reports completion.</summary>
    internal void Finish(PlatformLog log)
    {
        IsDone = true;
        Restore();
        try
        {
            Finished?.Invoke(this);
        }
        catch (Exception e)
        {
            log.Error($"mesh blend '{From.Name}' → '{To.Name}': {e}");
        }
    }

    private void Restore()
    {
        if (From == To) return;
        if (rig is not null)
        {
            if (EngineObject.Alive(rig))
            {
                rig.ResetBasis();
                rig.Apply();
            }

            foreach (var r in hidden!)
                if (EngineObject.Alive(r)) r.Enabled = true;
            return;
        }

        if (EngineObject.Alive(From)) From.Transform.LocalScale = fromScale;
        if (EngineObject.Alive(To)) To.Transform.LocalScale = toScale;
    }

    /// <summary>`from`'s rest pose for every bone of `to` that `from` also has; null when they share no bone.</summary>
    private static LocalPose[]? StartPoses(Rig fromRig, Rig toRig)
    {
        var poses = toRig.BlendStart;
        bool shared = false;
        for (int i = 0; i < poses.Length; i++)
        {
            var j = fromRig.IndexOf(toRig.Bones[i].Object.Name);
            shared |= j >= 0;
            poses[i] = j >= 0 ? fromRig.RestPose(j) : toRig.RestPose(i);
        }

        return shared ? poses : null;
    }
}
