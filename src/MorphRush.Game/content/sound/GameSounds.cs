using MorphRush.Platform.Audio;

namespace MorphRush.Content.Sound;

/// <summary>
/// The race's short effects, synthesised on first use and kept: a rising pop for a morph, a crunch
/// for a smash, a falling bonk for a wrong-form hit, a two-note coin and a bell for the finish.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> MorphClip = new(() => Compose("morph", 0.3f, Mix.Soft, s =>
    {
        int[] rise = [67, 74, 79];
        for (int i = 0; i < rise.Length; i++) s.Note(i * 0.035f, rise[i], 0.12f, Waveform.Sine, 0.5f, decay: 4f);
        s.Noise(0, 0.08f, 0.08f);
    }));

    private static readonly Lazy<AudioClip> SmashClip = new(() => Compose("smash", 0.5f, Mix.Hit, s =>
    {
        s.Kick(0, 0.9f);
        s.Noise(0, 0.35f, 0.5f, body: 0.25f);
        s.Noise(0.05f, 0.2f, 0.25f);
        s.Note(0, 40, 0.25f, Waveform.Triangle, 0.35f, decay: 6f);
    }));

    private static readonly Lazy<AudioClip> WrongHitClip = new(() => Compose("wrong hit", 0.5f, Mix.Hit, s =>
    {
        s.Note(0, 55, 0.16f, Waveform.Triangle, 0.5f, decay: 3f);
        s.Note(0.12f, 49, 0.3f, Waveform.Triangle, 0.5f, decay: 3f);
        s.Kick(0, 0.4f);
    }));

    private static readonly Lazy<AudioClip> CoinClip = new(() => Compose("coin", 0.35f, Mix.Soft, s =>
    {
        s.Note(0, 83, 0.08f, Waveform.Pulse, 0.3f, decay: 1f);
        s.Note(0.07f, 88, 0.26f, Waveform.Pulse, 0.3f, decay: 4f);
    }));

    private static readonly Lazy<AudioClip> FinishClip = new(() => Compose("finish", 1.3f, Mix.Fanfare, s =>
    {
        s.Note(0, 84, 1.2f, Waveform.Sine, 0.4f, decay: 4f);
        s.Note(0, 91, 1f, Waveform.Sine, 0.18f, decay: 5f);
        s.Note(0, 96, 0.7f, Waveform.Sine, 0.1f, decay: 6f);
        s.Noise(0, 0.05f, 0.15f);
    }));

    public static AudioClip Morph => MorphClip.Value;
    public static AudioClip Smash => SmashClip.Value;
    public static AudioClip WrongHit => WrongHitClip.Value;
    public static AudioClip Coin => CoinClip.Value;
    public static AudioClip Finish => FinishClip.Value;

    // Each buffer is longer than its longest sound, so nothing wraps round to its start.
    private static AudioClip Compose(string name, float seconds, float peak, Action<Synth> play)
    {
        var synth = new Synth(seconds);
        play(synth);
        return new AudioClip(name, synth.Finish(peak), Synth.SampleRate);
    }
}
