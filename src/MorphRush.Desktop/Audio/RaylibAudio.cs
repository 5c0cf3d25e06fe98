using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MorphRush.Platform.Audio;
using Raylib_cs;

namespace MorphRush.Desktop.Audio;

/// <summary>
/// Plays clips through the sound device: one stream that the device's thread fills from the
/// <see cref="Mixer"/>, so every play gets its own voice and volume, one-shots overlap and loops
/// run on without a seam.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    // The device calls back into plain code with no context, so the mixer it fills from is kept here;
    // there is one sound device per process.
    private static Mixer? playing;

    // raylib plays a centred stream at 0.6875 on each side (its pan law); this undoes that, so the
    // mixer's samples reach the device as they are and its limit is the device's.
    private const float CentreGain = 1f / 0.6875f;

    // Longer than the device's own buffer (about 30 ms through a sound server).
    private const int DrainMilliseconds = 40;

    private readonly Mixer mixer = new();
    private readonly AudioDevice device;
    private AudioStream stream;
    private bool streaming;

    /// <summary>Takes over the device, which it closes on dispose.</summary>
    public RaylibAudio(AudioDevice device) => this.device = device;

    /// <summary>Without a device nothing plays and no voice is handed out.</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!device.Ready || clip.Samples.Length < clip.Channels) return -1;
        StartStream();
        return mixer.Play(clip.Samples, clip.Channels, clip.SampleRate, Math.Clamp(volume, 0f, 1f), loop);
    }

    public void Stop(int voice) => mixer.Stop(voice);

    public bool IsPlaying(int voice) => mixer.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, Math.Clamp(volume, 0f, 1f));

    public void SetPaused(int voice, bool paused) => mixer.SetPaused(voice, paused);

    /// <summary>The game is ending: every sound ramps out now, not once the last files are written.</summary>
    public void StopAll() => mixer.StopAll();

    public void Dispose()
    {
        if (streaming)
        {
            // Closing the stream on a voice still sounding would cut it with a click: let the ramps
            // out be mixed first, and the device play what it holds of them.
            mixer.StopAll();
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (!mixer.Silent && wait.ElapsedMilliseconds < 100) Thread.Sleep(1);
            Thread.Sleep(DrainMilliseconds);
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            playing = null;
            streaming = false;
        }

        device.Dispose();
    }

    private void StartStream()
    {
        if (streaming) return;
        stream = Raylib.LoadAudioStream(Mixer.SampleRate, 32, Mixer.Channels);
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, CentreGain);
        Raylib.PlayAudioStream(stream);
        streaming = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Mixer.Channels);
        if (playing is { } mixer) mixer.Mix(output);
        else output.Clear();
    }
}
