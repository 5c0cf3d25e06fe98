/*
 * Wires the sound manager by hand: two audio sources and the manager share one object, and the
 * manager gets its sources and clips through its fields before the caller receives it.
 */
using MorphRush.Content.Sound;
using MorphRush.Platform;
using MorphRush.Platform.Audio;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>The first scene's sound and haptics managers, each on an object of its own, with the game's music, win jingle and effects.</summary>
public static class FeedbackPrefab
{
    public static (AudioManager Audio, HapticManager Haptics) Build(Engine e)
    {
        var audioObject = e.Objects.Create("AudioManager");
        var music = audioObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = Mix.MusicVolume;
        // A second source on the same object, so the loop and volume set on the music source don't
        // apply to effects.
        var effects = audioObject.AddComponent<AudioSource>();
        var audio = audioObject.AddComponent<AudioManager>();
        // These fields are filled only after AddComponent returns, so code run inside that call
        // would find them unset.
        audio.bgAudioSrc = music;
        audio.sfxAudioSrc = effects;
        audio.bgMusic = GameMusic.Music;
        audio.winSfx = new AudioManager.Sound { clip = GameMusic.WinJingle };
        audio.morphSfx = new AudioManager.Sound { clip = GameSounds.Morph };
        audio.smashSfx = new AudioManager.Sound { clip = GameSounds.Smash };
        audio.wrongHitSfx = new AudioManager.Sound { clip = GameSounds.WrongHit };
        audio.coinSfx = new AudioManager.Sound { clip = GameSounds.Coin };
        audio.finishSfx = new AudioManager.Sound { clip = GameSounds.Finish };

        var haptics = e.Objects.Create("HapticManager").AddComponent<HapticManager>();
        return (audio, haptics);
    }
}
