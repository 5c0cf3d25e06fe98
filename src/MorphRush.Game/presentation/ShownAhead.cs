using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// Shows its part only while the user's runner is still before it along the track: once the runner
/// is under it, it goes (so it does not sweep through the view behind the runner), and it comes
/// back if the runner is sent back before it. The level's <see cref="ShownAheadRow"/> does the
/// looking for all of them at once.
/// </summary>
public sealed class ShownAhead : Behaviour
{
    public SceneObject shown = null!;
    /// <summary>How far past its own z the runner may be before it goes.</summary>
    public float margin = 0.5f;

    private ShownAheadRow? row;
    internal long order = -1;

    protected override void Start()
    {
        var gm = GameManager.sharedInstance;
        if (!Alive(gm) || gm!.player is null) return;
        row = gm.SignsAhead;
        row.Add(this, gm.player.Transform);
    }

    protected override void OnEnable() => row?.Add(this, null);

    protected override void OnDisable() => row?.Remove(this);
}
