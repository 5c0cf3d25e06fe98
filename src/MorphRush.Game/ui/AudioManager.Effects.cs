namespace MorphRush.Ui;

// The race's short effects. A missing clip is simply not heard: these are extras, not content a scene must carry.
public sealed partial class AudioManager
{
    public Sound? morphSfx;
    public Sound? smashSfx;
    public Sound? wrongHitSfx;
    public Sound? coinSfx;
    public Sound? finishSfx;

    public void PlayMorph() => PlayEffect(morphSfx, 0.6f);

    public void PlaySmash() => PlayEffect(smashSfx, 0.8f);

    public void PlayWrongHit() => PlayEffect(wrongHitSfx, 0.8f);

    public void PlayCoin() => PlayEffect(coinSfx, 0.5f);

    public void PlayFinish() => PlayEffect(finishSfx, 0.9f);

    private void PlayEffect(Sound? sound, float volume)
    {
        if (sound?.clip is not null) StartRoutine(CRPlaySound(sound, true, volume));
    }
}
