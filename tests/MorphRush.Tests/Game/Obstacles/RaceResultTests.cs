/*
 * Races three runners to a finish line at z 40 and checks who wins, who loses and what they show
 * afterwards. Race gives each its start, so the gaps between the starts decide the order of
 * crossing. The first runner across settles the game state, and later crossings must leave it as
 * it is. The analytics reports serve to count how often the level was ended.
 */
using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Flow;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

[Collection(GameSingletons.Name)]
public class RaceResultTests
{
    private const float Line = 40;

    [Fact]
    public void The_users_runner_through_first_wins_and_every_later_opponent_loses()
    {
        using var stage = Race(userStart: 0, npcStart: -10, npc2Start: -20);
        stage.Until(() => stage.Manager.gameState == GameState.Win, 6);
        Assert.Equal(0, stage.User.currentSpeed);
        // `winner` holds an opponent that came first, so it stays null when the user wins.
        Assert.Null(stage.Manager.winner);

        stage.Until(() => stage.Npc2.currentSpeed == 0, 4);
        Assert.Equal(0, stage.Npc.currentSpeed);
        Assert.Equal("cry", stage.Npc.State());
        Assert.Equal("cry", stage.Npc2.State());
        Assert.Equal(GameState.Win, stage.Manager.gameState);
        Assert.False(stage.Manager.npcWon);
    }

    [Fact]
    public void An_opponent_through_first_loses_the_level_at_once_and_cheers_only_once_the_user_crosses()
    {
        using var stage = Race(userStart: -20, npcStart: 0, npc2Start: -10);
        var npc = stage.Npc;
        stage.Until(() => stage.Manager.npcWon, 6);
        Assert.Same(npc, stage.Manager.winner);
        Assert.Equal(GameState.Lose, stage.Manager.gameState);
        Assert.Equal(0, npc.currentSpeed);
        Assert.Equal(1, Finished(stage));
        stage.World.Frames(1);
        Assert.Equal("dance", npc.State());
        Assert.Equal("cry", stage.User.State());
        // Long enough for an emote to appear, yet the winner shows none while the user has not
        // crossed.
        stage.Seconds(0.8f);
        Assert.False(npc.ShowsGoodEmote());

        // The second opponent only loses; the level is not ended again.
        stage.Until(() => stage.Npc2.currentSpeed == 0, 3);
        Assert.Equal(1, Finished(stage));

        // The user's runner is stopped by its loss; carried over the line, it runs the loss again and the winner cheers.
        stage.User.Transform.Position = new Vector3(0, 0, Line - 1);
        // The loss set the speed to 0, so the runner needs a new one to cover the last unit to the
        // line.
        stage.User.currentSpeed = 10;
        stage.Until(() => Finished(stage) == 2, 1);
        stage.Seconds(0.6f);
        Assert.True(npc.ShowsGoodEmote());
        Assert.Equal(GameState.Lose, stage.Manager.gameState);
    }

    [Fact]
    public void Of_two_opponents_crossing_in_the_same_step_the_first_handled_wins()
    {
        // Equal starts in separate lanes bring both opponents to the line together.
        using var stage = Race(userStart: -30, npcStart: 0, npc2Start: 0);
        stage.Until(() => stage.Manager.npcWon, 6);
        stage.World.Frames(1);
        Assert.Same(stage.Npc, stage.Manager.winner);
        Assert.Equal("dance", stage.Npc.State());
        Assert.Equal("cry", stage.Npc2.State());
    }

    private static ObstacleStage Race(float userStart, float npcStart, float npc2Start)
    {
        var stage = new ObstacleStage((e, m) =>
        {
            // Centred on the middle lane at x 10 and three lane spacings wide, 30, so the lanes at
            // 0, 10 and 20 all meet it.
            FinishLinePrefab.Build(e, new Vector3(ObstacleStage.OpponentLane, 0, Line), 3 * ObstacleStage.OpponentLane);
            ObstacleStage.Place(m.player, userStart);
            ObstacleStage.Place(m.player2!, npcStart);
            ObstacleStage.Place(m.player3!, npc2Start);
        }, prefabRunners: true);
        return stage.Go();
    }

    private static int Finished(ObstacleStage stage) => stage.World.Analytics.Reports.Count(r => r.Kind == "level_finished");
}
