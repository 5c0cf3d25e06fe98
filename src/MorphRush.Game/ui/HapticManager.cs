using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Haptics;

namespace MorphRush.Ui;

// Stand-in until the sound and haptics manager lands: only the medium impact a form change plays.
public class HapticManager : Behaviour
{
    public static HapticManager? sharedInstance;

    protected override void Awake() => sharedInstance = this;

    public void PlayMidHaptic() => Engine.Haptics.Impact(HapticImpact.Medium);
}
