using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Tweens;

/// <summary>A scale tween of one transform, on unscaled time.</summary>
public sealed class Tween
{
    internal Tween(Transform target, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        Target = target;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
    }

    public Transform Target { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public float Elapsed { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Stops the tween where it is; it is dropped in the next frame.</summary>
    public void Kill() => IsDone = true;
}
