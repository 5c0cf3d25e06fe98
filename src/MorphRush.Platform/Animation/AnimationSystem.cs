using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Animation;

/// <summary>
/// Advances the live animators and clip players each frame, in the order they became live; those
/// with a detail distance are posed less often far from the camera, and not while out of its view.
/// </summary>
public sealed class AnimationSystem
{
    private readonly PlatformLog log;
    private readonly List<Animator> animators = new();
    private readonly List<ClipPlayer> players = new();
    private readonly AnimationDetail detail;
    private int joined;
    private int animatorsBuilt;
    private int playersBuilt;

    internal AnimationSystem(PlatformLog log, CameraBrain cameras, Screen screen)
    {
        this.log = log;
        detail = new AnimationDetail(cameras, screen);
    }

    internal void Advance(float deltaTime)
    {
        detail.Begin();
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try
            {
                a.Advance(deltaTime, Interval(a.DetailDistance, a));
            }
            catch (Exception e)
            {
                // A faulty clip must not stop the frame; disabling the animator (which leaves this
                // list) reports the fault once.
                log.Error($"{a}: {e}");
                a.Enabled = false;
                i--;
            }
        }

        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.IsPlaying) continue;
            try
            {
                p.Advance(deltaTime, Interval(p.DetailDistance, p));
            }
            catch (Exception e)
            {
                log.Error($"{p}: {e}");
                p.IsPlaying = false;
            }
        }
    }

    /// <summary>
    /// Whether something standing there may be seen by the main camera, as of the last animation
    /// update (true without a main camera): motion that is only for looks may wait while it is not.
    /// The view counts a margin round the point that covers a frame's move of the camera.
    /// </summary>
    public bool MayBeSeen(System.Numerics.Vector3 position) => detail.Interval(position, float.MaxValue) != AnimationDetail.Unseen;

    /// <summary>
    /// Makes room for every animator and clip player built, live or not, while the level loads, so
    /// one switched on in the race (a crowd coming near, a walker setting out, a runner's next form) grows no list.
    /// </summary>
    internal void OnAnimatorBuilt(bool built) => animators.EnsureCapacity(animatorsBuilt += built ? 1 : -1);

    internal void OnClipPlayerBuilt(bool built) => players.EnsureCapacity(playersBuilt += built ? 1 : -1);

    internal void OnAnimatorLiveChanged(Animator a, bool live)
    {
        if (!live)
        {
            RemoveFrom(animators, a);
            return;
        }

        animators.Add(a);
        a.cadence.Restart(NextPhase());
    }

    internal void OnClipPlayerLiveChanged(ClipPlayer p, bool live)
    {
        if (!live)
        {
            RemoveFrom(players, p);
            return;
        }

        players.Add(p);
        p.cadence.Restart(NextPhase());
    }

    // In place and by reference, keeping the order; the list's own Remove makes an equality comparer
    // the first time it runs for a type, which may be the first walker resting mid-race.
    private static void RemoveFrom<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    private int Interval(float detailDistance, Scenes.Component c) => detailDistance > 0 ? detail.Interval(c.Transform.Position, detailDistance) : 1;

    /// <summary>Models posed every few frames take turns, so no frame poses them all.</summary>
    private int NextPhase() => joined++ % AnimationDetail.FarInterval;
}
