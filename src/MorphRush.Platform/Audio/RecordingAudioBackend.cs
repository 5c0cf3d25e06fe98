namespace MorphRush.Platform.Audio;

/// <summary>The headless backend: plays nothing, records what was asked and tracks voices by clip length on the engine's unscaled clock.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly FrameTime time;
    private readonly Dictionary<int, (AudioClip Clip, double EndsAt, bool Loop)> voices = new();
    private int nextVoice;

    public RecordingAudioBackend(FrameTime time) => this.time = time;

    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip.Name, volume, loop));
        int id = nextVoice++;
        voices[id] = (clip, time.UnscaledTime + clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || time.UnscaledTime < v.EndsAt);

    public void SetVolume(int voice, float volume) { _ = voice; _ = volume; }
}
