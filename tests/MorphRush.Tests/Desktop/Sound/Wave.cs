using System.Buffers.Binary;
using System.Globalization;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>A recorded 16-bit stereo WAV file, as samples of −1..1 per channel.</summary>
public sealed record Wave(string File, float[] Left, float[] Right, int DataOffset)
{
    public const int Rate = SoundServer.SampleRate;

    public RecordingClock Clock { get; init; } = new([], []);

    public int Frames => Left.Length;

    public static Wave Read(string file)
    {
        var bytes = System.IO.File.ReadAllBytes(file);
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            at += 8;
            if (id == "data")
            {
                // An interrupted writer leaves the length unset: the data runs to the file's end.
                int length = size <= 0 || at + size > bytes.Length ? bytes.Length - at : size;
                int frames = length / 4;
                var left = new float[frames];
                var right = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    left[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 4 * i)) / 32768f;
                    right[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 4 * i + 2)) / 32768f;
                }

                return new Wave(file, left, right, at);
            }

            at += size + (size & 1);
        }

        throw new InvalidDataException($"{file} has no data chunk");
    }

    public int FrameAt(long timestamp) => (int)Math.Min(Frames, Clock.FrameAt(timestamp));

    public static int FramesIn(double seconds) => (int)(seconds * Rate);

    /// <summary>The largest magnitude on either channel in [from, to).</summary>
    public float Peak(int from, int to)
    {
        float peak = 0;
        for (int i = Math.Max(0, from); i < Math.Min(Frames, to); i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        return peak;
    }

    public double Rms(int from, int to)
    {
        double sum = 0;
        from = Math.Max(0, from);
        to = Math.Min(Frames, to);
        for (int i = from; i < to; i++) sum += (Left[i] * (double)Left[i] + Right[i] * (double)Right[i]) / 2;
        return to > from ? Math.Sqrt(sum / (to - from)) : 0;
    }

    /// <summary>The first frame at or after <paramref name="from"/> louder than the threshold, or −1.</summary>
    public int FirstAbove(float threshold, int from = 0)
    {
        for (int i = Math.Max(0, from); i < Frames; i++)
            if (MathF.Abs(Left[i]) > threshold || MathF.Abs(Right[i]) > threshold) return i;
        return -1;
    }

    /// <summary>The frame after the last one louder than the threshold in [from, to), or from when there is none.</summary>
    public int EndOfSound(float threshold, int from, int to)
    {
        for (int i = Math.Min(Frames, to) - 1; i >= Math.Max(0, from); i--)
            if (MathF.Abs(Left[i]) > threshold || MathF.Abs(Right[i]) > threshold) return i + 1;
        return from;
    }

    /// <summary>
    /// Where the sound stops dead in [from, to): at least <paramref name="length"/> frames of exact
    /// zeros straight after a sample louder than <paramref name="level"/>. Every clip of the game
    /// fades before it falls silent, so this is the device left without samples, not the game.
    /// </summary>
    public IEnumerable<int> Dropouts(int from, int to, int length, float level)
    {
        int run = 0;
        for (int i = Math.Max(1, from); i < Math.Min(Frames, to); i++)
        {
            run = Left[i] == 0 && Right[i] == 0 ? run + 1 : 0;
            int start = i - length + 1;
            if (run == length && (MathF.Abs(Left[start - 1]) > level || MathF.Abs(Right[start - 1]) > level)) yield return start;
        }
    }

    /// <summary>sox's <c>stats</c> over a stretch of the file (seconds): "DC offset", "Pk lev dB", "RMS lev dB", … for both channels together.</summary>
    public Dictionary<string, double> SoxStats(double start, double length)
    {
        var (code, _, stderr) = Tool.Run("sox", [File, "-n", "trim", Seconds(start), Seconds(length), "stats"], timeoutMs: 20_000);
        if (code != 0) throw new InvalidOperationException($"sox failed: {stderr}");
        var stats = new Dictionary<string, double>();
        foreach (var line in stderr.Split('\n'))
        {
            // "Name words   overall  left  right": the name ends where the first number starts.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int first = Array.FindIndex(parts, p => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _) || p is "-inf" or "inf");
            if (first <= 0) continue;
            string name = string.Join(' ', parts[..first]);
            stats[name] = parts[first] switch
            {
                "-inf" => double.NegativeInfinity,
                "inf" => double.PositiveInfinity,
                var v => double.Parse(v, CultureInfo.InvariantCulture),
            };
        }

        return stats;
    }

    private static string Seconds(double s) => s.ToString("0.000", CultureInfo.InvariantCulture);
}
