using MorphRush.Platform.Logging;
using Raylib_cs;

namespace MorphRush.Desktop.Audio;

/// <summary>
/// The sound device, opened on a worker thread while the window and the first scene come up: looking
/// for a device that is not there can take a good part of a second. Whoever asks first after that
/// learns the outcome; a missing device is reported once and the game goes on silent.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly Task<bool> opening;
    private readonly PlatformLog log;
    private bool reported;
    private bool closed;

    private AudioDevice(PlatformLog log)
    {
        this.log = log;
        opening = Task.Run(static () =>
        {
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
    }

    public static AudioDevice OpenInBackground(PlatformLog log) => new(log);

    /// <summary>Whether the opening has finished, without waiting for it.</summary>
    public bool Settled => opening.IsCompleted;

    /// <summary>Waits for the opening if it still runs; true when sound can be played.</summary>
    public bool Ready
    {
        get
        {
            bool ready = opening.GetAwaiter().GetResult();
            if (!ready && !reported)
            {
                reported = true;
                log.Warning("no sound device could be opened; the game goes on without sound");
            }

            return ready && !closed;
        }
    }

    /// <summary>
    /// Closes the device. A search still running (no device answers yet) is not waited for: the
    /// game is ending, nothing will play on it, and quitting should not hang on it.
    /// </summary>
    public void Dispose()
    {
        if (closed) return;
        bool ready = opening.IsCompleted && Ready;
        closed = true;
        if (ready) Raylib.CloseAudioDevice();
    }
}
