using System.Diagnostics;

namespace MorphRush.Desktop.Window;

/// <summary>
/// Measures the unscaled frame delta (capped, so a stall never jumps the game far ahead) and waits
/// out the rest of each frame, sampling input all the while so short clicks are not lost.
/// </summary>
internal sealed class FramePacer
{
    public const float MaxDelta = 1f / 3f;

    private long lastFrameStart = Stopwatch.GetTimestamp();
    private long nextFrameStart = Stopwatch.GetTimestamp();

    /// <summary>Seconds since the previous frame started, at most a third of a second.</summary>
    public float BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        float delta = (float)((now - lastFrameStart) / (double)Stopwatch.Frequency);
        lastFrameStart = now;
        return Math.Clamp(delta, 0f, MaxDelta);
    }

    /// <summary>Forgets the time spent away (a minimised window), so the next frame is a normal one.</summary>
    public void Restart(int fps)
    {
        lastFrameStart = Stopwatch.GetTimestamp() - Period(fps);
        nextFrameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Returns once the next frame is due, calling the sampler about every millisecond meanwhile.</summary>
    public void WaitForNextFrame(int fps, IInputSampler sampler)
    {
        long period = Period(fps);
        nextFrameStart += period;
        long now = Stopwatch.GetTimestamp();
        // Far behind (a slow frame): start afresh rather than rushing frames to catch up.
        if (now - nextFrameStart > period) nextFrameStart = now;
        long millisecond = Stopwatch.Frequency / 1000;
        while (true)
        {
            sampler.Sample();
            long left = nextFrameStart - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > 2 * millisecond) Thread.Sleep(1);
            else Thread.Yield();
        }
    }

    private static long Period(int fps) => Stopwatch.Frequency / Math.Clamp(fps, 1, 1000);
}
