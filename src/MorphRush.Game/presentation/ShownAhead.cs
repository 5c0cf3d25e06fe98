using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// Shows its part only while the user's runner is still before it along the track: once the runner
/// is under it, it goes (so it does not sweep through the view behind the runner), and it comes
/// back if the runner is sent back before it.
/// </summary>
public sealed class ShownAhead : Behaviour
{
    public SceneObject shown = null!;
    /// <summary>How far past its own z the runner may be before it goes.</summary>
    public float margin = 0.5f;

    private Transform? runner;

    protected override void Start()
    {
        var gm = GameManager.sharedInstance;
        if (Alive(gm)) runner = gm!.player?.Transform;
    }

    protected override void LateUpdate()
    {
        if (runner is null) return;
        bool ahead = runner.Position.Z < Transform.Position.Z + margin;
        if (shown.ActiveSelf != ahead) shown.SetActive(ahead);
    }
}
