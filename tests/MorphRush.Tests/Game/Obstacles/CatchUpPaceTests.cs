/*
 * Sends an opponent at its fastest pace into one obstacle of every kind and checks that a correct
 * decision is enough to pass. The pace comes from the brain's own FactorAt, and ObstacleReach
 * gives the decision and passing stretches for that pace. The run is followed in two stages, first
 * until the decision has been made and then until the runner is past the obstacle and free. Form,
 * punishments and time taken are judged at the end.
 */
using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Content.Obstacles;
using MorphRush.Opponents;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

/// <summary>An opponent far behind arrives at catch-up pace; deciding right, it must still pass every obstacle cleanly.</summary>
[Collection(GameSingletons.Name)]
public class CatchUpPaceTests
{
    /// <summary>
    /// The obstacle's z, far enough ahead for the decision stretch to fit before it.
    /// </summary>
    private const float At = 60;
    /// <summary>
    /// Negative means behind: the opponent's pace is taken as if it trailed by 50.
    /// </summary>
    private const float Behind = -50;

    public static TheoryData<ObstacleKind> Kinds() => [.. Enum.GetValues<ObstacleKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_opponent_at_catch_up_pace_deciding_right_passes_in_its_form_unpunished_within_three_seconds(ObstacleKind kind)
    {
        // Only the jump pad and the slope get a height, 2.5 each; the other kinds stand on level
        // track and take 0.
        var entry = new ObstacleEntry(kind, At, TrackSide.Right, 4, kind == ObstacleKind.JumpPad ? 2.5f : kind == ObstacleKind.Slope ? 2.5f : 0, BodyType.head, "");
        using var stage = new ObstacleStage((e, m) => ObstaclePrefabs.Build(e, entry, ObstacleStage.SpotOf(m.player2!, At)), prefabRunners: true);
        var npc = stage.Npc;
        var brain = npc.GetComponent<AIPlayer>()!;
        brain.speedFactor = AIPlayer.FactorAt(Behind);
        // Rules out wrong choices, so a failure points to the pace and not to chance.
        brain.alwaysRight = true;
        // Guards the premise: if the pacing were tuned down, the test would otherwise pass without
        // testing a high speed.
        Assert.True(brain.speedFactor > 5, $"the brain's pace 50 behind is {brain.speedFactor}");
        stage.Go();

        var reach = ObstacleReach.Of(entry, brain.speedFactor);
        // Wholly through the decision volume.
        stage.Until(() => npc.Transform.Position.Z >= At + reach.Decision + 2 * (ObstacleReach.RunnerRadius + 0.75f), 5);
        Assert.Equal(entry.PassingForm, npc.currentType);
        double arrived = stage.Engine.Time.Time;
        bool passedInForm = true;
        stage.Until(() =>
        {
            // The &= keeps a single wrong frame from being forgotten. The form is judged from one
            // unit before the obstacle to the end of its reach, so changes further on are allowed.
            if (npc.Transform.Position.Z > At - 1 && npc.Transform.Position.Z < At + reach.End) passedInForm &= npc.currentType == entry.PassingForm;
            return npc.Transform.Position.Z > At + reach.End + 2 && Free(npc);
        }, 5);
        double took = stage.Engine.Time.Time - arrived;
        // Free for good: a routine that goes on (a slide that never ends) shows a moment later.
        stage.Seconds(0.5f);

        Assert.True(passedInForm, "changed form while passing");
        Assert.True(Free(npc), $"still held at z {npc.Transform.Position.Z}, y {npc.Transform.Position.Y}");
        Assert.Equal(0, npc.punishments);
        Assert.InRange(took, 0, 3);
    }

    /// <summary>
    /// Free means no freeze, slope, punishment or tilt, and not below the lowest track a level may
    /// have. The height limit catches a runner sinking into a pit, while the lower track after a
    /// slope still counts as free.
    /// </summary>
    private static bool Free(PlayerController r) =>
        !r.freezeMorph && !r.inSlope && !r.punished && r.Transform.LocalRotation == Quaternion.Identity && r.Transform.Position.Y > LevelRules.LowestTrack;
}
