namespace MorphRush.Platform.Audio;

/// <summary>Plays clips on voices; the desktop host plays them through the sound device.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a fresh voice and returns its id.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Holds a voice where it is, or lets it go on from there.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Ends every voice at once: the game is quitting.</summary>
    void StopAll();
}
