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
    private readonly SecondsWait wait = new();
    private KeptRoutine plays = null!;
    private Sound soundAsked = null!;

    protected override void Awake()
    {
        if (!ClaimShared(ref sharedInstance)) return;
        Object.MarkSurvivesSceneLoad();
        ReadSavedStatus();
        // The manager lasts the whole run: its kept plays grow to the most that ever overlap, once.
        plays = new KeptRoutine(this, PlayRuns, Math.Max(1, maxSimultaneousSounds));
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
        else PlaySound(winSfx);
    }

    // Each copy is quieter than the one before: the n-th overlapping copy plays at 1/n.
    private void PlaySound(Sound sound)
    {
        soundAsked = sound;
        plays.Start();
    }

    private IEnumerator PlayRuns()
    {
        while (true)
        {
            var sound = soundAsked;
            if (isAudioOn && sound.clip is not null && sound.simultaneousPlayCount < maxSimultaneousSounds)
            {
                int n = ++sound.simultaneousPlayCount;
                sfxAudioSrc.PlayOneShot(sound.clip, 1f / n);
                yield return wait.For(SlotShare * sound.clip.Length);
                sound.simultaneousPlayCount--;
            }

            yield return Wait.RunEnd;
        }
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
