/*
 * Follows runners through knocks and squeezes and checks the `punished` flag, the `punishments`
 * count, the speed given back and the place where they end up. The tests wait for `punished` to
 * rise and fall, because position and speed are settled only once it has cleared. Some punishments
 * come from an obstacle in the lane, others from calling Squeezed or FallBack directly.
 */
using MorphRush.Content.Levels;
using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Opponents;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

/// <summary>Punishments one at a time, never stranding a runner, clear of the obstacle at any pace, never behind the start.</summary>
[Collection(GameSingletons.Name)]
public class PunishmentTests
{
    [Fact]
    public void A_runner_carried_back_through_a_squeezer_takes_one_punishment_and_each_crossing_forward_one_squeeze()
    {
        // As on a level where a crossbow throws a belly runner back through a squeezer for legs.
        using var stage = new ObstacleStage((e, m) => SqueezerPrefab.Build(e, ObstacleStage.SpotOf(m.player, 30), BodyType.legs), prefabRunners: true);
        var r = stage.User;
        stage.Go();
        r.Become(BodyType.belly);
        // Beyond the squeezer at 30, so the knock carries the runner backwards through it.
        ObstacleStage.Place(r, 36);
        stage.World.Frames(2);
        r.FallBack(Crossbow.Knock, "death");
        stage.Until(() => !r.punished, 3);
        // Below 20 the runner has passed the whole squeezer, so a count of 1 means the backward
        // crossing cost nothing.
        Assert.True(r.Transform.Position.Z < 30 - 10, $"knocked back only to {r.Transform.Position.Z}");
        Assert.Equal(1, r.punishments);
        Assert.Equal(RunnerPrefab.BellySpeed, r.currentSpeed);

        // Forward again in belly: one squeeze, put back 30 from where it was caught, at its own speed.
        stage.Until(() => r.punishments == 2, 5);
        // Read as soon as the count rises, before the runner is put back; the expected landing
        // place is worked out from it.
        float caughtAt = r.Transform.Position.Z;
        stage.Until(() => !r.punished, 3);
        Assert.InRange(r.Transform.Position.Z, caughtAt - PlayerController.RespawnBack - 0.5f, caughtAt - PlayerController.RespawnBack + 0.5f);
        Assert.Equal(RunnerPrefab.BellySpeed, r.currentSpeed);
        // Extra time in which a repeated squeeze would show in the count.
        stage.Seconds(0.3f);
        Assert.Equal(2, r.punishments);
    }

    [Fact]
    public void A_punishment_asked_for_while_another_runs_is_refused_and_the_runner_never_stays_standing()
    {
        using var stage = new ObstacleStage(prefabRunners: true);
        var r = stage.User;
        stage.Go();
        r.Squeezed(1);
        stage.World.Frames(3);
        // Both this squeeze and the knock after it arrive while the first squeeze runs, and
        // neither may be counted.
        r.Squeezed(1);
        r.FallBack(Door.Knock, "death");
        stage.Until(() => !r.punished, 3);
        Assert.Equal(1, r.punishments);
        Assert.Equal(1, r.wrongFormHits);
        Assert.Equal(RunnerPrefab.NormalSpeed, r.currentSpeed);

        // A punishment that saved a standing speed gives back the form's own.
        r.currentSpeed = 0;
        r.FallBack(Wall.Knock, "death");
        stage.Until(() => !r.punished, 3);
        Assert.Equal(RunnerPrefab.NormalSpeed, r.currentSpeed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(7f)]
    public void A_knocked_back_opponent_ends_clear_of_the_obstacle_at_any_pace(float factor)
    {
        using var stage = new ObstacleStage((e, m) => SpikesPrefab.Build(e, ObstacleStage.SpotOf(m.player2!, 40)), prefabRunners: true);
        var npc = stage.Npc;
        npc.GetComponent<AIPlayer>()!.speedFactor = factor;
        stage.Go();
        stage.Until(() => npc.punished, 5);
        float hitAt = npc.Transform.Position.Z;
        stage.Until(() => !npc.punished, 3);
        // Worked out from the normal speed, not from the factor, so both rows expect the same
        // distance.
        float back = Spikes.Knock.Distance(RunnerPrefab.NormalSpeed);
        Assert.InRange(npc.Transform.Position.Z, hitAt - back - 1, hitAt - back + 1);
    }

    [Fact]
    public void No_put_back_carries_a_runner_behind_the_start_line()
    {
        using var stage = new ObstacleStage((e, m) => SqueezerPrefab.Build(e, ObstacleStage.SpotOf(m.player, 12), BodyType.legs), prefabRunners: true);
        var r = stage.User;
        r.startLine = 0;
        stage.Go();
        r.Become(BodyType.belly);
        stage.Until(() => r.punished, 5);
        stage.Until(() => !r.punished, 3);
        // Caught near 12, a put back of 30 would end near -18, so the runner is held at the start
        // line.
        Assert.Equal(0, r.Transform.Position.Z);

        r.Transform.Position = r.Transform.Position with { Z = 5 };
        r.FallBack(Door.Knock, "death");
        stage.Until(() => !r.punished, 3);
        Assert.Equal(0, r.Transform.Position.Z, 0.5f);
        // The tolerance above would accept -0.5, so this rules out the negative side.
        Assert.True(r.Transform.Position.Z >= 0);
    }
}
