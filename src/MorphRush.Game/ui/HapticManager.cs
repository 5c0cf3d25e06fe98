using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Haptics;

namespace MorphRush.Ui;

/// <summary>
/// Touch feedback for the whole run: impacts, a continuous low rumble and plain vibration, behind
/// the player's stored haptics switch.
/// </summary>
public sealed class HapticManager : Behaviour
{
    public const string HAPTIC_STATUS = "HAPTIC_STATUS";

    public static HapticManager? sharedInstance;

    public bool isHapticOn;
    public bool isContinousHapticOn;

    protected override void Awake()
    {
        if (!ClaimShared(ref sharedInstance)) return;
        Object.MarkSurvivesSceneLoad();
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void Start()
    {
        isHapticOn = Engine.Settings.GetInt(HAPTIC_STATUS, 1) == 1;
        // The desktop's screen shake follows the player's choice too.
        Engine.Haptics.Enabled = isHapticOn;
    }

    public void SwitchHapticStatus()
    {
        isHapticOn = !isHapticOn;
        Engine.Settings.SetInt(HAPTIC_STATUS, isHapticOn ? 1 : 0);
        // Switching off also ends a running rumble instead of leaving it on against the player's choice.
        if (!isHapticOn && isContinousHapticOn)
        {
            Engine.Haptics.StopContinuous();
            isContinousHapticOn = false;
        }

        Engine.Haptics.Enabled = isHapticOn;
    }

    public bool GetHapticStatus() => isHapticOn;

    public void PlayWeakHaptic() => Impact(HapticImpact.Light);

    public void PlayMidHaptic() => Impact(HapticImpact.Medium);

    public void PlayHeavyHaptic() => Impact(HapticImpact.Heavy);

    public void SwitchContinousVacuumHaptic(bool state)
    {
        if (!isHapticOn) return;
        if (state)
        {
            if (isContinousHapticOn) return;
            Engine.Haptics.PlayContinuous(intensity: 0.1f, sharpness: 0.1f, duration: 1000f);
            isContinousHapticOn = true;
        }
        else
        {
            Engine.Haptics.StopContinuous();
            isContinousHapticOn = false;
        }
    }

    public void PlayNativeHaptic()
    {
        if (isHapticOn) Engine.Haptics.Vibrate();
    }

    private void Impact(HapticImpact strength)
    {
        if (isHapticOn) Engine.Haptics.Impact(strength);
    }
}
