namespace MorphRush.Platform.Audio;

/// <summary>Routes audio sources to the backend (silent and recording when headless).</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; set; }

    internal bool IsPlaying(AudioSource s) => s.Voice >= 0 && Backend.IsPlaying(s.Voice);

    internal void Play(AudioSource s)
    {
        Stop(s);
        if (s.Clip is not null) s.Voice = Backend.Play(s.Clip, s.Volume, s.Loop);
    }

    internal void Stop(AudioSource s)
    {
        if (s.Voice >= 0) Backend.Stop(s.Voice);
        s.Voice = -1;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) => Backend.Play(clip, s.Volume * volumeScale, loop: false);

    internal void OnSourceLiveChanged(AudioSource s, bool live)
    {
        if (!live) Stop(s);
        else if (s.PlayOnAwake && s.Clip is not null && s.Voice < 0) Play(s);
    }
}
