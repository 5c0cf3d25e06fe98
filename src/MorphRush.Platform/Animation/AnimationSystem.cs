using MorphRush.Platform.Logging;

namespace MorphRush.Platform.Animation;

/// <summary>Advances the live animators and clip players each frame, in the order they became live.</summary>
public sealed class AnimationSystem
{
    private readonly PlatformLog log;
    private readonly List<Animator> animators = new();
    private readonly List<ClipPlayer> players = new();

    internal AnimationSystem(PlatformLog log) => this.log = log;

    internal void Advance(float deltaTime)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try
            {
                a.Advance(deltaTime);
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
            try
            {
                p.Advance(deltaTime);
            }
            catch (Exception e)
            {
                log.Error($"{p}: {e}");
                p.IsPlaying = false;
            }
        }
    }

    internal void OnAnimatorLiveChanged(Animator a, bool live)
    {
        if (live) animators.Add(a);
        else animators.Remove(a);
    }

    internal void OnClipPlayerLiveChanged(ClipPlayer p, bool live)
    {
        if (live) players.Add(p);
        else players.Remove(p);
    }
}
