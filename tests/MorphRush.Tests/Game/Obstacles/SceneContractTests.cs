/*
 * Checks what obstacles expect of the scene around them: how wrong-form triggers find their
 * obstacle and attach to it, and what happens when a collider is no known runner or a trigger has
 * no obstacle. Small hand-made objects take the place of the prefabs where a test needs a faulty
 * or partial setup. The log is part of the contract, so warnings and errors are counted along with
 * the effects on the game.
 */
using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Flow;
using MorphRush.Obstacles;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

[Collection(GameSingletons.Name)]
public class SceneContractTests
{
    [Fact]
    public void A_wrong_form_trigger_detaches_at_start_and_stays_put_unless_kept_as_a_child()
    {
        BadTrigger loose = null!;
        BadTrigger kept = null!;
        SceneObject obstacle = null!;
        using var stage = new ObstacleStage((e, _) =>
        {
            obstacle = e.Objects.Create("Obstacle");
            obstacle.Transform.Position = new Vector3(0, 0, 50);
            obstacle.AddComponent<Spikes>();
            loose = Trigger(e, obstacle.Transform, "Loose", keep: false);
            kept = Trigger(e, obstacle.Transform, "Kept", keep: true);
        });
        // The first frame runs the triggers' start, where they look up their obstacle and the
        // loose one detaches.
        stage.World.Frames(1);
        Assert.Same(obstacle.GetComponent<Spikes>(), loose.myObstacle);
        Assert.Same(obstacle.GetComponent<Spikes>(), kept.myObstacle);
        Assert.Null(loose.Transform.Parent);
        Assert.Same(obstacle.Transform, kept.Transform.Parent);

        obstacle.Transform.Position += new Vector3(0, 0, 10);
        // Both triggers began at 51, one ahead of the obstacle at 50. Moving it by 10 takes only
        // the kept one along, to 61.
        Assert.Equal(51, loose.Transform.Position.Z);
        Assert.Equal(61, kept.Transform.Position.Z);
    }

    [Fact]
    public void Colliders_that_are_no_runner_pass_every_trigger_without_effect()
    {
        Wall wall = null!;
        Gap gap = null!;
        using var stage = new ObstacleStage((e, _) =>
        {
            // The lane at x -10 holds no runner, so whatever happens to these obstacles comes from
            // the crate.
            var lane = new ObstacleSpot(new Vector3(-10, 0, 20), false);
            wall = WallPrefab.Build(e, lane, true);
            gap = GapPrefab.Build(e, lane with { Position = new Vector3(-10, 0, 40) }, 3);
            FinishLinePrefab.Build(e, new Vector3(-10, 0, 60), 4);
        });
        stage.Go();
        var crate = stage.Engine.Objects.Create("Crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2, 0.8f);
        // Steps of 0.3 are shorter than the crate's depth of 0.8, so its positions overlap and no
        // trigger is jumped over.
        for (float z = 10; z < 70; z += 0.3f)
        {
            crate.Transform.Position = new Vector3(-10, 1, z);
            stage.World.Frames(1);
        }

        Assert.False(wall.used);
        Assert.False(gap.used);
        Assert.Equal(GameState.InGame, stage.Manager.gameState);
        Assert.False(stage.Manager.npcWon);
        Assert.Equal(0, stage.World.Log.WarningCount);
    }

    [Fact]
    public void An_opponent_collider_with_an_unknown_name_logs_one_warning_per_contact_and_is_ignored()
    {
        using var stage = new ObstacleStage((e, _) =>
        {
            var o = e.Objects.Create("Obstacle");
            o.Transform.Position = new Vector3(-10, 0, 20);
            o.AddComponent<Wall>();
            Trigger(e, o.Transform, "Wrong form", keep: false);
        });
        stage.Go();
        // It has an opponent's tag but a name that belongs to none of the stage's runners, so only
        // the lookup by name can fail.
        var stranger = stage.Engine.Objects.Create("Npc (7)");
        stranger.Tag = "npc1";
        stranger.AddComponent<BoxCollider>();
        stranger.Transform.Position = new Vector3(-10, 1, 20);
        // Many frames of unbroken contact; a single warning shows that it is logged on entry and
        // not in each frame.
        stage.Seconds(0.5f);

        Assert.Single(stage.World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Npc (7)", stage.World.Log.Lines.Single(l => l.Level == LogLevel.Warning).Text);
        Assert.Equal(0, stage.World.Log.ErrorCount);
    }

    [Fact]
    public void A_wrong_form_trigger_without_an_obstacle_warns_once_and_lets_runners_through()
    {
        // Without a parent the helper's offset has no obstacle to relate to, so the trigger is
        // placed here, in the user's path.
        using var stage = new ObstacleStage((e, m) => Trigger(e, null, "Orphan", keep: false).Transform.Position = new Vector3(0, 1, 15));
        stage.Go();
        stage.Until(() => stage.User.Transform.Position.Z > 20, 3);
        Assert.Single(stage.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Orphan"));
        Assert.Equal(0, stage.World.Log.ErrorCount);
        Assert.Equal(0, stage.User.punishments);
    }

    /// <summary>
    /// Builds a wrong-form trigger one above and one ahead of its parent; a null parent leaves it
    /// at the top of the scene.
    /// </summary>
    private static BadTrigger Trigger(MorphRush.Platform.Engine e, Transform? parent, string name, bool keep)
    {
        var o = e.Objects.Create(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 1, 1);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        var t = o.AddComponent<BadTrigger>();
        // Set before the next frame, because the trigger decides at its start whether to detach.
        t.keepTriggerAsChild = keep;
        return t;
    }
}
