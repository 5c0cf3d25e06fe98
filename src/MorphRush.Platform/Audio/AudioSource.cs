using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Audio;

/// <summary>Plays a clip from the start, loops it, and overlaps one-shots on the same source.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => Engine.Audio.IsPlaying(this);

    public void Play() => Engine.Audio.Play(this);
    public void Stop() => Engine.Audio.Stop(this);

    /// <summary>Plays a clip once over whatever the source plays, at Volume × volumeScale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Engine.Audio.PlayOneShot(this, clip, volumeScale);

    internal int Voice { get; set; } = -1;

    internal override void OnLiveChanged(bool live) => Engine.Audio.OnSourceLiveChanged(this, live);
}
