/*
 * Checks how walkers enter and leave the scene: when, where and at what angle SPAWNER releases
 * them, how the girls and boys are dressed and animated, and how the destroyer at the end of the
 * path removes them. The timing test uses bare templates and a twin random source to predict the
 * draws, while the tests of real walkers use WalkerPrefab and let many seconds pass. The last test
 * covers a pool with too few templates.
 */
using System.Numerics;
using MorphRush.Content.Crowd;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Presentation;

public class SpawnerTests
{
    private const int Seed = 42;

    [Fact]
    public void Walkers_come_every_one_to_three_whole_seconds_within_a_unit_aside_and_the_deviation()
    {
        using var w = new TestWorld();
        SPAWNER spawner = null!;
        w.Scene("spawn", e =>
        {
            var o = e.Objects.Create("Spawner");
            // The quarter turn makes the spawner's right and forward differ from the world axes,
            // so offsets taken along world X would be caught.
            o.Transform.SetPositionAndRotation(new Vector3(3, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
            spawner = o.AddComponent<SPAWNER>();
            spawner.deviation = 15;
            // Bare templates draw nothing of their own, so a twin source predicts every draw.
            spawner.pool = new WalkerPool(e, Enumerable.Range(0, 8).Select(i => e.Objects.CreateTemplate($"T{i}")).ToArray(), copiesEach: 30);
        });
        // Reseeded after setup, so the spawner's first draw matches the twin's first draw.
        w.Engine.Random.Reseed(Seed);
        var twin = new RandomSource(Seed);
        var origin = spawner.Transform;

        var seen = new HashSet<SceneObject>();
        var intervals = new List<int>();
        int lastSpawnFrame = -1, expectedFrames = 0;
        for (int frame = 1; frame <= 60 * 40; frame++)
        {
            w.Frames(1);
            // Adding to seen inside the filter lets each object through once, on the frame it
            // first turns active. ToList runs the filter a single time, which matters because it
            // changes the set. A copy used again later would not count as fresh.
            var fresh = w.Engine.Objects.Where(o => o.Name.StartsWith('T') && o.ActiveSelf && seen.Add(o)).ToList();
            if (fresh.Count == 0) continue;
            var walker = Assert.Single(fresh);

            // The twin must draw in the spawner's order: template, sideways offset, turn, and then
            // the wait until the next walker. A draw added or moved in the spawner shifts the
            // values that follow.
            int coin = twin.Range(0, 8);
            float offset = twin.Range(-1f, 1f);
            float turn = twin.Range(-15f, 15f);
            Assert.Equal($"T{coin}", walker.Name);
            var aside = walker.Transform.Position - origin.Position;
            Assert.Equal(offset, Vector3.Dot(aside, origin.Right), 4);
            Assert.Equal(0, Vector3.Dot(aside, origin.Forward), 4);
            // The signed angle between the walker's and the spawner's forward, positive towards
            // the spawner's right, in degrees like the drawn turn.
            float angle = MathF.Atan2(Vector3.Dot(walker.Transform.Forward, origin.Right), Vector3.Dot(walker.Transform.Forward, origin.Forward)) * 180 / MathF.PI;
            Assert.Equal(turn, angle, 2);

            if (lastSpawnFrame < 0) Assert.Equal(2, frame);
            else intervals.Add(frame - lastSpawnFrame);
            // Compares with the wait drawn at the spawn before. One extra frame is allowed, so a
            // wait of 2 seconds may take 120 or 121 frames.
            if (lastSpawnFrame >= 0) Assert.InRange(frame - lastSpawnFrame, expectedFrames, expectedFrames + 1);
            // The upper bound is left out for whole numbers, so the wait is 1, 2 or 3 seconds, at
            // 60 frames each.
            expectedFrames = twin.Range(1, 4) * 60;
            lastSpawnFrame = frame;
        }

        // Forty seconds with waits of about two seconds give some 20 walkers, so more than 15
        // intervals are expected, enough to meet all three lengths.
        Assert.True(intervals.Count > 15);
        var seconds = intervals.Select(f => (int)MathF.Round(f / 60f)).Distinct().Order().ToArray();
        Assert.Equal([1, 2, 3], seconds);
    }

    [Fact]
    public void Girls_walk_with_the_girl_clip_boys_with_the_boy_clip_each_with_one_hair_style()
    {
        using var w = new TestWorld(seed: 3);
        w.Scene("walkers", e => WalkerPrefab.Spawner(e, Vector3.Zero, Quaternion.Identity, 12));
        w.Seconds(25);

        // Keeps only active walkers at the top level of the scene that carry a look, which leaves
        // out resting objects and those held under a parent.
        var walkers = w.Engine.Objects.Where(o => o.Name.StartsWith("Walker ") && o.ActiveSelf && o.Transform.Parent is null && o.GetComponent<CrowdLook>() is not null).ToList();
        Assert.Contains(walkers, o => o.Name == "Walker girl");
        Assert.Contains(walkers, o => o.Name == "Walker boy");
        foreach (var walker in walkers)
        {
            var clip = walker.GetComponent<ClipPlayer>()!;
            Assert.True(clip.IsPlaying);
            Assert.Equal(walker.Name == "Walker girl" ? CrowdClips.GirlWalk : CrowdClips.BoyWalk, clip.Current!.Name);
            var look = walker.GetComponent<CrowdLook>()!;
            Assert.Equal(1, look.hairStyles.Count(h => h.Object.ActiveSelf));
        }
    }

    [Fact]
    public void The_destroyer_at_the_end_of_the_path_removes_every_walker_and_anything_else_that_enters()
    {
        using var w = new TestWorld(seed: 5);
        w.Scene("walkers", e => WalkerPrefab.Spawner(e, Vector3.Zero, Quaternion.Identity, 8));
        w.Frames(1);
        var destroyer = w.Engine.Objects.Find("Walker destroyer")!;
        Assert.Null(destroyer.Transform.Parent);
        // The destroyer stands at the path's length, 8 units ahead of the spawner, and has no
        // parent.
        Assert.Equal(new Vector3(0, 0, 8), destroyer.Transform.Position);

        w.Seconds(40);
        var walkers = w.Engine.Objects.Where(o => o.ActiveSelf && o.GetComponent<RootMotion>() is not null).ToList();
        // About 20 walkers set off; at walking pace only those of the last few seconds are still on their way.
        Assert.InRange(walkers.Count, 1, 6);
        // The margin of 0.2 past the destroyer at Z 8 leaves room for a walker that has reached it
        // but is not yet gone.
        Assert.All(walkers, o => Assert.True(o.Transform.Position.Z < 8.2f));

        var crate = w.Create("Crate");
        crate.Transform.Position = new Vector3(20, 0, 0);
        crate.AddComponent<BoxCollider>();
        // The crate first spends two frames away from the destroyer, so that moving it to Z 8
        // counts as entering and not as having started inside.
        w.Frames(2);
        crate.Transform.Position = new Vector3(0, 1, 8);
        w.Frames(3);
        Assert.False(EngineObject.Alive(crate));
    }

    [Fact]
    public void A_spawner_short_of_templates_says_so_and_spawns_nothing()
    {
        using var w = new TestWorld();
        w.Scene("spawn", e =>
        {
            var spawner = e.Objects.Create("Spawner").AddComponent<SPAWNER>();
            // One template where eight are needed. The shortage has to show up as a log message
            // without an error, and the object count has to stay the same for five seconds.
            spawner.pool = new WalkerPool(e, [e.Objects.CreateTemplate("T0")], copiesEach: 1);
        });
        int before = w.Engine.Objects.Count;
        w.Seconds(5);
        Assert.Equal(before, w.Engine.Objects.Count);
        Assert.True(w.Log.Contains("needs a pool of 8 walker templates"));
        Assert.Equal(0, w.Log.ErrorCount);
    }
}
