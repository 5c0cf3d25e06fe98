/*
 * Checks the built obstacles as shapes in the level: where their triggers and signs stand, how far
 * they reach sideways, and whether a runner can get past them. The first theories build a single
 * kind from an ObstacleEntry and measure world bounds without starting the race. The last test
 * sends an opponent down a whole row of obstacles instead. The helpers at the end collect the
 * triggers of the engine's objects and give the decision tag expected for a form.
 */
using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.Obstacles;

[Collection(GameSingletons.Name)]
public class PrefabGeometryTests
{
    /// <summary>
    /// Only the squeezer rows vary the form, with one row for each; walls and crossbows appear once
    /// per side.
    /// </summary>
    public static TheoryData<ObstacleKind, TrackSide, BodyType> Kinds => new()
    {
        { ObstacleKind.Wall, TrackSide.Left, BodyType.normal },
        { ObstacleKind.Wall, TrackSide.Right, BodyType.normal },
        { ObstacleKind.Door, TrackSide.None, BodyType.normal },
        { ObstacleKind.Thug, TrackSide.Right, BodyType.normal },
        { ObstacleKind.Gap, TrackSide.None, BodyType.normal },
        { ObstacleKind.JumpPad, TrackSide.None, BodyType.normal },
        { ObstacleKind.Slope, TrackSide.None, BodyType.normal },
        { ObstacleKind.Spikes, TrackSide.None, BodyType.normal },
        { ObstacleKind.WaterPool, TrackSide.None, BodyType.normal },
        { ObstacleKind.Squeezer, TrackSide.None, BodyType.head },
        { ObstacleKind.Squeezer, TrackSide.None, BodyType.legs },
        { ObstacleKind.Crossbow, TrackSide.Left, BodyType.normal },
        { ObstacleKind.Crossbow, TrackSide.Right, BodyType.normal },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_prefab_has_its_volume_a_wrong_form_trigger_and_in_opponent_lanes_a_decision_before_it(ObstacleKind kind, TrackSide side, BodyType form)
    {
        var entry = new ObstacleEntry(kind, 100, side, 0, 0, form, "test");
        using var stage = new ObstacleStage((e, _) =>
        {
            // The same entry is built for an opponent lane at x 0 and for a user lane at x -3.6,
            // so the checks below can tell the two apart.
            ObstaclePrefabs.Build(e, entry, new ObstacleSpot(new Vector3(0, 0, 100), OpponentLane: true));
            ObstaclePrefabs.Build(e, entry, new ObstacleSpot(new Vector3(-3.6f, 0, 100), OpponentLane: false));
        });
        var triggers = Triggers(stage.Engine);
        // An obstacle's own volume is a trigger with the obstacle component on the same object; x
        // 0 keeps only the opponent lane's.
        var own = triggers.Where(c => c.GetComponent<ObstacleInterface>() is not null && c.Transform.Position.X == 0).ToList();
        Assert.NotEmpty(own);
        // Runners move towards +Z, so the smallest Z is the edge they meet first.
        float front = own.Min(c => c.WorldBounds.Min.Z);

        var decisions = triggers.Where(c => c.Object.Tag.EndsWith("Object", StringComparison.Ordinal)).ToList();
        // Two obstacles but a single decision: the user's lane must have none.
        var decision = Assert.Single(decisions);
        Assert.Equal(Tag(entry.PassingForm), decision.Object.Tag);
        Assert.True(decision.WorldBounds.Max.Z < front, "the decision comes before the obstacle's own volume");

        // Each lane's obstacle has the sign of its passing form over it, clear of the tallest runner and of what strikes it.
        var signs = stage.Engine.Objects.Where(o => o.Name.StartsWith("Form Sign", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, signs.Count);
        Assert.All(signs, o => Assert.Equal("Form Sign " + entry.PassingForm, o.Name));
        // Position is the sign's centre, so half its size is taken off to get its foot; the lower
        // of the two signs counts.
        float below = signs.Min(o => o.Transform.Position.Y) - FormSign.Size / 2;
        float tallest = Enum.GetValues<BodyType>().Max(f => FormProportions.Of(f).Height);
        // DefaultIfEmpty keeps Max from throwing for a kind without wrong-form triggers, such as
        // the slope.
        float strikes = triggers.Where(c => c.GetComponent<BadTrigger>() is not null).Select(c => c.WorldBounds.Max.Y).DefaultIfEmpty(0).Max();
        Assert.True(below > MathF.Max(tallest, strikes), $"the sign's foot at {below} is in the way");

        bool punishes = kind != ObstacleKind.Slope;
        Assert.Equal(punishes, triggers.Any(c => c.GetComponent<BadTrigger>() is not null));
    }

    [Fact]
    public void A_sign_goes_once_the_user_is_under_it_and_comes_back_when_the_user_is_sent_back_before_it()
    {
        var entry = new ObstacleEntry(ObstacleKind.Door, 30, TrackSide.None, 0, 0, BodyType.normal, "test");
        using var stage = new ObstacleStage((e, m) => ObstaclePrefabs.Build(e, entry, ObstacleStage.SpotOf(m.player, 30)));
        stage.World.Frames(1);
        // The sign's child is what gets switched, so the test holds on to that. Names end in the
        // passing form, which for a door is head.
        var face = stage.Engine.Objects.Find("Form Sign head")!.Transform.GetChild(0).Object;
        Assert.True(face.ActiveSelf);
        // One past the door at 30; the later move to 20 puts the user before it again.
        ObstacleStage.Place(stage.User, 31);
        stage.World.Frames(1);
        Assert.False(face.ActiveSelf);
        ObstacleStage.Place(stage.User, 20);
        stage.World.Frames(1);
        Assert.True(face.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void No_trigger_reaches_a_runner_in_the_next_lane(ObstacleKind kind, TrackSide side, BodyType form)
    {
        var entry = new ObstacleEntry(kind, 100, side, 0, 0, form, "test");
        using var stage = new ObstacleStage((e, _) => ObstaclePrefabs.Build(e, entry, new ObstacleSpot(new Vector3(0, 0, 100), OpponentLane: true)));
        // A body's farthest reach from its lane's centre is its radius plus its sideways offset,
        // whichever way that points.
        float widest = Enum.GetValues<BodyType>().Max(f => RunnerPrefab.ShapeOf(f).Radius + MathF.Abs(RunnerPrefab.ShapeOf(f).OffsetX));
        // What remains of the lane spacing once the neighbour's body is taken off. With a spacing
        // of 4 and a reach of 1, say, a trigger may extend to 3.
        float clear = LaneLayout.LaneSpacing - widest;
        // The lane's centre is x 0, so a trigger spanning -1 to 2 reaches 2, the larger of the two
        // sides.
        Assert.All(Triggers(stage.Engine), c => Assert.InRange(MathF.Max(-c.WorldBounds.Min.X, c.WorldBounds.Max.X), 0f, clear));
    }

    [Fact]
    public void An_opponent_that_always_decides_right_passes_one_of_every_obstacle_without_a_fall()
    {
        var kinds = new (ObstacleKind Kind, TrackSide Side, BodyType Form)[]
        {
            (ObstacleKind.Wall, TrackSide.Left, BodyType.normal), (ObstacleKind.Door, TrackSide.None, BodyType.normal),
            (ObstacleKind.Gap, TrackSide.None, BodyType.normal), (ObstacleKind.JumpPad, TrackSide.None, BodyType.normal),
            (ObstacleKind.Thug, TrackSide.Right, BodyType.normal), (ObstacleKind.Spikes, TrackSide.None, BodyType.normal),
            (ObstacleKind.WaterPool, TrackSide.None, BodyType.normal), (ObstacleKind.Squeezer, TrackSide.None, BodyType.head),
            (ObstacleKind.Slope, TrackSide.None, BodyType.normal), (ObstacleKind.Crossbow, TrackSide.Right, BodyType.normal),
        };
        var built = new List<ObstacleInterface>();
        using var stage = new ObstacleStage((e, m) =>
        {
            // Sum of the rises so far, so that each obstacle is built at the level the track has
            // reached by then.
            float height = 0;
            for (int i = 0; i < kinds.Length; i++)
            {
                // Spaced 45 apart: the first stands at 40 and the tenth at 445.
                var entry = new ObstacleEntry(kinds[i].Kind, 40 + 45 * i, kinds[i].Side, 0, 0, kinds[i].Form, "test");
                built.Add((ObstacleInterface)ObstaclePrefabs.Build(e, entry, new ObstacleSpot(new Vector3(ObstacleStage.OpponentLane, height, entry.Z), true)));
                // Added after building, because an obstacle's rise lifts only those that follow
                // it.
                height += ObstaclePrefabs.Break(entry).Rise;
            }
        }, prefabRunners: true);
        var npc = stage.Npc;
        // The stage sets this to -1 so that opponents ignore decision volumes; it must be raised
        // before the race starts.
        npc.GetComponent<AIPlayer>()!.rightDecisionPercent = 100;
        stage.Go();
        // With ten obstacles this is z 490, a full spacing beyond the last one.
        stage.Until(() => npc.Transform.Position.Z > 40 + 45 * kinds.Length, 60);

        Assert.Equal(0, npc.punishments);
        // The switch yields true for an obstacle that was not used, so none may match. Slope and
        // squeezer fall to the default and are covered only by the punishment count.
        Assert.DoesNotContain(built, o => o switch
        {
            Wall w => !w.used, Door d => !d.used, Gap g => !g.used, JumpPad p => !p.used, Thug t => !t.used,
            Spikes s => !s.used, WaterPool w => !w.used, Crossbow c => !c.used, _ => false,
        });
    }

    private static List<Collider> Triggers(Engine e)
    {
        var list = new List<Collider>();
        foreach (var o in e.Objects)
            foreach (var c in Components<Collider>(o))
                if (c.IsTrigger) list.Add(c);
        return list;
    }

    /// <summary>
    /// An object may carry several colliders, so the whole list is fetched and not just the first.
    /// </summary>
    private static List<T> Components<T>(SceneObject o) where T : class
    {
        var list = new List<T>();
        o.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Head and normal both end in the default arm, so either gives HeadObject.
    /// </summary>
    private static string Tag(BodyType form) => form switch
    {
        BodyType.rArm => "ArmRObject",
        BodyType.lArm => "ArmLObject",
        BodyType.legs => "LegsObject",
        BodyType.belly => "BellyObject",
        _ => "HeadObject",
    };
}
