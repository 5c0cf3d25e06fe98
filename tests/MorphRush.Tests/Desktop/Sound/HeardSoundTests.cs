using MorphRush.Content.Sound;
using Xunit.Abstractions;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>
/// What the game sounds like through a real sound server: one scripted run in a window, recorded
/// from a null sink's monitor and measured with sox and by matching the game's own clips.
/// </summary>
[Collection(RealWindow.Name)]
public class HeardSoundTests(ScriptedRun run, ITestOutputHelper output) : IClassFixture<ScriptedRun>
{
    // Digital silence, give or take the last bit.
    private const float Silent = 2f / 32768;

    // The frame the game runs at, in recorded frames.
    private static readonly int OneFrame = Wave.FramesIn(1 / 60.0);

    // From the game's call to the sink's monitor: the device's buffer and the server's, measured
    // here at 20–40 ms; the bound leaves room for a loaded machine, whose recorder falls behind too.
    private static readonly int Latency = Wave.FramesIn(0.3);

    private Wave Heard => run.Heard;

    private void Ran()
    {
        Assert.True(run.ExitCode == 0 && run.Events.ContainsKey("exit"), $"the sound script exited with {run.ExitCode}: {run.Stderr}");
        Assert.True(run.Stderr.Trim().Length == 0, $"with a sound server the game warns of nothing: {run.Stderr}");
        if (run.Attempts > 1) output.WriteLine($"the run was made {run.Attempts} times");
        Assert.True(run.Dropouts.Count == 0, $"the machine was too busy to feed the sound device in {run.Attempts} runs: gaps at {string.Join(", ", run.Dropouts.Select(d => $"{d:0.000} s"))}");
    }

    [SoundFact]
    public void The_menu_music_is_heard_at_its_level_without_offset_and_loops_on_without_a_click_at_its_seam()
    {
        Ran();
        var music = GameMusic.Music.Samples;
        int on = Heard.FirstAbove(Silent, run.FrameOf("on") - Latency);
        var menu = Heard.SoxStats((on + Wave.FramesIn(0.1)) / (double)Wave.Rate, At.Hush - At.On - 0.2);
        output.WriteLine($"menu music: RMS {menu["RMS lev dB"]:0.0} dB, peak {menu["Pk lev dB"]:0.0} dB, DC {menu["DC offset"]:0.000000}");
        Assert.InRange(menu["RMS lev dB"], -26, -16);
        Assert.InRange(menu["Pk lev dB"], -12, -4);
        Assert.InRange(menu["DC offset"], -0.002, 0.002);

        // Where the loop's last half second sounds, found near where it should; a loop that
        // restarted late or clicked at its end would not go on as the clip does across the seam.
        int expected = on + music.Length;
        // The recording can only fall behind the game (a busy moment starves the device), never
        // run ahead; it is searched for less than the half bar after which the pattern repeats.
        int tail = Wave.Rate / 2, before = Wave.Rate / 10, after = Wave.FramesIn(0.8);
        int from = expected - tail - before;
        var fit = Correlation.GainAt(Heard.Left.AsSpan(from, tail + before + after), music.AsSpan(music.Length - tail), sharp: false);
        int best = Array.IndexOf(fit, fit.Max());
        int seam = from + best + tail;
        Assert.True(fit[best] > Mix.MusicVolume * 0.7 && seam + Wave.Rate / 4 < run.FrameOf("quit"), $"the loop's end is not heard before the run ends (best match {fit[best]:0.00})");
        output.WriteLine($"seam: {(seam - expected) * 1000.0 / Wave.Rate:0.0} ms from a start at the switch, the loop's end at gain {fit[best]:0.000}");
        double residual = 0, signal = 0;
        for (int i = -Wave.Rate / 4; i < Wave.Rate / 4; i++)
        {
            float clip = music[(music.Length + i) % music.Length] * Mix.MusicVolume;
            residual += Math.Pow(Heard.Left[seam + i] - clip, 2);
            signal += clip * (double)clip;
        }

        double mismatch = Math.Sqrt(residual / signal);
        float seamJump = MaxStep(seam - 220, seam + 220), loopJump = MaxStep(on + 220, seam - 220);
        output.WriteLine($"seam: mismatch {mismatch:0.0000} of the signal; largest step {seamJump:0.000} at the seam, {loopJump:0.000} in the loop");
        Assert.True(mismatch < 0.01, $"around the seam the recording differs from the loop by {mismatch:P1}");
        Assert.True(seamJump <= loopJump, $"a step of {seamJump} at the seam, the loop's largest is {loopJump}");
    }

