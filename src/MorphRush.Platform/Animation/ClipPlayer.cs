using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>Plays one clip on its object at a time (doors, pads, hints).</summary>
public sealed class ClipPlayer : Component
{
    public List<IAnimationClip> Clips { get; } = new();
    public IAnimationClip? Current { get; internal set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public bool IsPlaying { get; internal set; }
    public float Time { get; internal set; }

    /// <summary>Plays the first clip, or the one with the given name.</summary>
    public void Play(string? name = null) => Engine.Animation.PlayClip(this, name);

    public void Stop() => Engine.Animation.StopClip(this);

    internal override void OnLiveChanged(bool live) => Engine.Animation.OnClipPlayerLiveChanged(this, live);
}
