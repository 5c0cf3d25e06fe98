using MorphRush.Platform.Audio;
using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Audio;

/// <summary>
/// Plays clips through the sound device. Each play gets its own voice and volume, so one-shots
/// overlap; looping voices restart when they reach their end.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, ClipVoices?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> byId = new();
    private readonly List<Voice> active = new();
    private int nextId = 1;
    private bool open = true;

    private RaylibAudio() { }

    /// <summary>Opens the sound device, or returns null after one warning line when there is none.</summary>
    public static RaylibAudio? TryOpen(PlatformLog log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        log.Warning("no sound device could be opened; the game goes on without sound");
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!clips.TryGetValue(clip, out var voices))
        {
            voices = ClipVoices.Load(clip);
            clips.Add(clip, voices);
        }

        if (voices is null) return -1;
        var voice = voices.Acquire();
        if (voice.Id != 0) Release(voice);
        voice.Id = nextId++;
        voice.Loop = loop;
        byId.Add(voice.Id, voice);
        active.Add(voice);
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (!byId.TryGetValue(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Release(v);
    }

    public bool IsPlaying(int voice) => byId.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (byId.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Once a frame: restarts finished loops and frees finished one-shots.</summary>
    public void Update()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else Release(v);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        foreach (var voices in clips.Values) voices?.Dispose();
        clips.Clear();
        byId.Clear();
        active.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Release(Voice v)
    {
        byId.Remove(v.Id);
        active.Remove(v);
        v.Id = 0;
        v.Loop = false;
    }
}
