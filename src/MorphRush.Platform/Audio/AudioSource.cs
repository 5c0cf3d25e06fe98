using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Audio;

/// <summary>
/// Plays a clip from the start, loops it, and overlaps one-shots on the same source. Stop ends the
/// clip and lets one-shots ring out; a source that is deactivated or destroyed falls silent.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0 … 1; a change reaches the clip that is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Object is not null) Engine.Audio.OnVolumeChanged(this);
        }
    }

    /// <summary>Holds the source's own clip where it is (one-shots ring on); a clip played while paused waits too.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            if (Object is not null) Engine.Audio.OnPausedChanged(this);
        }
    }

    /// <summary>Applies from the next Play.</summary>
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's own clip plays or is held by a pause (one-shots do not count).</summary>
    public bool IsPlaying => Engine.Audio.IsPlaying(this);

    /// <summary>Plays Clip from its start, cutting the clip this source was playing.</summary>
    public void Play() => Engine.Audio.Play(this);
    public void Stop() => Engine.Audio.Stop(this);

    /// <summary>Plays a clip once over whatever the source plays, at Volume × volumeScale; copies never cut each other.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Engine.Audio.PlayOneShot(this, clip, volumeScale);

    internal int Voice { get; set; } = -1;
    // Room for the copies that overlap at once, so the first one-shot of a race allocates nothing.
    internal List<int> OneShots { get; private set; } = new(OneShotRoom);
    private const int OneShotRoom = 16;

    internal override void OnLiveChanged(bool live) => Engine.Audio.OnSourceLiveChanged(this, live);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Voice = -1;
        OneShots = new(OneShotRoom);
    }
}
