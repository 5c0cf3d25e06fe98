namespace MorphRush.Platform.Audio;

/// <summary>
/// The headless backend: plays nothing, records what was asked and tracks voices by clip length on
/// the engine's unscaled clock (sound runs on while the game is paused).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly FrameTime time;
    // Room for more voices than ever sound at once, so a headless run does not grow them mid-race.
    private readonly Dictionary<int, (AudioClip Clip, double EndsAt, bool Loop, float Volume)> voices = new(VoiceRoom);
    private readonly HashSet<int> paused = new(VoiceRoom);
    private const int VoiceRoom = 64;
    private int nextVoice;

    public RecordingAudioBackend(FrameTime time) => this.time = time;

    /// <summary>Enough for any test; the cap keeps a long run from growing (and allocating) without end.</summary>
    public const int HistoryLimit = 1024;

    /// <summary>The most recent starts, in order, with the volume each started at (at most <see cref="HistoryLimit"/>).</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new(HistoryLimit);

    /// <summary>How many voices are sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var id in voices.Keys)
                if (IsPlaying(id)) n++;
            return n;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ForgetFinished();
        if (Played.Count == HistoryLimit) Played.RemoveRange(0, HistoryLimit / 2);
        Played.Add((clip.Name, volume, loop));
        int id = nextVoice++;
        voices[id] = (clip, time.UnscaledTime + clip.Length, loop, volume);
        return id;
    }

    public void Stop(int voice)
    {
        voices.Remove(voice);
        paused.Remove(voice);
    }

    public void StopAll()
    {
        voices.Clear();
        paused.Clear();
    }

    /// <summary>A paused voice keeps its place: the time it is held is added to its end.</summary>
    public void SetPaused(int voice, bool pause)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (pause && paused.Add(voice)) voices[voice] = v with { EndsAt = v.EndsAt - time.UnscaledTime };
        else if (!pause && paused.Remove(voice)) voices[voice] = v with { EndsAt = v.EndsAt + time.UnscaledTime };
    }

    public bool IsPaused(int voice) => paused.Contains(voice);

    /// <summary>How many voices are held by a pause.</summary>
    public int PausedCount => paused.Count;

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || paused.Contains(voice) || time.UnscaledTime < v.EndsAt);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Volume = volume };
    }

    /// <summary>The volume a voice sounds at now, or null once it has ended.</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? voices[voice].Volume : null;

    private void ForgetFinished()
    {
        foreach (var (id, v) in voices)
            if (!v.Loop && !paused.Contains(id) && time.UnscaledTime >= v.EndsAt) voices.Remove(id);
    }
}