    [SoundFact]
    public void The_sound_switch_silences_the_music_within_a_frame_and_turning_it_back_on_starts_it_again()
    {
        Ran();
        int off = run.FrameOf("off"), on = run.FrameOf("on");
        int end = Heard.EndOfSound(Silent, off - Wave.Rate, on);
        // The fall itself: from the music's level to nothing within a frame.
        int loud = Heard.EndOfSound(0.02f, off - Wave.Rate, on);
        output.WriteLine($"off: silent {(end - off) * 1000.0 / Wave.Rate:0} ms after the switch, falling for {(end - loud) * 1000.0 / Wave.Rate:0.0} ms");
        Assert.InRange(end - off, -OneFrame, Latency);
        Assert.InRange(end - loud, 0, OneFrame);
        AssertRampsOut(end);
        Assert.True(Heard.Peak(end, on) <= Silent, "sound while the switch is off");

        int back = Heard.FirstAbove(Silent, end);
        output.WriteLine($"on: heard {(back - on) * 1000.0 / Wave.Rate:0} ms after the switch");
        Assert.InRange(back - on, -OneFrame, Latency);
        Assert.True(Heard.Rms(back, back + Wave.Rate / 2) > 0.03, "the music is back at its level");
    }

    [SoundFact]
    public void Eight_overlapping_bells_sound_as_seven_getting_quieter_and_the_loudest_moment_does_not_clip()
    {
        Ran();
        // From the first bell (the music ramped down well before it) to when the music comes back.
        int from = run.FrameOf("bell1") - OneFrame, to = run.FrameOf("race");
        var bell = GameSounds.Finish.Samples;
        var gains = Correlation.GainAt(Heard.Left.AsSpan(from, to - from), bell);
        var heard = Correlation.Peaks(gains, 0.04, Wave.FramesIn(0.05));
        var expected = AdmittedBells();
        output.WriteLine("bells heard: " + string.Join(", ", heard.Select(p => $"{p.Gain:0.000} at {(p.Lag - heard[0].Lag) * 1000.0 / Wave.Rate:0} ms")));
        output.WriteLine("bells let through: " + string.Join(", ", expected.Select(v => $"{v:0.000}")));
        // Seven of eight when the eight came within the first one's slot, as they do but on a machine too busy to keep its frames.
        Assert.Equal(expected.Count, heard.Count);
        // Each quieter than the one before as the limiter says (the n-th at 1/n), give or take what
        // the master limiter takes once they pile up and the others' tails under each match. The
        // first is only said to be the loudest: the mixer's 5 ms ramp in takes a fifth of its
        // attack, which this match weighs most, and a copy at half volume or less ramps in
        // within a millisecond or two.
        Assert.True(heard[0].Gain > heard[1].Gain, $"the first bell is not the loudest: {heard[0].Gain:0.000}, then {heard[1].Gain:0.000}");
        for (int n = 2; n < heard.Count; n++)
            Assert.InRange(heard[n].Gain / heard[1].Gain, expected[n] / expected[1] * 0.7, expected[n] / expected[1] * 1.4);

        float peak = Heard.Peak(from, to);
        output.WriteLine($"bells: peak {peak:0.000}");
        Assert.InRange(peak, 0.4f, 0.96f);
    }

