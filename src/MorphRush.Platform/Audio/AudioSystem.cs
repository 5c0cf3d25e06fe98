/*
 * Turns a source's requests into backend voices and keeps the returned ids on the source itself.
 * Voice is the source's own clip, with -1 for none; OneShots lists the overlapping copies, which
 * Stop, pause and volume changes leave alone. Only a live source starts sound, and one that stops
 * being live has both kinds of voice ended.
 */
namespace MorphRush.Platform.Audio;

/// <summary>Routes audio sources to the backend (silent and recording when headless).</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    internal bool IsPlaying(AudioSource s) => s.Voice >= 0 && Backend.IsPlaying(s.Voice);

    internal void Play(AudioSource s)
    {
        Stop(s);
        if (s.Clip is not null && s.live) s.Voice = Backend.Play(s.Clip, s.Volume, s.Loop);
        // The backend's Play takes no pause state, so a source already paused must have its new
        // voice held here.
        if (s.Paused) OnPausedChanged(s);
    }

    internal void Stop(AudioSource s)
    {
        if (s.Voice >= 0) Backend.Stop(s.Voice);
        s.Voice = -1;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!s.live) return;
        // A NaN or infinite scale becomes 0, so the copy starts silent.
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        // Forget copies that have finished so the list stays as long as the overlap.
        for (int i = s.OneShots.Count - 1; i >= 0; i--)
            if (!Backend.IsPlaying(s.OneShots[i])) s.OneShots.RemoveAt(i);
        s.OneShots.Add(Backend.Play(clip, s.Volume * scale, loop: false));
    }

    internal void OnPausedChanged(AudioSource s)
    {
        if (s.Voice >= 0) Backend.SetPaused(s.Voice, s.Paused);
    }

    internal void OnVolumeChanged(AudioSource s)
    {
        if (s.Voice >= 0) Backend.SetVolume(s.Voice, s.Volume);
    }

    internal void OnSourceLiveChanged(AudioSource s, bool live)
    {
        if (live)
        {
            if (s.PlayOnAwake && s.Clip is not null && s.Voice < 0) Play(s);
            return;
        }

        Stop(s);
        foreach (int v in s.OneShots) Backend.Stop(v);
        s.OneShots.Clear();
    }
}
