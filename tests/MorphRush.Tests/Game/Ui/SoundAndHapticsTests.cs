/*
 * Checks how the audio and haptic managers start from stored settings, answer their switches and
 * limit overlapping copies of a sound, and measures the game's two music clips. Managers stores
 * any given status before it builds the pair, because they take up the stored values as they
 * start. Results are read from what the backends record: Played for sounds, History for haptics.
 */
using MorphRush.Content.Sound;
using MorphRush.Content.Ui;
using MorphRush.Platform.Audio;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Ui;

[Collection(GameSingletons.Name)]
public class SoundAndHapticsTests
{
    /// <summary>
    /// A status left null is not written at all, which is how a test gets an empty store or one
    /// with a single key set.
    /// </summary>
    private static (AudioManager Audio, HapticManager Haptics) Managers(TestWorld w, int? audioStatus = null, int? hapticStatus = null)
    {
        if (audioStatus is int a) w.Engine.Settings.SetInt("AUDIO_STATUS", a);
        if (hapticStatus is int h) w.Engine.Settings.SetInt("HAPTIC_STATUS", h);
        (AudioManager, HapticManager) managers = default;
        w.Scene("first", e => managers = FeedbackPrefab.Build(e));
        w.Frames(1);
        return managers;
    }

    private static RecordingAudioBackend Backend(TestWorld w) => (RecordingAudioBackend)w.Engine.Audio.Backend;

    /// <summary>
    /// The samples are silent, since the tests look at the recorded plays and volumes and not at
    /// the sound itself.
    /// </summary>
    private static AudioClip OneSecond() => new("one second", new float[44100]);

    [Fact]
    public void An_empty_store_starts_with_both_switches_on_and_the_music_playing()
    {
        using var w = new TestWorld();
        var (audio, haptics) = Managers(w);
        Assert.True(audio.GetAudioStatus());
        Assert.True(haptics.isHapticOn);
        Assert.True(w.Engine.Haptics.Enabled);
        Assert.True(audio.bgAudioSrc.IsPlaying);
        Assert.Equal(("music loop", true), (Backend(w).Played[0].Clip, Backend(w).Played[0].Loop));
    }

    [Fact]
    public void The_audio_switch_is_stored_and_restored_and_a_stored_2_reads_as_off()
    {
        using var w = new TestWorld();
        var (audio, _) = Managers(w, audioStatus: 2);
        // Being non-zero is not enough to count as on. From 2 the switch goes to 1 and then to 0,
        // so the odd value is gone after the first use.
        Assert.False(audio.GetAudioStatus());
        Assert.False(audio.bgAudioSrc.IsPlaying);

        audio.SwitchAudioStatus();
        Assert.Equal(1, w.Engine.Settings.GetInt("AUDIO_STATUS"));
        Assert.True(audio.bgAudioSrc.IsPlaying);
        audio.SwitchAudioStatus();
        Assert.Equal(0, w.Engine.Settings.GetInt("AUDIO_STATUS"));
        Assert.False(audio.bgAudioSrc.IsPlaying);

        // A new run reads what the last one stored.
        w.Engine.Dispose();
        // An empty store would start with audio on, so finding it off here proves that the new
        // world read the 0 left in the shared data directory.
        using var next = new TestWorld(dataDir: w.DataDir);
        Assert.False(Managers(next).Audio.GetAudioStatus());
    }

    [Fact]
    public void Overlapping_copies_get_quieter_and_the_eighth_within_the_slot_time_is_dropped()
    {
        using var w = new TestWorld();
        var (audio, _) = Managers(w);
        audio.winSfx = new AudioManager.Sound { clip = OneSecond() };
        // The music is already among the recorded plays, so the copies are counted from here.
        int before = Backend(w).Played.Count;
        for (int i = 0; i < 8; i++)
        {
            audio.PlayWin();
            w.Frames(4);
        }

        var volumes = Backend(w).Played.Skip(before).Select(p => p.Volume).ToArray();
        // Copy n plays at 1/n of full volume: 1, 0.5, 0.333 and so on to 0.143 for the seventh.
        // Eight requests leave seven entries, as the eighth finds no free slot.
        Assert.Equal(Enumerable.Range(1, 7).Select(n => 1f / n), volumes);

        // Once the first copy's 0.7 s have passed, its slot is free again.
        w.Seconds(0.3f);
        audio.PlayWin();
        // The seven earlier copies plus this one.
        Assert.Equal(before + 8, Backend(w).Played.Count);
    }

