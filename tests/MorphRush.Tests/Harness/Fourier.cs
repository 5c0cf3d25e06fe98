using System.Numerics;

namespace MorphRush.Tests.Harness;

/// <summary>The discrete Fourier transform, for tests that look at a sound's spectrum.</summary>
internal static class Fourier
{
    /// <summary>Iterative radix-2 FFT in place; the length is a power of two.</summary>
    public static void Transform(Complex[] x, bool inverse)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j |= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }

        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = (inverse ? 2 : -2) * Math.PI / length;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    var even = x[start + k];
                    var odd = x[start + k + length / 2] * w;
                    x[start + k] = even + odd;
                    x[start + k + length / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }

    /// <summary>The power in each frequency bin (0 to half the rate) of a Hann-windowed stretch, zero-padded to a power of two.</summary>
    public static double[] Power(ReadOnlySpan<float> x)
    {
        int n = 1;
        while (n < x.Length) n *= 2;
        var a = new Complex[n];
        for (int i = 0; i < x.Length; i++) a[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1)));
        Transform(a, inverse: false);
        var power = new double[n / 2];
        for (int i = 0; i < power.Length; i++) power[i] = a[i].Real * a[i].Real + a[i].Imaginary * a[i].Imaginary;
        return power;
    }
}
