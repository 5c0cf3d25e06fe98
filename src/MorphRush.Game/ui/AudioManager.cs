using System.Collections;
using MorphRush.Platform.Audio;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Routines;

namespace MorphRush.Ui;

/// <summary>
/// Music and sound effects for the whole run, behind the player's stored audio switch. Copies of
/// one sound may overlap up to a limit, each quieter than the one before.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    public const string AUDIO_STATUS = "AUDIO_STATUS";

    /// <summary>A copy holds its overlap slot for this share of its clip.</summary>
    internal const float SlotShare = 0.7f;

    public static AudioManager? sharedInstance;

    public int maxSimultaneousSounds = 7;
    public Sound? winSfx;
    public AudioClip? bgMusic;
    public AudioSource sfxAudioSrc = null!;
    public AudioSource bgAudioSrc = null!;

    private bool isAudioOn;

    protected override void Awake()
    {
        if (!ClaimShared(ref sharedInstance)) return;
        Object.MarkSurvivesSceneLoad();
        ReadSavedStatus();
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void Start() => UpdateBgMusic();

    public void SwitchAudioStatus()
    {
        isAudioOn = !isAudioOn;
        Engine.Settings.SetInt(AUDIO_STATUS, isAudioOn ? 1 : 0);
        UpdateBgMusic();
    }

    public bool GetAudioStatus() => isAudioOn;

    /// <summary>Holds the music where it is, or lets it go on from there.</summary>
    public void PauseMusic(bool paused) => bgAudioSrc.Paused = paused;

    public void PlayWin()
    {
        if (winSfx?.clip is null) Log.Warning("INSERT WIN SFX!");
        else StartRoutine(CRPlaySound(winSfx, true, 1f));
    }

    private IEnumerator CRPlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (!isAudioOn || sound.clip is null || sound.simultaneousPlayCount >= maxSimultaneousSounds) yield break;

        int n = ++sound.simultaneousPlayCount;
        float volume = autoScaleVolume && n >= 1 ? maxVolumeScale / n : maxVolumeScale;
        sfxAudioSrc.PlayOneShot(sound.clip, volume);
        yield return Wait.Seconds(SlotShare * sound.clip.Length);
        sound.simultaneousPlayCount--;
    }

    private void UpdateBgMusic()
    {
        if (!isAudioOn)
        {
            bgAudioSrc.Stop();
            return;
        }

        if (bgMusic is null)
        {
            Log.Warning("INSERT BG MUSIC!");
            return;
        }

        bgAudioSrc.Clip = bgMusic;
        bgAudioSrc.Play();
    }

    private void ReadSavedStatus() => isAudioOn = Engine.Settings.GetInt(AUDIO_STATUS, 1) == 1;
}
