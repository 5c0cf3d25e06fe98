using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Tweens;

/// <summary>
/// Runs tweens on unscaled time, so they play at full speed whatever the time scale. Where two
/// tweens drive one transform both run, and the later-started one wins because it writes last.
/// Finished tweens are kept and started again: the set grows to the most that ever run at once.
/// </summary>
public sealed class TweenService
{
    /// <summary>How far the out-back ease swings past its target.</summary>
    public const float BackOvershoot = 1.70158f;

    private readonly List<Tween> running = new();
    private readonly Stack<Tween> spare = new();

    public IReadOnlyList<Tween> Running => running;

    /// <summary>Tweens the local scale from its current value; a duration of zero or less (or not a number) lands on the target in the next frame.</summary>
    public Tween ScaleTo(Transform target, Vector3 to, float duration, Ease ease = Ease.OutBack)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = spare.Count > 0 ? spare.Pop() : new Tween();
        t.Begin(target, target.LocalScale, to, duration > 0 ? duration : 0, ease);
        running.Add(t);
        return t;
    }

    internal void Clear()
    {
        running.Clear();
        spare.Clear();
    }

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutQuad:
                return 1 - (1 - t) * (1 - t);
            case Ease.OutBack:
                const float c3 = BackOvershoot + 1;
                var u = t - 1;
                return 1 + c3 * u * u * u + BackOvershoot * u * u;
            default:
                return t;
        }
    }

    internal void Advance(float unscaledDelta)
    {
        // In start order, so the later-started tween writes last; finished ones are compacted out in place.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tw = running[i];
            if (!EngineObject.Alive(tw.Target.Object)) tw.IsDone = true;
            if (!tw.IsDone) Step(tw, unscaledDelta);
            if (!tw.IsDone) running[kept++] = tw;
            else Keep(tw);
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private void Keep(Tween tw)
    {
        tw.Release();
        spare.Push(tw);
    }

    private static void Step(Tween tw, float delta)
    {
        tw.Elapsed += delta;
        if (tw.Elapsed >= tw.Duration)
        {
            // The exact target, not the ease's rounding of it.
            tw.Target.LocalScale = tw.To;
            tw.IsDone = true;
            return;
        }

        tw.Target.LocalScale = Vector3.Lerp(tw.From, tw.To, Evaluate(tw.Ease, tw.Elapsed / tw.Duration));
    }
}
