using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Tweens;

/// <summary>
/// A scale tween of one transform, on unscaled time. The handle is good until the tween is done:
/// the service then keeps the object for a later tween, so starting one allocates nothing.
/// </summary>
public sealed class Tween
{
    public Transform Target { get; private set; } = null!;
    public Vector3 From { get; private set; }
    public Vector3 To { get; private set; }
    public float Duration { get; private set; }
    public Ease Ease { get; private set; }
    public float Elapsed { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Stops the tween where it is; it is dropped in the next frame.</summary>
    public void Kill() => IsDone = true;

    internal void Begin(Transform target, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        Target = target;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
        Elapsed = 0;
        IsDone = false;
    }

    // A kept tween holds on to no scene.
    internal void Release() => Target = null!;
}
