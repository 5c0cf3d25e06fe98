using System.Numerics;
using MorphRush.Flow;
using MorphRush.Obstacles;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;
using MorphRush.Player;

namespace MorphRush.Ui;

/// <summary>
/// The HUD's race bar: a marker per runner slides along the track element from the start line
/// (where the user's runner stood at start) to the finish line, and the fill follows the user.
/// </summary>
public sealed class RaceProgress : Behaviour
{
    /// <summary>Markers of the user's runner and of player2, player3, player4, in that order.</summary>
    public UiImage[] markers = [];
    public UiElement track = null!;
    public UiImage? fill;

    private readonly PlayerController?[] runners = new PlayerController?[4];
    private float startZ;
    private float finishZ;

    protected override void Start()
    {
        var gm = GameManager.sharedInstance!;
        (runners[0], runners[1], runners[2], runners[3]) = (gm.player, gm.player2, gm.player3, gm.player4);
        startZ = gm.player.Transform.Position.Z;
        var finish = Engine.FindComponent<WinTrigger>();
        if (finish is null) Log.Warning("the race bar found no finish line; it stays at the start");
        finishZ = finish?.Transform.Position.Z ?? startZ;
        for (int i = 0; i < markers.Length; i++) markers[i].Object.SetActive(i < runners.Length && runners[i] is not null);
    }

    protected override void LateUpdate()
    {
        float width = track.Size.X;
        for (int i = 0; i < markers.Length && i < runners.Length; i++)
        {
            if (runners[i] is not { } runner || !Alive(runner)) continue;
            markers[i].Position = new Vector2(width * Share(runner), 0);
        }

        if (fill is not null) fill.FillAmount = Share(runners[0]!);
    }

    /// <summary>How far along the race a runner is, 0 at the start line and 1 at the finish.</summary>
    private float Share(PlayerController runner)
    {
        float length = finishZ - startZ;
        return length > 0 ? Math.Clamp((runner.Transform.Position.Z - startZ) / length, 0f, 1f) : 0f;
    }
}
