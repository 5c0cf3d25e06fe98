using MorphRush.Flow;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

/// <summary>
/// A camera follow target that keeps pace with the user's runner along and across the track but
/// holds its height, so a camera following it does not bob up and down with jumps and slopes.
/// </summary>
public sealed class FollowPlayerNoY : Behaviour
{
    protected override void Start() => CapturePlayerY();

    /// <summary>Jumps to the runner, height included; from then on that height is held.</summary>
    public void CapturePlayerY()
    {
        if (Runner() is { } runner) Transform.Position = runner.Position;
    }

    protected override void Update()
    {
        if (Runner() is not { } runner) return;
        var p = runner.Position;
        Transform.Position = p with { Y = Transform.Position.Y };
    }

    private static Platform.Scenes.Transform? Runner()
    {
        var game = GameManager.sharedInstance;
        return Alive(game) && Alive(game!.player) ? game.player.Transform : null;
    }
}
