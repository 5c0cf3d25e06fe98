using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Player;

namespace MorphRush.Content.Levels;

/// <summary>
/// How far along the track an obstacle's volumes and routines reach a runner, as distances from
/// the obstacle's z to the runner's middle. Worked out from the figures the prefabs and routines
/// themselves use, so the level rules follow any change to them.
/// </summary>
/// <param name="Decision">Where an opponent first meets the decision volume.</param>
/// <param name="Hit">The earliest place a wrong form is punished.</param>
/// <param name="Thrown">How far back the punishment carries the runner (0: it has none).</param>
/// <param name="FreeAt">Where a runner that took the right form is let go and can change form again.</param>
/// <param name="End">How far past z the obstacle reaches (<see cref="LevelRules.Extent"/>).</param>
public readonly record struct ObstacleReach(float Decision, float Hit, float Thrown, float FreeAt, float End)
{
    /// <summary>How far any form's collider reaches around the runner's middle along the track.</summary>
    public static readonly float RunnerRadius = Enum.GetValues<BodyType>().Max(f => RunnerPrefab.ShapeOf(f).Radius);

    /// <param name="pace">The opponent's speed factor the routines are measured at.</param>
    public static ObstacleReach Of(ObstacleEntry e, float pace)
    {
        const float strike = 2 * PlayerController.StrikeHalf;
        const float normal = RunnerPrefab.NormalSpeed, jump = RunnerPrefab.JumpSpeed, belly = RunnerPrefab.BellySpeed;
        float r = RunnerRadius;
        float end = LevelRules.Extent(e);
        var reach = e.Kind switch
        {
            ObstacleKind.Wall => new ObstacleReach(
                Meet(WallPrefab.DecisionZ), WallPrefab.Face - 0.35f - r, Wall.Knock.Distance(normal),
                WallPrefab.Face - WallPrefab.Reach - r + normal * pace * strike, end),
            ObstacleKind.Door => new ObstacleReach(
                Meet(DoorPrefab.DecisionZ), DoorPrefab.Face - 0.35f - r, Door.Knock.Distance(normal),
                DoorPrefab.Face - DoorPrefab.Reach - r + jump * pace * strike, end),
            ObstacleKind.Thug => new ObstacleReach(
                Meet(ThugPrefab.DecisionZ), ThugPrefab.Front - 0.4f - r, Thug.Knock.Distance(normal),
                ThugPrefab.Front - ThugPrefab.Reach - r + normal * pace * strike, end),
            ObstacleKind.Gap => new ObstacleReach(
                Meet(GapPrefab.DecisionZ), 0.05f - r, PlayerController.RespawnBack,
                -GapPrefab.VolumeDepth - r + jump * pace * Gap.JumpDuration, end),
            ObstacleKind.Spikes => new ObstacleReach(
                Meet(SpikesPrefab.DecisionZ), 0.05f - r, Spikes.Knock.Distance(normal),
                -SpikesPrefab.VolumeDepth - r + jump * pace * Spikes.JumpDuration, end),
            ObstacleKind.WaterPool => new ObstacleReach(
                Meet(WaterPoolPrefab.DecisionZ), 0.05f - r, WaterPool.Knock.Distance(normal), 0, end),
            ObstacleKind.JumpPad => new ObstacleReach(
                Meet(JumpPadPrefab.DecisionZ), JumpPadPrefab.PadLength - 0.1f - r, JumpPad.Knock.Distance(normal),
                JumpPadPrefab.VolumeFront - r + Flight(e.Height, pace), end),
            ObstacleKind.Slope => new ObstacleReach(Meet(SlopePrefab.DecisionZ), 0, 0, 0, end),
            ObstacleKind.Squeezer => new ObstacleReach(
                Meet(SqueezerPrefab.DecisionZ), SqueezerPrefab.TriggersFrom - r, PlayerController.RespawnBack, 0, end),
            ObstacleKind.Crossbow => new ObstacleReach(
                Meet(CrossbowPrefab.DecisionZ), CrossbowPrefab.VolumeFront - CrossbowPrefab.ShotReach - r, Crossbow.Knock.Distance(normal), 0, end),
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "no reach for this obstacle kind"),
        };
        // Whatever its routine, a runner is free of an obstacle only once clear of all of it.
        return reach with { FreeAt = MathF.Max(reach.FreeAt, reach.End + r) };

        static float Meet(float decisionZ) => decisionZ - ObstacleKit.DecisionHalfDepth - RunnerRadius;

        // Up past the target height at flying speed, then gliding down at half of it and half the belly speed on top.
        static float Flight(float rise, float pace)
        {
            float fly = RunnerPrefab.FlyUpSpeed;
            float up = (JumpPadPrefab.RiseOf(rise) + PlayerController.FlyUpOvershoot) / fly;
            float down = PlayerController.FlyUpOvershoot / (fly / 2);
            return belly * pace * (up + down) + belly / 2 * down;
        }
    }
}
