using System.Diagnostics;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>
/// parec recording a sink's monitor to a 16-bit stereo WAV file. While it runs, the file's growth is
/// logged against the clock, so a moment of the test (a timestamp the game printed) can be found in
/// the recording.
/// </summary>
internal sealed class Recording : IDisposable
{
    private const int FrameBytes = 4;

    private readonly Process parec;
    private readonly string file;
    private readonly List<(long Timestamp, long Bytes)> growth = new();
    private readonly Thread watcher;
    private volatile bool stopping;

    private Recording(Process parec, string file)
    {
        this.parec = parec;
        this.file = file;
        watcher = new Thread(Watch) { IsBackground = true };
        watcher.Start();
    }

    public static Recording Start(SoundServer server, string file)
    {
        var start = new ProcessStartInfo("parec")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // A tenth of a second of buffer, so a busy moment does not cost the recording frames.
        foreach (var a in new[]
                 {
                     "--server", server.Address, "--device", $"{server.Sink}.monitor", "--format=s16le", $"--rate={SoundServer.SampleRate}",
                     "--channels=2", "--latency-msec=100", "--file-format=wav", file,
                 })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var recording = new Recording(process, file);
        // Recording has begun once the file grows past its header.
        var deadline = Stopwatch.StartNew();
        while (recording.Bytes() < 1024 && !process.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        if (recording.Bytes() < 1024)
        {
            recording.Dispose();
            throw new InvalidOperationException($"parec did not record from {server.Sink}.monitor");
        }

        return recording;
    }

    /// <summary>Ends the recording (parec writes the WAV header's lengths as it quits) and reads it.</summary>
    public Wave Stop()
    {
        Dispose();
        var wave = Wave.Read(file);
        lock (growth)
        {
            var (timestamps, frames) = (growth.Select(g => g.Timestamp).ToArray(), growth.Select(g => (g.Bytes - wave.DataOffset) / FrameBytes).ToArray());
            return wave with { Clock = new RecordingClock(timestamps, frames) };
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        watcher.Join();
        Tool.Stop(parec, Tool.SignalInterrupt);
        parec.Dispose();
    }

    private long Bytes()
    {
        try
        {
            return new FileInfo(file).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private void Watch()
    {
        long last = -1;
        while (!stopping)
        {
            long bytes = Bytes();
            if (bytes != last)
                lock (growth)
                    growth.Add((Stopwatch.GetTimestamp(), bytes));
            last = bytes;
            Thread.Sleep(2);
        }
    }
}

/// <summary>Which recorded frame was arriving at a moment of the machine's monotonic clock.</summary>
public sealed record RecordingClock(long[] Timestamps, long[] Frames)
{
    public long FrameAt(long timestamp)
    {
        int i = Array.BinarySearch(Timestamps, timestamp);
        if (i < 0) i = ~i - 1;
        return i < 0 ? 0 : Math.Max(0, Frames[i]);
    }
}
