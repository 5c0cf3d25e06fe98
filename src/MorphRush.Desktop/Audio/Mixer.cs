namespace MorphRush.Desktop.Audio;

/// <summary>
/// Mixes the playing clips into the sound device's stream, on the device's own thread, so a loop
/// wraps on the exact sample and no frame of the game can hold a sound up. Every start, stop and
/// change of volume is a short ramp, so nothing clicks; a limiter on the sum keeps peaks below full
/// scale when many sounds coincide.
/// </summary>
internal sealed class Mixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    // Ids carry their slot in the low bits, so finding a voice is one look.
    private const int SlotBits = 5;
    private const int Slots = 1 << SlotBits;

    // A full-scale change of gain takes 5 ms: short enough to feel instant, long enough not to click.
    private const float Ramp = 1f / (0.005f * SampleRate);

    // The limiter lets go over a tenth of a second, so it does not pump on each drum hit.
    private static readonly float LimiterRelease = MathF.Exp(-1f / (0.1f * SampleRate));
    private const float Ceiling = 0.95f;

    private readonly Voice[] voices = new Voice[Slots];
    private readonly Lock gate = new();
    private int nextPlay;
    private float envelope;

    /// <summary>Starts a clip and returns its voice id; the oldest one-shot gives way when every voice sounds.</summary>
    public int Play(float[] samples, int channels, int sampleRate, float volume, bool loop)
    {
        lock (gate)
        {
            int slot = FreeSlot();
            int id = (++nextPlay << SlotBits) | slot;
            voices[slot] = new Voice
            {
                Samples = samples,
                Channels = channels,
                Frames = samples.Length / channels,
                Step = sampleRate / (double)SampleRate,
                Target = volume,
                Loop = loop,
                Id = id,
                Order = nextPlay,
            };
            return id;
        }
    }

    /// <summary>Ramps the voice down and frees it; it counts as stopped at once.</summary>
    public void Stop(int id)
    {
        lock (gate)
        {
            ref var v = ref voices[id & (Slots - 1)];
            if (v.Id == id) Release(ref v);
        }
    }

    /// <summary>Ramps every voice down: the game is ending.</summary>
    public void StopAll()
    {
        lock (gate)
            for (int i = 0; i < Slots; i++)
                if (voices[i].Id != 0) Release(ref voices[i]);
    }

    /// <summary>True once no voice sounds, ramps out included.</summary>
    public bool Silent
    {
        get
        {
            lock (gate)
                foreach (var v in voices)
                    if (v.Samples is not null) return false;
            return true;
        }
    }

    public bool IsPlaying(int id)
    {
        lock (gate) return voices[id & (Slots - 1)].Id == id && id != 0;
    }

    public void SetVolume(int id, float volume)
    {
        lock (gate)
        {
            ref var v = ref voices[id & (Slots - 1)];
            if (v.Id == id) v.Target = volume;
        }
    }

    /// <summary>A paused voice ramps down and holds its place; it still counts as playing.</summary>
    public void SetPaused(int id, bool paused)
    {
        lock (gate)
        {
            ref var v = ref voices[id & (Slots - 1)];
            if (v.Id == id) v.Paused = paused;
        }
    }

    /// <summary>Fills interleaved stereo frames with the mix (on the device's thread).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
            for (int i = 0; i < Slots; i++)
                if (voices[i].Samples is not null) MixVoice(ref voices[i], output);
        Limit(output);
    }

    private void MixVoice(ref Voice v, Span<float> output)
    {
        for (int f = 0; f < output.Length; f += Channels)
        {
            if (v.Position >= v.Frames)
            {
                if (!v.Loop)
                {
                    v = default;
                    return;
                }

                v.Position -= v.Frames;
            }

            float target = v.Paused ? 0f : v.Target;
            v.Gain += Math.Clamp(target - v.Gain, -Ramp, Ramp);
            // Faded out, a stopped voice is done and a paused one waits where it is; one played at
            // volume 0 runs on unheard.
            if (v.Gain <= 0f && (v.Id == 0 || v.Paused))
            {
                if (v.Id == 0) v = default;
                return;
            }

            int at = (int)v.Position;
            float frac = (float)(v.Position - at);
            int next = at + 1 < v.Frames ? at + 1 : v.Loop ? 0 : at;
            float left = Sample(ref v, at, 0, next, frac);
            float right = v.Channels == 2 ? Sample(ref v, at, 1, next, frac) : left;
            output[f] += left * v.Gain;
            output[f + 1] += right * v.Gain;
            v.Position += v.Step;
        }
    }

    private static float Sample(ref Voice v, int at, int channel, int next, float frac)
    {
        float a = v.Samples![at * v.Channels + channel];
        return frac == 0f ? a : a + (v.Samples[next * v.Channels + channel] - a) * frac;
    }

    // The gain follows the loudest recent sample down at once and recovers slowly, so the sum never
    // passes the ceiling and quiet passages are left alone.
    private void Limit(Span<float> output)
    {
        for (int f = 0; f < output.Length; f += Channels)
        {
            float peak = MathF.Max(MathF.Abs(output[f]), MathF.Abs(output[f + 1]));
            envelope = MathF.Max(peak, envelope * LimiterRelease);
            if (envelope <= Ceiling) continue;
            float gain = Ceiling / envelope;
            output[f] *= gain;
            output[f + 1] *= gain;
        }
    }

    private int FreeSlot()
    {
        int fading = -1, oldest = -1;
        for (int i = 0; i < Slots; i++)
        {
            if (voices[i].Samples is null) return i;
            if (voices[i].Id == 0) fading = i;
            else if (!voices[i].Loop && (oldest < 0 || voices[i].Order < voices[oldest].Order)) oldest = i;
        }

        return fading >= 0 ? fading : oldest >= 0 ? oldest : 0;
    }

    // The id goes at once, so the game sees the voice stopped; the samples ramp out on the device's thread.
    private static void Release(ref Voice v)
    {
        v.Id = 0;
        v.Target = 0f;
        v.Paused = false;
    }

    private struct Voice
    {
        public float[]? Samples;
        public int Channels;
        public int Frames;
        public double Position;
        public double Step;
        public float Gain;
        public float Target;
        public bool Loop;
        public bool Paused;
        public int Id;
        public int Order;
    }
}
