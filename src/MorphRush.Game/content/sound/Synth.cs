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
        float f = Frequency(midiNote);
        int start = Index(at), count = (int)(length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-decay * t / length) * Fade(i, count);
            Add(start + i, volume * envelope * Oscillate(shape, f * t));
        }
    }

    /// <summary>A kick: a sine that falls in pitch, over a fifth of a second.</summary>
    public void Kick(float at, float volume)
    {
        int start = Index(at), count = SampleRate / 5;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += (45f + 110f * MathF.Exp(-t * 30f)) / SampleRate;
            Add(start + i, volume * MathF.Exp(-t * 14f) * MathF.Sin((float)(phase * Math.Tau)));
        }
    }

    /// <summary>A burst of noise (a snare with some body, or a short hi-hat).</summary>
    public void Noise(float at, float length, float volume, float body = 0f)
    {
        int start = Index(at), count = (int)(length * SampleRate);
        float last = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float n = NextNoise();
            // The difference of successive samples keeps the hiss and drops the rumble.
            float hiss = n - last;
            last = n;
            float tone = body * MathF.Sin(MathF.Tau * 190f * t);
            Add(start + i, volume * MathF.Exp(-5f * t / length) * (hiss * 0.5f + tone));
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

    private static float Oscillate(Waveform shape, float cycles)
    {
        float p = cycles - MathF.Floor(cycles);
        return shape switch
        {
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Waveform.Pulse => p < 0.25f ? 0.6f : -0.2f,
            _ => MathF.Sin(MathF.Tau * p),
        };
    }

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
