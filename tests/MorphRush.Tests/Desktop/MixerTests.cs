using MorphRush.Desktop.Audio;

namespace MorphRush.Tests.Desktop;

public class MixerTests
{
    // 5 ms at the mixer's rate: the longest any start, stop or change of volume ramps.
    private const int RampFrames = Mixer.SampleRate / 200 + 1;

    /// <summary>Mixes in uneven blocks, as a device asks for them, and returns the left channel.</summary>
    private static float[] Render(Mixer mixer, int frames)
    {
        var left = new float[frames];
        var block = new float[2 * 97];
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(97 - done % 7, frames - done);
            mixer.Mix(block.AsSpan(0, 2 * n));
            for (int i = 0; i < n; i++) left[done + i] = block[2 * i];
            done += n;
        }

        return left;
    }

    [Fact]
    public void A_loop_wraps_on_its_exact_sample_and_a_stop_ramps_it_out_within_5_ms()
    {
        var clip = Enumerable.Range(0, 150).Select(i => MathF.Sin(MathF.Tau * 3 * i / 150f) * 0.5f).ToArray();
        var mixer = new Mixer();
        int voice = mixer.Play(clip, 1, Mixer.SampleRate, 0.8f, loop: true);
        var heard = Render(mixer, 1000);
        for (int i = RampFrames; i < heard.Length; i++) Assert.Equal(clip[i % clip.Length] * 0.8f, heard[i], 1e-5f);

        mixer.Stop(voice);
        Assert.False(mixer.IsPlaying(voice));
        var tail = Render(mixer, 2 * RampFrames);
        Assert.All(tail[RampFrames..], s => Assert.Equal(0f, s));
        // The gain falls steadily: no sample leaves the loop's own swing.
        Assert.All(tail, s => Assert.InRange(MathF.Abs(s), 0f, 0.4f));
    }

    [Fact]
    public void A_paused_loop_ramps_out_holds_its_place_and_goes_on_from_there()
    {
        var clip = Enumerable.Range(0, 4000).Select(i => i / 8000f).ToArray();
        var mixer = new Mixer();
        int voice = mixer.Play(clip, 1, Mixer.SampleRate, 1f, loop: true);
        Render(mixer, 500);
        mixer.SetPaused(voice, true);
        var paused = Render(mixer, 3 * RampFrames);
        Assert.True(mixer.IsPlaying(voice));
        Assert.All(paused[RampFrames..], s => Assert.Equal(0f, s));

        mixer.SetPaused(voice, false);
        var resumed = Render(mixer, 2 * RampFrames);
        // It held where the ramp ended: 500 frames plus the ramp's own, then 5 ms to full gain.
        Assert.InRange(resumed[^1], clip[500 + RampFrames], clip[500 + 3 * RampFrames]);
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_frees_its_voice()
    {
        var mixer = new Mixer();
        int voice = mixer.Play(Enumerable.Repeat(0.25f, 600).ToArray(), 1, Mixer.SampleRate, 1f, loop: false);
        var heard = Render(mixer, 800);
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal(0.25f, heard[400], 1e-6f);
        Assert.All(heard[600..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Eight_full_scale_sounds_together_stay_under_full_scale_and_a_quiet_one_is_left_alone()
    {
        var loud = Enumerable.Range(0, 4000).Select(i => i / 20 % 2 == 0 ? 1f : -1f).ToArray();
        var mixer = new Mixer();
        for (int i = 0; i < 8; i++) mixer.Play(loud, 1, Mixer.SampleRate, 1f, loop: false);
        Assert.InRange(Render(mixer, 4000).Max(MathF.Abs), 0.5f, 0.951f);

        // Once the limiter has let go, a sound well under the ceiling passes unchanged.
        Render(mixer, Mixer.SampleRate);
        mixer.Play(Enumerable.Repeat(0.3f, 2000).ToArray(), 1, Mixer.SampleRate, 1f, loop: false);
        Assert.Equal(0.3f, Render(mixer, 1000)[500], 1e-5f);
    }
}
