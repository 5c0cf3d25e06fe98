using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>
/// The crossbow's wind-up: as a runner in its lane comes up to the shooting volume the string is
/// drawn back and the bolt with it, full as the runner enters; shot, the string snaps forward.
/// Only looks: when and how the crossbow shoots stays the crossbow's own.
/// </summary>
public sealed class CrossbowDraw : Behaviour
{
    public Crossbow crossbow = null!;
    /// <summary>The two halves of the string, each from a limb tip to the nut.</summary>
    public Transform[] strings = [];
    public Vector3[] tips = [];
    /// <summary>The nut at rest, and the way it is drawn (local to the strings' parent).</summary>
    public Vector3 nut;
    public Vector3 drawDirection;
    public float drawLength = 0.45f;
    /// <summary>The bolt's picture, drawn back with the string.</summary>
    public Transform? bolt;
    /// <summary>World z where the shooting volume begins, and how far before it the wind-up starts.</summary>
    public float volumeFront;
    public float windUp = 7f;
    public float laneHalfWidth = 1.6f;

    private readonly PlayerController?[] runners = new PlayerController?[4];
    private Vector3 boltRest;

    public float Drawn { get; private set; }

    protected override void Start()
    {
        if (bolt is not null) boltRest = bolt.LocalPosition;
        var gm = GameManager.sharedInstance;
        if (Alive(gm)) (runners[0], runners[1], runners[2], runners[3]) = (gm!.player, gm.player2, gm.player3, gm.player4);
        Place(0);
    }

    protected override void LateUpdate()
    {
        float target = crossbow.used || crossbow.hit ? 0f : Approach();
        // Drawn slowly, released at once.
        float drawn = target < Drawn ? target : Drawn + MathF.Min(target - Drawn, 3f * Time.DeltaTime);
        // At rest most of the race: the string stays where it is.
        if (drawn == Drawn) return;
        Drawn = drawn;
        Place(Drawn);
    }

    // How far the nearest runner in the lane has come through the wind-up stretch, 0 to 1.
    private float Approach()
    {
        float best = 0;
        var bow = crossbow.Transform.Position;
        foreach (var runner in runners)
        {
            if (runner is null || !Alive(runner)) continue;
            var p = runner.Transform.Position;
            if (MathF.Abs(p.X - bow.X) > laneHalfWidth || p.Z > bow.Z) continue;
            best = MathF.Max(best, Math.Clamp(1f - (volumeFront - p.Z) / windUp, 0f, 1f));
        }

        return best * best * (3 - 2 * best);
    }

    private void Place(float drawn)
    {
        var at = nut + drawDirection * (drawLength * drawn);
        for (int i = 0; i < strings.Length && i < tips.Length; i++)
        {
            var s = strings[i];
            var span = at - tips[i];
            s.LocalPosition = (tips[i] + at) * 0.5f;
            s.LocalRotation = Transform.LookRotation(Vector3.Normalize(span), Vector3.UnitY);
            s.LocalScale = s.LocalScale with { Z = span.Length() };
        }

        // The draw is measured on the bow, which may be scaled; the bolt rides on the unscaled shot.
        if (bolt is not null) bolt.LocalPosition = boltRest + new Vector3(0, 0, -drawLength * Transform.LossyScale.X * drawn);
    }
}
