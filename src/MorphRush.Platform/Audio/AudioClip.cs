/*
 * Holds raw samples with the rate and channel count that give them a duration: 88200 samples at
 * 44100 per second last two seconds in mono, one in stereo.
 */
namespace MorphRush.Platform.Audio;

/// <summary>Sound made from samples (−1..1, interleaved when stereo).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a clip needs a positive sample rate");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        Name = name;
        // Keeps the caller's array rather than a copy, so later writes to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);
}
