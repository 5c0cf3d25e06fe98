using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;

namespace MorphRush.Ui;

/// <summary>Whether the frame-rate read-out shows, for the whole run: off unless asked for at start; F3 switches it.</summary>
public sealed class FrameRateSwitch : Behaviour
{
    public static FrameRateSwitch? sharedInstance;

    public bool shown;

    protected override void Awake()
    {
        if (!ClaimShared(ref sharedInstance)) return;
        Object.MarkSurvivesSceneLoad();
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void Update()
    {
        if (Input.KeyPressed(KeyCode.F3)) shown = !shown;
    }

    public static bool Shown => Alive(sharedInstance) && sharedInstance!.shown;
}
