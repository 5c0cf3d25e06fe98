using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Tweens;

/// <summary>Runs tweens on unscaled time; where two tweens drive one transform, the later-started one wins each frame.</summary>
public sealed class TweenService
{
    private readonly List<Tween> running = new();

    public IReadOnlyList<Tween> Running => running;

    public Tween ScaleTo(Transform target, Vector3 to, float duration, Ease ease = Ease.OutBack)
    {
        var t = new Tween(target, target.LocalScale, to, duration, ease);
        running.Add(t);
        return t;
    }

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutQuad:
                return 1 - (1 - t) * (1 - t);
            case Ease.OutBack:
                const float c1 = 1.70158f;
                const float c3 = c1 + 1;
                var u = t - 1;
                return 1 + c3 * u * u * u + c1 * u * u;
            default:
                return t;
        }
    }

    internal void Advance(float unscaledDelta)
    {
        // In start order, so the later-started tween writes last.
        for (int i = 0; i < running.Count; i++)
        {
            var tw = running[i];
            if (tw.IsDone || EngineObject.Alive(tw.Target.Object) == false) continue;
            tw.Elapsed += unscaledDelta;
            float k = tw.Duration <= 0 ? 1 : Evaluate(tw.Ease, tw.Elapsed / tw.Duration);
            tw.Target.LocalScale = tw.From + (tw.To - tw.From) * k;
            if (tw.Elapsed >= tw.Duration) tw.IsDone = true;
        }

        running.RemoveAll(static t => t.IsDone || !EngineObject.Alive(t.Target.Object));
    }
}
