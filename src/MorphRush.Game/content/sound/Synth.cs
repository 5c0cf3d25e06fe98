namespace MorphRush.Content.Sound;

/// <summary>
/// A tiny synthesiser that mixes notes and drum hits into a buffer of mono samples. Anything that
/// rings past the end wraps to the start, so a buffer loops without a click.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly float[] buffer;
    private uint noise = 0x9E3779B9u;

    public Synth(float seconds) => buffer = new float[(int)(seconds * SampleRate)];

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
            Add(start + i, envelope * Attack(i) * Fade(i, count) * Oscillate(shape, phase));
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
            Add(start + i, envelope * MathF.Sin(MathF.Tau * phase));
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
            Add(start + i, envelope * (hiss * 0.5f + tone));
            envelope *= fall;
        }
    }

    /// <summary>The mix, gently limited so that peaks round off instead of clipping.</summary>
    public float[] Finish(float peak)
    {
        float max = 0;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(MathF.Tanh(buffer[i])));
        float gain = max > 0 ? peak / max : 0;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i]) * gain;
        return buffer;
    }

    /// <summary>The per-sample factor of a decay of e^(−rate · seconds).</summary>
    private static float Falloff(float rate) => MathF.Exp(-rate / SampleRate);

    // A 5 ms rise, so a note starts without a click.
    private static float Attack(int i) => MathF.Min(1f, i * (200f / SampleRate));

    private static float Oscillate(Waveform shape, float phase) => shape switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Pulse => phase < 0.25f ? 0.6f : -0.2f,
        _ => MathF.Sin(MathF.Tau * phase),
    };

    // A few milliseconds of fade at the end of every sound so nothing clicks off.
    private static float Fade(int i, int count) => MathF.Min(1f, (count - i) / 200f);

    private static int Index(float seconds) => (int)(seconds * SampleRate);

    private void Add(int index, float value) => buffer[index % buffer.Length] += value;

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }
}
