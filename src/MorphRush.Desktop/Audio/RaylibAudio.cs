using MorphRush.Platform.Audio;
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
    private readonly AudioDevice device;
    private int nextId = 1;

    /// <summary>Takes over the device, which it closes on dispose.</summary>
    public RaylibAudio(AudioDevice device) => this.device = device;

    /// <summary>Without a device nothing plays and no voice is handed out.</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!device.Ready) return -1;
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

    public bool IsPlaying(int voice) => byId.TryGetValue(voice, out var v) && (v.Loop || v.Paused || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (byId.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!byId.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    /// <summary>Once a frame: restarts finished loops and frees finished one-shots.</summary>
    public void Update()
    {
        // Never holds up a frame for the device; until it is open nothing can be playing.
        if (!device.Settled || !device.Ready) return;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else Release(v);
        }
    }

    public void Dispose()
    {
        foreach (var voices in clips.Values) voices?.Dispose();
        clips.Clear();
        byId.Clear();
        active.Clear();
        device.Dispose();
    }

    private void Release(Voice v)
    {
        byId.Remove(v.Id);
        active.Remove(v);
        v.Id = 0;
        v.Loop = false;
        v.Paused = false;
    }
}