    [SoundFact]
    public void A_busy_race_never_clips_and_the_win_plays_its_jingle_once()
    {
        Ran();
        int race = run.FrameOf("race"), win = run.FrameOf("win");
        int effects = int.Parse(run.Events.Keys.Single(k => k.StartsWith("effects", StringComparison.Ordinal))["effects".Length..]);
        var stats = Heard.SoxStats(race / (double)Wave.Rate, (win - race) / (double)Wave.Rate);
        output.WriteLine($"race: {effects} effects over the music, peak {stats["Pk lev dB"]:0.0} dB, RMS {stats["RMS lev dB"]:0.0} dB");
        Assert.True(effects >= 5, $"only {effects} effects in the race");
        Assert.True(stats["Pk lev dB"] < -0.3, $"the race peaks at {stats["Pk lev dB"]} dB");

        int quit = run.FrameOf("quit");
        var jingle = GameMusic.WinJingle.Samples;
        var heard = Correlation.Peaks(Correlation.GainAt(Heard.Left.AsSpan(win, quit - win), jingle), 0.3, Wave.FramesIn(0.2));
        output.WriteLine("jingle: " + string.Join(", ", heard.Select(p => $"{p.Gain:0.000} at {p.Lag * 1000.0 / Wave.Rate:0} ms after the win")));
        var once = Assert.Single(heard);
        // Full volume, or a little less where the limiter held a loud moment of the race under it.
        Assert.InRange(once.Gain, 0.4, 1.2);
        Assert.True(Heard.Peak(win, quit) < 0.96f, "the jingle clips");
    }

    [SoundFact]
    public void Quitting_ends_the_sound_at_once()
    {
        Ran();
        int quit = run.FrameOf("quit");
        int end = Heard.EndOfSound(Silent, quit - Wave.Rate, Heard.Frames);
        int loud = Heard.EndOfSound(0.02f, quit - Wave.Rate, Heard.Frames);
        output.WriteLine($"quit: silent {(end - quit) * 1000.0 / Wave.Rate:0} ms after the request, falling for {(end - loud) * 1000.0 / Wave.Rate:0.0} ms");
        Assert.InRange(end - quit, -OneFrame, Latency);
        Assert.InRange(end - loud, 0, OneFrame);
        AssertRampsOut(end);
    }

    /// <summary>
    /// The volumes of the bells the overlap limit lets through, worked out from when the game rang
    /// them: a copy holds its slot for a share of its clip, and no more than seven hold one at once.
    /// </summary>
    private List<double> AdmittedBells()
    {
        const int limit = 7;
        double slot = MorphRush.Ui.AudioManager.SlotShare * GameSounds.Finish.Length;
        var holding = new List<double>();
        var volumes = new List<double>();
        for (int k = 1; k <= SoundScriptProgram.At.Bells; k++)
        {
            double at = run.Events[$"bell{k}-game-us"] / 1e6;
            holding.RemoveAll(until => until <= at);
            if (holding.Count >= limit) continue;
            holding.Add(at + slot);
            volumes.Add(1.0 / holding.Count);
        }

        return volumes;
    }

    /// <summary>A sound that is cut rather than ramped out ends on a loud sample: a click.</summary>
    private void AssertRampsOut(int end)
    {
        float last = Heard.Peak(end - Wave.FramesIn(0.00025), end);
        output.WriteLine($"its last quarter millisecond peaks at {last:0.0000}");
        Assert.True(last < 0.03f, $"the sound is cut off at {last}: a click");
    }

    private float MaxStep(int from, int to)
    {
        float max = 0;
        for (int i = from; i < to; i++) max = MathF.Max(max, MathF.Abs(Heard.Left[i + 1] - Heard.Left[i]));
        return max;
    }

    private static class At
    {
        public const double On = SoundScriptProgram.At.On, Hush = SoundScriptProgram.At.Hush;
    }
}
