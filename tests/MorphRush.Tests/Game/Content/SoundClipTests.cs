using MorphRush.Content.Sound;
using MorphRush.Platform.Audio;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Content;

/// <summary>The synthesised clips as a mix needs them: at their level, centred, and without a click or a folded-back tone.</summary>
public class SoundClipTests
{
    public static TheoryData<string, float, bool> Clips => new()
    {
        { "music loop", Mix.Music, true },
        { "win jingle", Mix.Fanfare, false },
        { "morph", Mix.Soft, false },
        { "coin", Mix.Soft, false },
        { "smash", Mix.Hit, false },
        { "wrong hit", Mix.Hit, false },
        { "finish", Mix.Fanfare, false },
    };

    private static AudioClip Named(string name) => name switch
    {
        "music loop" => GameMusic.Music,
        "win jingle" => GameMusic.WinJingle,
        "morph" => GameSounds.Morph,
        "coin" => GameSounds.Coin,
        "smash" => GameSounds.Smash,
        "wrong hit" => GameSounds.WrongHit,
        _ => GameSounds.Finish,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_peaks_at_its_mix_level_without_offset_and_starts_and_ends_without_a_click(string name, float level, bool loops)
    {
        var clip = Named(name);
        var x = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(x.Max(MathF.Abs), level * 0.98f, level + 1e-6f);
        // A thousandth of full scale is 60 dB down: no thump where it starts, no headroom lost.
        Assert.InRange(x.Average(s => (double)s), -1e-3, 1e-3);
        if (loops)
            Assert.True(MathF.Abs(x[0] - x[^1]) < 0.05f, $"the loop's end meets its start with a step of {x[0] - x[^1]}");
        else
            Assert.True(MathF.Abs(x[0]) < 1e-3f && MathF.Abs(x[^1]) < 1e-3f, $"{name} starts at {x[0]} and ends at {x[^1]}");
    }

    [Fact]
    public void A_high_pulse_note_keeps_its_energy_on_its_harmonics()
    {
        // The lead's and the coin's highest note; a naive pulse there folds a twentieth of its
        // energy back between its harmonics below 10 kHz, where it is heard.
        const int note = 88;
        var synth = new Synth(0.4f);
        synth.Note(0, note, 0.4f, Waveform.Pulse, 0.5f, decay: 0.5f);
        var samples = synth.Finish(0.5f);
        var power = Fourier.Power(samples.AsSpan(Synth.SampleRate / 20, 8192));

        double f0 = Synth.Frequency(note), bin = Synth.SampleRate / 2.0 / power.Length, on = 0, off = 0;
        for (int k = 1; k < power.Length; k++)
        {
            double f = k * bin, harmonic = Math.Round(f / f0);
            if (harmonic >= 1 && Math.Abs(f - harmonic * f0) < 40) on += power[k];
            else if (f > 0.75 * f0 && f < 10_000) off += power[k];
        }

        double folded = 10 * Math.Log10(off / on);
        Assert.True(folded < -40, $"{folded:0.0} dB of the note lies between its harmonics");
    }
}
