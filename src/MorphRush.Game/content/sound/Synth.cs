namespace MorphRush.Content.Sound;

/// <summary>
/// A tiny synthesiser that mixes notes and drum hits into a buffer of mono samples, and finishes it
/// the same way for every clip: oscillators without aliasing, no DC offset, no click at either end,
/// and a peak taken from <see cref="Mix"/>. A looping buffer wraps whatever rings past its end to
/// its start, so it loops without a seam; a one-shot ends where its buffer ends, faded out.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    // Edge fades: short enough not to soften an attack, long enough that no edge clicks.
    private const int FadeInSamples = SampleRate / 500;
    private const int FadeOutSamples = SampleRate / 100;

    // A one-pole high-pass at 15 Hz: takes out the offset, leaves the bass alone.
    private static readonly float DcPole = 1f - MathF.Tau * 15f / SampleRate;

    private readonly float[] buffer;
    private readonly bool loops;
    private uint noise = 0x9E3779B9u;

    public Synth(float seconds, bool loops = false)
    {
        buffer = new float[(int)(seconds * SampleRate)];
        this.loops = loops;
    }

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A note with a short attack and an exponential decay over its length.</summary>
    public void Note(float at, int midiNote, float length, Waveform shape, float volume, float decay = 3f)
    {
        float step = Frequency(midiNote) / SampleRate;
        int start = Index(at), count = (int)(length * SampleRate);
        // Envelopes and phases advance by a factor or a step per sample: no exponentials in the loop.
        float fall = Falloff(decay / length), envelope = volume, phase = 0;
        for (int i = 0; i < count; i++)
        {
            Add(start + i, envelope * Attack(i) * Fade(i, count) * Oscillate(shape, phase, step));
            envelope *= fall;
            phase += step;
            if (phase >= 1f) phase -= 1f;
        }
    }

    /// <summary>A kick: a sine that falls in pitch, over a fifth of a second.</summary>
    public void Kick(float at, float volume)
    {
        int start = Index(at), count = SampleRate / 5;
        float sweep = 110f, sweepFall = Falloff(30f), envelope = volume, fall = Falloff(14f), phase = 0;
        for (int i = 0; i < count; i++)
        {
            Add(start + i, envelope * Fade(i, count) * MathF.Sin(MathF.Tau * phase));
            phase += (45f + sweep) / SampleRate;
            if (phase >= 1f) phase -= 1f;
            sweep *= sweepFall;
            envelope *= fall;
        }
    }

    /// <summary>A burst of noise (a snare with some body, or a short hi-hat).</summary>
    public void Noise(float at, float length, float volume, float body = 0f)
    {
        int start = Index(at), count = (int)(length * SampleRate);
        float last = 0, envelope = volume, fall = Falloff(5f / length);
        for (int i = 0; i < count; i++)
        {
            float n = NextNoise();
            // The difference of successive samples keeps the hiss and drops the rumble.
            float hiss = n - last;
            last = n;
            float tone = body == 0 ? 0 : body * MathF.Sin(MathF.Tau * 190f * i / SampleRate);
            Add(start + i, envelope * Fade(i, count) * (hiss * 0.5f + tone));
            envelope *= fall;
        }
    }

    /// <summary>
    /// The finished clip: peaks rounded off instead of clipped, the offset removed, scaled so its
    /// loudest sample is <paramref name="peak"/> (one of <see cref="Mix"/>), and a one-shot faded
    /// in and out at its ends.
    /// </summary>
    public float[] Finish(float peak)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i]);
        RemoveOffset();
        float max = 0;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0 ? peak / max : 0;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        if (!loops) FadeEdges();
        return buffer;
    }

    private void RemoveOffset()
    {
        // A loop is filtered twice round, so the filter has settled when the kept pass begins and
        // the end still meets the start.
        float lastIn = loops ? buffer[^1] : 0, lastOut = 0;
        for (int pass = loops ? 2 : 1; pass > 0; pass--)
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = x - lastIn + DcPole * lastOut;
            lastIn = x;
            lastOut = y;
            if (pass == 1) buffer[i] = y;
        }
    }

    private void FadeEdges()
    {
        int n = buffer.Length;
        for (int i = 0; i < Math.Min(FadeInSamples, n); i++) buffer[i] *= i / (float)FadeInSamples;
        for (int i = 0; i < Math.Min(FadeOutSamples, n); i++) buffer[n - 1 - i] *= i / (float)FadeOutSamples;
    }

    /// <summary>The per-sample factor of a decay of e^(−rate · seconds).</summary>
    private static float Falloff(float rate) => MathF.Exp(-rate / SampleRate);

    // A 5 ms rise, so a note starts without a click.
    private static float Attack(int i) => MathF.Min(1f, i * (200f / SampleRate));

    // The pulse's jumps and the triangle's corners are smoothed over a sample either side
    // (polynomial band-limited steps), so high notes do not fold back below their pitch.
    private static float Oscillate(Waveform shape, float phase, float step) => shape switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f)
            + 8f * step * (BandLimitedRamp(phase, step) - BandLimitedRamp(Wrap(phase + 0.5f), step)),
        Waveform.Pulse => (phase < 0.25f ? 0.6f : -0.2f)
            + 0.4f * (BandLimitedStep(phase, step) - BandLimitedStep(Wrap(phase + 0.75f), step)),
        _ => MathF.Sin(MathF.Tau * phase),
    };

    private static float BandLimitedStep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    private static float BandLimitedRamp(float t, float dt)
    {
        if (t < dt)
        {
            t = t / dt - 1f;
            return -t * t * t / 3f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt + 1f;
            return t * t * t / 3f;
        }

        return 0f;
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    // A few milliseconds of fade at the end of every sound so nothing clicks off.
    private static float Fade(int i, int count) => MathF.Min(1f, (count - i) / 200f);

    private static int Index(float seconds) => (int)(seconds * SampleRate);

    private void Add(int index, float value)
    {
        if (loops) buffer[index % buffer.Length] += value;
        else if (index < buffer.Length) buffer[index] += value;
    }

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }
}
