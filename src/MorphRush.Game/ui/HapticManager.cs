using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Haptics;

namespace MorphRush.Ui;

// Stand-in until the sound and haptics manager lands: the medium impact a form change plays and the heavy impact of a won or lost level.
public class HapticManager : Behaviour
{
    public static HapticManager? sharedInstance;

    protected override void Awake() => sharedInstance = this;

    public void PlayMidHaptic() => Engine.Haptics.Impact(HapticImpact.Medium);

    public void PlayHeavyHaptic() => Engine.Haptics.Impact(HapticImpact.Heavy);
}
