using System.Numerics;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>Where a known clip sounds in a recording: the cross-correlation of the two, through the FFT.</summary>
internal static class Correlation
{
    /// <summary>
    /// For every lag, how much of the clip the recording holds there, as a gain: 1 where the clip
    /// plays at full volume, about 0 where something else plays. Sharp: matched on their second
    /// differences, so the clip's attacks and hiss decide and its long tones do not smear the peak.
    /// </summary>
    public static double[] GainAt(ReadOnlySpan<float> recording, ReadOnlySpan<float> clip, bool sharp = true) =>
        sharp ? RawGainAt(Edges(recording), Edges(clip)) : RawGainAt(recording, clip);

    private static float[] Edges(ReadOnlySpan<float> x)
    {
        var d = new float[x.Length];
        for (int i = 2; i < x.Length; i++) d[i] = x[i] - 2 * x[i - 1] + x[i - 2];
        return d;
    }

    private static double[] RawGainAt(ReadOnlySpan<float> recording, ReadOnlySpan<float> clip)
    {
        int size = 1;
        while (size < recording.Length + clip.Length) size *= 2;
        var a = new Complex[size];
        var b = new Complex[size];
        for (int i = 0; i < recording.Length; i++) a[i] = recording[i];
        double energy = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            b[i] = clip[i];
            energy += clip[i] * (double)clip[i];
        }

        Fourier.Transform(a, inverse: false);
        Fourier.Transform(b, inverse: false);
        for (int i = 0; i < size; i++) a[i] *= Complex.Conjugate(b[i]);
        Fourier.Transform(a, inverse: true);
        var gains = new double[recording.Length];
        for (int i = 0; i < gains.Length; i++) gains[i] = a[i].Real / size / energy;
        return gains;
    }

    /// <summary>
    /// Lags whose gain passes the threshold, one for each stretch that does, at least
    /// <paramref name="apart"/> from the last and not under a share of its gain (the clip's own
    /// echoes of itself, a tenth as strong, are not another copy).
    /// </summary>
    public static List<(int Lag, double Gain)> Peaks(double[] gains, double threshold, int apart, double share = 0.3)
    {
        var peaks = new List<(int Lag, double Gain)>();
        for (int i = 0; i < gains.Length; i++)
        {
            if (gains[i] < threshold || (peaks.Count > 0 && gains[i] < share * peaks[^1].Gain)) continue;
            if (peaks.Count > 0 && i - peaks[^1].Lag < apart)
            {
                if (gains[i] > peaks[^1].Gain) peaks[^1] = (i, gains[i]);
                continue;
            }

            peaks.Add((i, gains[i]));
        }

        return peaks;
    }
}
