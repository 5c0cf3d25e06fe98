/*
 * Tests audio sources and clips against a recording backend, which keeps the voices started and
 * how many are playing or paused. A shared setup builds a source with a 1 s clip in a scene, and
 * stepping the world's frames moves the voices along. A source has one voice for its own clip,
 * which Play, Stop, Paused and IsPlaying act on, while one-shots run as extra voices beside it.
 */
using MorphRush.Platform.Audio;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The sample array holds all channels together, so 0.5 s at 1000 Hz in stereo takes 1000
    /// floats.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 1000, int channels = 1) =>
        new(name, new float[(int)(seconds * rate) * channels], rate, channels);

    private static (TestWorld World, AudioSource Source, RecordingAudioBackend Backend) Setup(Action<AudioSource>? setup = null)
    {
        var w = new TestWorld();
        AudioSource source = null!;
        w.Scene("a", e =>
        {
            source = e.Objects.Create("sfx").AddComponent<AudioSource>();
            source.Clip = Clip("music", 1f);
            // Runs while the scene is being built, so options such as PlayOnAwake are set before
            // the source starts.
            setup?.Invoke(source);
        });
        return (w, source, (RecordingAudioBackend)w.Engine.Audio.Backend);
    }

    [Fact]
    public void A_one_shot_overlaps_a_playing_copy_at_the_scaled_volume()
    {
        var (w, source, backend) = Setup(s => s.Volume = 0.8f);
        using var _ = w;
        var hit = Clip("hit", 0.5f);
        source.Play();
        source.PlayOneShot(hit, 0.5f);
        w.Seconds(0.2f);
        source.PlayOneShot(hit, 0.25f);

        Assert.Equal(3, backend.PlayingCount);
        Assert.True(source.IsPlaying);
        // A one-shot's volume is multiplied by the source's: 0.8 * 0.5 = 0.4 and 0.8 * 0.25 = 0.2.
        Assert.Equal([("music", 0.8f, false), ("hit", 0.4f, false), ("hit", 0.2f, false)], backend.Played);

        // At 0.6 s the first hit, over at 0.5 s, is gone; the second lasts until 0.7 s and the
        // music until 1 s.
        w.Seconds(0.4f);
        Assert.Equal(2, backend.PlayingCount);
        w.Seconds(0.5f);
        Assert.Equal(0, backend.PlayingCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_start()
    {
        var (w, source, backend) = Setup();
        using var _ = w;
        source.Play();
        w.Seconds(0.8f);
        source.Play();
        Assert.Equal(1, backend.PlayingCount);
        // This is 1.3 s after the first Play, past the clip's end, but only 0.5 s after the
        // restart.
        w.Seconds(0.5f);
        Assert.True(source.IsPlaying);
        w.Seconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_but_lets_one_shots_ring_out_and_a_deactivated_source_falls_silent()
    {
        var (w, source, backend) = Setup(s => s.Loop = true);
        using var _ = w;
        source.Play();
        w.Seconds(3f);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Clip("hit", 1f));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, backend.PlayingCount);

        source.Play();
        source.Object.SetActive(false);
        Assert.Equal(0, backend.PlayingCount);
        // An inactive source ignores both calls instead of starting them or saving them for later.
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void A_quit_request_silences_every_voice_at_once()
    {
        var (w, source, backend) = Setup(s => s.Loop = true);
        using var _ = w;
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));
        w.Engine.RequestQuit();
        // No frame runs between the request and this check, so the silence cannot depend on a
        // later update.
        Assert.Equal(0, backend.PlayingCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_a_volume_change_reaches_the_playing_clip()
    {
        var (w, source, backend) = Setup(s => { s.PlayOnAwake = true; s.Volume = 0.5f; });
        using var _ = w;
        Assert.True(source.IsPlaying);
        source.Volume = 0.3f;
        Assert.Equal(0.3f, backend.VolumeOf(source.Voice));
        // Volume is kept within 0 to 1: NaN becomes 0 and 4 becomes 1.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
        source.Volume = 4f;
        Assert.Equal(1f, backend.VolumeOf(source.Voice));
    }

    [Fact]
    public void Sound_runs_on_while_the_game_is_paused()
    {
        var (w, source, _) = Setup();
        using var _ = w;
        // Scaled time stands still, yet the 1 s clip must end after 1.1 s of frames.
        w.Engine.Time.TimeScale = 0;
        source.Play();
        w.Seconds(1.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_a_clip_played_while_paused_waits()
    {
        var (w, source, backend) = Setup();
        using var _ = w;
        source.Play();
        w.Seconds(0.4f);
        source.Paused = true;
        Assert.True(backend.IsPaused(source.Voice));
        w.Seconds(2f);
        // A paused clip still counts as playing, and the 2 s do not use up its length.
        Assert.True(source.IsPlaying);

        source.Paused = false;
        // 0.4 s before the pause and 0.5 s after it make 0.9 s of the 1 s clip; the next 0.2 s
        // ends it.
        w.Seconds(0.5f);
        Assert.True(source.IsPlaying);
        w.Seconds(0.2f);
        Assert.False(source.IsPlaying);

        source.Paused = true;
        source.Play();
        // The voice is started but held at once, and deactivating the source must drop it like a
        // running one.
        Assert.Equal(1, backend.PausedCount);
        source.Object.SetActive(false);
        Assert.Equal(0, backend.PausedCount);
    }

    /// <summary>
    /// Interleaved samples are divided by channels first: 22050 floats in stereo are 11025 frames,
    /// or 0.5 s at 22050 Hz.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 44100, 1f)]
    [InlineData(22050, 2, 22050, 0.5f)]
    [InlineData(8000, 1, 0, 0f)]
    public void Clip_length_counts_frames_per_channel(int rate, int channels, int samples, float seconds) =>
        Assert.Equal(seconds, new AudioClip("c", new float[samples], rate, channels).Length, 5);

    [Fact]
    public void Bad_clips_and_null_one_shots_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", [], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", [], 44100, 3));
        Assert.Throws<ArgumentNullException>(() => new AudioClip("c", null!));
        var (w, source, _) = Setup();
        using var _ = w;
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
    }
}
