using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>
/// Plays one clip on its object at a time (doors, pads, hints). Time runs on scaled seconds while
/// the player is active and enabled; a clip that does not loop holds its last frame and stops.
/// </summary>
public sealed class ClipPlayer : Component
{
    private RestPlacement rest;
    private bool startedOnce;

    public List<IAnimationClip> Clips { get; } = new();
    public IAnimationClip? Current { get; internal set; }
    public bool Loop { get; set; }

    /// <summary>Plays the first clip when the player first becomes active.</summary>
    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Beyond this many units from the main camera the clip is posed every few frames, out of its view not at all (0: every frame, the default); see <see cref="Animator.DetailDistance"/>.</summary>
    public float DetailDistance { get; set; }

    internal PoseCadence cadence;
    private bool built;

    /// <summary>Seconds into the current clip (wrapped while looping).</summary>
    public float Time { get; internal set; }

    internal LocalPose RestPose => rest.Of(Transform);

    /// <summary>Plays the first clip, or the one with the given name, from its start.</summary>
    public void Play(string? name = null)
    {
        var clip = Find(name);
        if (clip is null)
        {
            Engine.Log.Warning(name is null ? $"{this} has no clip to play" : $"{this} has no clip named '{name}'");
            return;
        }

        rest.Of(Transform);
        Current = clip;
        Time = 0;
        IsPlaying = true;
        cadence.Restart(0);
        clip.Sample(Object, 0, 1);
    }

    /// <summary>Stops and rewinds: the object shows the clip's first frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
        Current?.Sample(Object, 0, 1);
    }

    internal void Advance(float frameDelta, int interval)
    {
        if (!IsPlaying || Current is not { } clip) return;
        if (!cadence.Due(interval, frameDelta, out var deltaTime)) return;
        Time = ClipTime.Sampled(Time + deltaTime, clip.Length, Loop);
        if (!Loop && Time >= clip.Length) IsPlaying = false;
        clip.Sample(Object, Time, 1);
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live) rest.Of(Transform);
        Engine.Animation.OnClipPlayerLiveChanged(this, live);
        if (!live || startedOnce) return;
        startedOnce = true;
        if (PlayOnStart) Play();
    }

    internal override void OnBuilt()
    {
        built = true;
        Engine.Animation.OnClipPlayerBuilt(true);
    }

    internal override void OnDestroyed()
    {
        if (built) Engine.Animation.OnClipPlayerBuilt(false);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        built = false;
        // A copy may be placed elsewhere and starts on its own.
        rest.Forget();
        startedOnce = false;
    }

    private IAnimationClip? Find(string? name)
    {
        foreach (var c in Clips)
            if (name is null || c.Name == name) return c;
        return null;
    }
}
