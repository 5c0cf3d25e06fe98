namespace MorphRush.Ui;

// The race's short effects, each made to its level in the mix. A missing clip is simply not heard: these are extras, not content a scene must carry.
public sealed partial class AudioManager
{
    public Sound? morphSfx;
    public Sound? smashSfx;
    public Sound? wrongHitSfx;
    public Sound? coinSfx;
    public Sound? finishSfx;

    public void PlayMorph() => PlayEffect(morphSfx);

    public void PlaySmash() => PlayEffect(smashSfx);

    public void PlayWrongHit() => PlayEffect(wrongHitSfx);

    public void PlayCoin() => PlayEffect(coinSfx);

    public void PlayFinish() => PlayEffect(finishSfx);

    private void PlayEffect(Sound? sound)
    {
        if (sound?.clip is not null) PlaySound(sound);
    }
}
