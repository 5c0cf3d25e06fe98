/*
 * Drives walls, doors and thugs built from their prefabs against runners that really run into
 * them, so collision, form check, strike and physics are tested as one chain. Each test builds its
 * obstacle in the stage callback, picks a form with Become, starts the race with Go and lets
 * simulated time pass before it reads the flags and positions. The callback runs while the stage
 * is being constructed, which is why the null! locals hold an obstacle by the next statement.
 */
using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform.Physics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

/// <summary>
/// The tests reach shared game singletons, and xUnit does not run tests of one collection in
/// parallel, so no two of these classes disturb each other.
/// </summary>
[Collection(GameSingletons.Name)]
public class StrikeObstacleTests
{
    /// <summary>
    /// The rows pair the side of the wall with the runner's form. The matching arm passes, the
    /// opposite arm is refused, and the head row shows that a form with no arm is refused as well.
    /// </summary>
    [Theory]
    [InlineData(true, BodyType.rArm, true)]
    [InlineData(true, BodyType.lArm, false)]
    [InlineData(false, BodyType.lArm, true)]
    [InlineData(false, BodyType.rArm, false)]
    [InlineData(true, BodyType.head, false)]
    public void A_wall_falls_only_to_the_arm_of_its_side(bool right, BodyType form, bool passes)
    {
        Wall wall = null!;
        using var stage = new ObstacleStage((e, m) => wall = WallPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), right), prefabRunners: true);
        stage.User.Become(form);
        stage.Go();
        stage.Seconds(3);

        Assert.Equal(passes, wall.used);
        // The wall is built at 20, so a position past 25 means the runner went through. A refused
        // runner must still be short of that after the same three seconds.
        Assert.Equal(passes, stage.User.Transform.Position.Z > 25);
        Assert.Equal(passes ? 0 : 1, stage.User.punishments);
    }

    [Fact]
    public void Wall_pieces_fly_forward_and_come_to_rest_on_the_track()
    {
        Wall wall = null!;
        using var stage = new ObstacleStage((e, m) => wall = WallPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), true), prefabRunners: true);
        stage.User.Become(BodyType.rArm);
        stage.Go();
        stage.Until(() => wall.used);
        // The pieces come loose 0.4 s into the punch, so 0.45 s ends just after the release.
        // Moving the runner away earlier would take it from the wall in the middle of the strike.
        stage.Seconds(0.45f);
        // Out of the lane once the fist has landed, so only the track is left to stop the pieces.
        stage.User.Transform.Position = new Vector3(50, 0, 0);
        stage.Seconds(6);

        var bricks = Bricks(wall);
        Assert.Equal(WallPrefab.Columns * WallPrefab.Rows, bricks.Count);
        Assert.All(bricks, b =>
        {
            Assert.False(b.IsKinematic);
            // A piece below 0 has fallen through the track, and one above 1 has not come down from
            // the wall.
            Assert.InRange(b.Transform.Position.Y, 0f, 1f);
            Assert.True(b.Velocity.Length() < 0.2f, $"{b.Object.Name} still moves at {b.Velocity}");
        });
        Assert.True(bricks.Average(b => b.Transform.Position.Z) > 20, "the pieces are thrown along the track");
    }

    [Fact]
    public void Changing_into_the_right_arm_inside_the_wall_volume_punches_at_the_next_step()
    {
        Wall wall = null!;
        using var stage = new ObstacleStage((e, m) => wall = WallPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), true), prefabRunners: true);
        stage.User.Become(BodyType.lArm);
        stage.Go();
        // The left arm is the wrong form for this wall, so the runner can get this close with the
        // wall still unused.
        stage.Until(() => stage.User.Transform.Position.Z >= 17);
        Assert.False(wall.used);

        stage.User.Become(BodyType.rArm);
        // One frame is all the wall gets, so it has to notice the new form while the runner is
        // already inside, without a fresh entry.
        stage.World.Frames(1);
        Assert.True(wall.used);
    }

    [Fact]
    public void A_used_wall_lets_any_later_runner_through()
    {
        Wall wall = null!;
        using var stage = new ObstacleStage((e, m) =>
        {
            wall = WallPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), true);
            // Starting 10 behind zero in the same lane, the opponent reaches the wall only after
            // the user has broken it.
            m.player2!.Transform.Position = new Vector3(0, 0, -10);
        }, prefabRunners: true);
        stage.User.Become(BodyType.rArm);
        stage.Go();
        stage.Until(() => wall.used);

        var npc = stage.Npc;
        float last = npc.Transform.Position.Z;
        // The condition doubles as a check on each poll: it compares the position with the
        // previous one, so a throw back fails at once instead of being hidden by later progress.
        // Passing 30 ends the wait well beyond the wall at 20.
        stage.Until(() =>
        {
            float z = npc.Transform.Position.Z;
            Assert.True(z >= last, "the opponent was thrown back at a used wall");
            last = z;
            return z > 30;
        });
    }

    [Fact]
    public void A_door_opens_to_the_head_and_throws_back_every_other_form_for_longer()
    {
        Door door = null!;
        Door other = null!;
        using var stage = new ObstacleStage((e, m) =>
        {
            door = DoorPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20));
            // The opponent gets a door of its own, so one run shows both the pass and the refusal.
            other = DoorPrefab.Build(e, ObstacleStage.SpotOf(m.player2!, 20));
        }, prefabRunners: true);
        stage.User.Become(BodyType.head);
        stage.Npc.Become(BodyType.belly);
        stage.Go();
        stage.Until(() => door.used);
        // The door counts as used as soon as the head butt begins, but its clip starts only when
        // the blow lands 0.4 s later; the half second below steps over that moment.
        Assert.False(door.anim.IsPlaying);
        stage.Seconds(0.5f);
        Assert.NotNull(door.anim.Current);
        stage.Until(() => stage.Npc.currentSpeed == 0);
        // Brackets the length of the stop: the speed is still 0 after 1.2 s and back at the belly
        // speed after 1.4 s.
        stage.Seconds(1.2f);
        Assert.Equal(0, stage.Npc.currentSpeed);
        stage.Seconds(0.2f);
        Assert.Equal(RunnerPrefab.BellySpeed, stage.Npc.currentSpeed);
        Assert.False(other.used);
        Assert.True(stage.User.Transform.Position.Z > 25);
    }

    [Fact]
    public void A_door_logs_the_name_of_every_collider_that_enters_it()
    {
        Door door = null!;
        using var stage = new ObstacleStage((e, m) => door = DoorPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20)), prefabRunners: true);
        stage.Go();
        var crate = stage.Engine.Objects.Create("Crate");
        crate.AddComponent<BoxCollider>();
        // Puts the crate inside the door's volume, just before the door at 20. It is no runner, so
        // its name in the log shows that logging does not depend on what entered.
        crate.Transform.Position = new Vector3(0, 1, 18);
        stage.Seconds(2.5f);

        Assert.True(stage.World.Log.Contains("Crate"));
        Assert.Contains(stage.World.Log.Lines, l => l.Text == "Player");
        // The player was never changed into the head, so its entry is logged without using up the
        // door.
        Assert.False(door.used);
    }

    [Fact]
    public void A_thug_swings_at_any_runner_and_is_thrown_onto_the_track_by_the_arm_of_its_side()
    {
        Thug thug = null!;
        // The last argument picks the side as it does for walls: false means the left arm is the
        // one that beats this thug.
        using var stage = new ObstacleStage((e, m) => thug = ThugPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), false), prefabRunners: true);
        stage.User.Become(BodyType.lArm);
        stage.Go();
        stage.Until(() => thug.used);
        // The hit flag marks the thug's own swing, which happens even when the runner has the
        // right form and wins.
        Assert.True(thug.hit);
        stage.Seconds(6);

        var body = thug.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(thug.Transform.Position.Z > 20, "thrown along its facing, down the track");
        Assert.InRange(thug.Transform.Position.Y, -0.2f, 1.5f);
        Assert.True(body.Velocity.Length() < 0.2f, $"the thug still moves at {body.Velocity}");
        Assert.Equal(0, stage.User.punishments);
    }

    [Fact]
    public void A_wrong_form_at_a_thug_is_thrown_back_and_the_thug_swings_again_a_second_later()
    {
        Thug thug = null!;
        using var stage = new ObstacleStage((e, m) => thug = ThugPrefab.Build(e, ObstacleStage.SpotOf(m.player, 20), false), prefabRunners: true);
        stage.User.Become(BodyType.rArm);
        stage.Go();
        // A speed of 2 is the sign that the runner has been thrown back, so the times below count
        // from that moment.
        stage.Until(() => stage.User.currentSpeed == 2);
        Assert.True(thug.hit);
        stage.Seconds(0.9f);
        Assert.True(thug.hit);
        // The flag is still set at 0.9 s and must clear within another 0.3 s, which places the
        // next possible swing about one second after the throw.
        stage.Until(() => !thug.hit, 0.3f);
        Assert.False(thug.used);
    }

    /// <summary>
    /// Collects the rigid bodies of the wall's direct children and skips children without one, so
    /// the count can be compared with columns times rows.
    /// </summary>
    private static List<Rigidbody> Bricks(Wall wall)
    {
        var list = new List<Rigidbody>();
        for (int i = 0; i < wall.Transform.ChildCount; i++)
            if (wall.Transform.GetChild(i).Object.GetComponent<Rigidbody>() is { } b) list.Add(b);
        return list;
    }
}
