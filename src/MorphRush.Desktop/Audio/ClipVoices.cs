using MorphRush.Platform.Audio;
using Raylib_cs;

namespace MorphRush.Desktop.Audio;

/// <summary>A clip loaded as a sound once, and the voices that play it (aliases share its samples).</summary>
internal sealed class ClipVoices : IDisposable
{
    public const int MaxVoices = 8;

    private readonly List<Voice> voices = new();

    private ClipVoices(Sound source) => voices.Add(new Voice(source, isAlias: false));

    /// <summary>Null for a clip without samples or one the device refuses.</summary>
    public static unsafe ClipVoices? Load(AudioClip clip)
    {
        int frames = clip.Samples.Length / clip.Channels;
        if (frames == 0) return null;
        int count = frames * clip.Channels;
        var data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        for (int i = 0; i < count; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (Raylib.IsSoundValid(sound)) return new ClipVoices(sound);
        Raylib.UnloadSound(sound);
        return null;
    }

    /// <summary>A free voice, a new alias while under the limit, or else the oldest one-shot (the oldest loop as a last resort).</summary>
    public Voice Acquire()
    {
        Voice? oldestOneShot = null, oldest = null;
        foreach (var v in voices)
        {
            if (v.Id == 0) return v;
            if (oldest is null || v.Id < oldest.Id) oldest = v;
            if (!v.Loop && (oldestOneShot is null || v.Id < oldestOneShot.Id)) oldestOneShot = v;
        }

        if (voices.Count < MaxVoices)
        {
            var alias = Raylib.LoadSoundAlias(voices[0].Sound);
            if (Raylib.IsSoundValid(alias))
            {
                var voice = new Voice(alias, isAlias: true);
                voices.Add(voice);
                return voice;
            }
        }

        return oldestOneShot ?? oldest!;
    }

    public void Dispose()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Raylib.StopSound(voices[i].Sound);
            if (voices[i].IsAlias) Raylib.UnloadSoundAlias(voices[i].Sound);
            else Raylib.UnloadSound(voices[i].Sound);
        }

        voices.Clear();
    }
}