    [Fact]
    public void Requests_while_audio_is_off_are_dropped_and_not_counted()
    {
        using var w = new TestWorld();
        var (audio, _) = Managers(w, audioStatus: 0);
        audio.winSfx = new AudioManager.Sound { clip = OneSecond() };
        audio.PlayWin();
        // A dropped request that still counted would take up a slot and make later copies quieter.
        Assert.Equal(0, audio.winSfx.simultaneousPlayCount);
        Assert.Empty(Backend(w).Played);

        // A missing sound is reported in the log instead of throwing, even while audio is off.
        audio.winSfx = null;
        audio.PlayWin();
        Assert.Contains(w.Log.Lines, l => l.Text == "INSERT WIN SFX!");
    }

    [Fact]
    public void Impacts_follow_the_switch_and_the_continuous_haptic_starts_once()
    {
        using var w = new TestWorld();
        var (_, haptics) = Managers(w, hapticStatus: 0);
        haptics.PlayHeavyHaptic();
        haptics.PlayNativeHaptic();
        haptics.SwitchContinousVacuumHaptic(true);
        Assert.Empty(w.Engine.Haptics.History);
        Assert.False(w.Engine.Haptics.Enabled);

        haptics.SwitchHapticStatus();
        haptics.PlayWeakHaptic();
        haptics.PlayMidHaptic();
        haptics.PlayHeavyHaptic();
        haptics.PlayNativeHaptic();
        haptics.SwitchContinousVacuumHaptic(true);
        haptics.SwitchContinousVacuumHaptic(true);
        // Six calls leave five entries: the second request for the continuous haptic finds it
        // running and adds nothing.
        Assert.Equal(["Light", "Medium", "Heavy", "Vibrate", "Continuous"], w.Engine.Haptics.History.Select(h => h.Kind));
        Assert.Equal((0.1f, 0.1f, 1000f), (w.Engine.Haptics.History[^1].Intensity, w.Engine.Haptics.History[^1].Sharpness, w.Engine.Haptics.History[^1].Duration));
    }

    [Fact]
    public void Switching_haptics_off_also_stops_a_running_continuous_haptic()
    {
        using var w = new TestWorld();
        var (_, haptics) = Managers(w);
        haptics.SwitchContinousVacuumHaptic(true);
        haptics.SwitchHapticStatus();
        Assert.False(haptics.isContinousHapticOn);
        Assert.False(w.Engine.Haptics.ContinuousRunning);
        Assert.Equal(0, w.Engine.Settings.GetInt("HAPTIC_STATUS", -1));

        // Stopping a haptic that is no longer running must not reach the device again.
        int calls = w.Engine.Haptics.History.Count;
        haptics.SwitchContinousVacuumHaptic(false);
        Assert.Equal(calls, w.Engine.Haptics.History.Count);
    }

    [Fact]
    public void The_music_and_the_jingle_are_audible_bounded_and_made_once()
    {
        Assert.Same(GameMusic.Music, GameMusic.Music);
        foreach (var (clip, min, max) in new[] { (GameMusic.Music, 8f, 30f), (GameMusic.WinJingle, 1f, 2.5f) })
        {
            Assert.InRange(clip.Length, min, max);
            Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
            // The lower bound rules out a clip that is all but silent, the upper one a clip that
            // is loud throughout: a full-scale sine has an RMS of about 0.707 and would fail.
            Assert.InRange(rms, 0.05, 0.5);
        }
    }
}
