using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// Morphs one model into another over a blend time. Models that share a rig interpolate its
/// proportions; unrelated objects cross-scale.
/// </summary>
public sealed class MeshBlender
{
    private readonly Engine engine;
    private readonly List<MeshBlend> running = new();

    internal MeshBlender(Engine engine) => this.engine = engine;

    public float DefaultDuration { get; set; } = 0.25f;
    public IReadOnlyList<MeshBlend> Running => running;

    /// <summary>A hook for a visual aid while a blend runs (nothing by default).</summary>
    public Action<MeshBlend>? VisualAid { get; set; }

    public MeshBlend Blend(SceneObject from, SceneObject to, float? duration = null)
    {
        _ = engine;
        var blend = new MeshBlend(from, to, duration ?? DefaultDuration);
        running.Add(blend);
        VisualAid?.Invoke(blend);
        return blend;
    }

    internal void Advance(float deltaTime)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var b = running[i];
            b.Elapsed += deltaTime;
            if (b.Elapsed < b.Duration) continue;
            running.RemoveAt(i--);
            b.IsDone = true;
            b.RaiseFinished();
        }
    }
}
