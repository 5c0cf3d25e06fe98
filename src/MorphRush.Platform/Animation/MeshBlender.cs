using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// Morphs one model into another over a blend time on scaled time. Models that share a rig
/// interpolate its proportions; unrelated objects cross-scale. Every blend reports completion exactly
/// once: when its duration has elapsed, or at once when a newer blend takes over one of its models.
/// A finished blend is kept for a later one, so morphing allocates nothing: its handle is good until
/// it has finished.
/// </summary>
public sealed class MeshBlender
{
    // Frame deltas do not add up to a duration exactly; a blend of 15 frames ends on the 15th.
    private const float Tolerance = 1e-4f;

    /// <summary>Blends made with the engine: every runner of a race morphing at once takes no new one.</summary>
    private const int Spares = 8;

    private readonly PlatformLog log;
    private readonly List<MeshBlend> running = new(Spares);
    private readonly Stack<MeshBlend> finished = new(Spares);
    private bool advancing;
    private float overshoot = 0.5f;

    internal MeshBlender(PlatformLog log)
    {
        this.log = log;
        for (int i = 0; i < Spares; i++) finished.Push(new MeshBlend());
    }

    public float DefaultDuration { get; set; } = 0.25f;
    public IReadOnlyList<MeshBlend> Running => running;

    /// <summary>A hook for a visual aid while a blend runs (nothing by default).</summary>
    public Action<MeshBlend>? VisualAid { get; set; }

    /// <summary>
    /// Squash and stretch: how strongly the proportions run past the target late in a blend and settle
    /// back (0 for none; 0.5 peaks about 4 % past it, 0.6 about 8 %).
    /// </summary>
    public float Overshoot
    {
        get => overshoot;
        set => overshoot = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public MeshBlend Blend(SceneObject from, SceneObject to, float? duration = null)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        foreach (var older in running)
            if (!older.IsDone && (older.Involves(from) || older.Involves(to))) older.Finish(log);
        if (!advancing) RemoveFinished();

        float seconds = duration ?? DefaultDuration;
        MeshBlend blend;
        if (finished.TryPop(out var kept)) (blend = kept).Reset(from, to, seconds);
        else blend = new MeshBlend(from, to, seconds);
        blend.Begin();
        blend.Pose(0f);
        running.Add(blend);
        try
        {
            VisualAid?.Invoke(blend);
        }
        catch (Exception e)
        {
            log.Error($"mesh blender visual aid: {e}");
        }

        return blend;
    }

    internal void Advance(float deltaTime)
    {
        advancing = true;
        // Blends started by a completion handler begin counting next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var b = running[i];
            if (b.IsDone) continue;
            b.Elapsed += deltaTime;
            if (b.Elapsed >= b.Duration - Tolerance) b.Finish(log);
            else b.Pose(Ease(b.Progress));
        }

        advancing = false;
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var b = running[i];
            if (b.IsDone) finished.Push(b);
            else running[kept++] = b;
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>Linear without overshoot; with it the weight passes 1 late in the blend and comes back to 1 at the end.</summary>
    private float Ease(float progress) => progress + overshoot * progress * MathF.Sin(MathF.PI * progress);
}
