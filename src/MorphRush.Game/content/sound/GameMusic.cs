using MorphRush.Platform.Audio;

namespace MorphRush.Content.Sound;

/// <summary>
/// The game's sounds, synthesised on first use and kept: an eight-bar loop in C major (I–V–vi–IV,
/// then I–V–IV–V) with a bouncy lead, an octave bass, off-beat chords and light drums; and a
/// bright win jingle.
/// </summary>
public static class GameMusic
{
    private const float Beat = 60f / 126f;
    private const float Step = Beat / 2f;

    private static readonly Lazy<AudioClip> Loop = new(ComposeLoop);
    private static readonly Lazy<AudioClip> Jingle = new(ComposeJingle);

    // Eighth notes of the lead, MIDI numbers, 0 a rest; one row per bar.
    private static readonly int[][] Lead =
    [
        [72, 76, 79, 76, 84, 0, 79, 76],
        [74, 79, 83, 79, 86, 0, 83, 79],
        [76, 81, 84, 81, 88, 0, 84, 81],
        [77, 81, 84, 86, 84, 81, 79, 77],
        [79, 0, 79, 81, 79, 76, 72, 76],
        [74, 0, 74, 76, 79, 0, 83, 0],
        [81, 0, 81, 79, 77, 76, 77, 81],
        [79, 0, 83, 0, 86, 84, 83, 79],
    ];

    // Root of each bar's chord (low octave) and whether the chord is minor.
    private static readonly (int Root, bool Minor)[] Chords =
        [(36, false), (43, false), (45, true), (41, false), (36, false), (43, false), (41, false), (43, false)];

    public static AudioClip Music => Loop.Value;

    public static AudioClip WinJingle => Jingle.Value;

    private static AudioClip ComposeLoop()
    {
        var synth = new Synth(Chords.Length * 4 * Beat, loops: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var (root, minor) = Chords[bar];
            for (int s = 0; s < 8; s++)
            {
                float at = (bar * 8 + s) * Step;
                int note = Lead[bar][s];
                if (note != 0) synth.Note(at, note, Step * 1.6f, Waveform.Pulse, 0.16f, decay: 2.5f);
                synth.Note(at, root + (s % 2 == 0 ? 0 : 12), Step * 0.9f, Waveform.Triangle, 0.42f, decay: 1.5f);
                if (s % 2 == 1) Chord(synth, at, root + 24, minor, Step * 0.7f, 0.07f);
                synth.Noise(at, s == 7 && bar % 4 == 3 ? 0.2f : 0.035f, 0.12f);
                if (s % 4 == 0) synth.Kick(at, 0.8f);
                if (s % 4 == 2) synth.Noise(at, 0.14f, 0.35f, body: 0.35f);
            }
        }

        return new AudioClip("music loop", synth.Finish(Mix.Music), Synth.SampleRate);
    }

    private static AudioClip ComposeJingle()
    {
        var synth = new Synth(1.7f);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++) synth.Note(i * 0.08f, run[i], 0.22f, Waveform.Pulse, 0.3f, decay: 2f);
        const float hit = 0.34f;
        Chord(synth, hit, 84, minor: false, 1.15f, 0.22f);
        synth.Note(hit, 96, 0.5f, Waveform.Sine, 0.12f, decay: 4f);
        synth.Note(hit + 0.16f, 91 + 12, 0.4f, Waveform.Sine, 0.08f, decay: 4f);
        synth.Note(hit, 48, 0.9f, Waveform.Triangle, 0.45f, decay: 2f);
        synth.Kick(hit, 0.7f);
        synth.Noise(hit, 0.6f, 0.22f);
        return new AudioClip("win jingle", synth.Finish(Mix.Fanfare), Synth.SampleRate);
    }

    private static void Chord(Synth synth, float at, int root, bool minor, float length, float volume)
    {
        synth.Note(at, root, length, Waveform.Triangle, volume, decay: 2.5f);
        synth.Note(at, root + (minor ? 3 : 4), length, Waveform.Triangle, volume, decay: 2.5f);
        synth.Note(at, root + 7, length, Waveform.Triangle, volume, decay: 2.5f);
    }
}
