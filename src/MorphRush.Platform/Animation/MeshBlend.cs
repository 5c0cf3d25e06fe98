using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>One model turning into another; its completion handler is called exactly once.</summary>
public sealed class MeshBlend
{
    internal MeshBlend(SceneObject from, SceneObject to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    public SceneObject From { get; }
    public SceneObject To { get; }
    public float Duration { get; }
    public float Elapsed { get; internal set; }
    public float Progress => Duration <= 0 ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    public bool IsDone { get; internal set; }

    /// <summary>Called once, on the main thread, when the duration has elapsed.</summary>
    public event Action<MeshBlend>? Finished;

    internal void RaiseFinished() => Finished?.Invoke(this);
}
