/*
 * Checks which colliders form trigger pairs, when enter, stay and exit are called, in what order,
 * and that some paths do not allocate. Many tests use Course, whose gate and runner log into one
 * Journal: the test changes something, runs frames and compares the lines. At 50 frames per second
 * a frame makes one physics step, so frame counts stand for step counts. Steps cuts the journal at
 * its "step" lines and needs a moving runner, while After suits a resting one. The remaining tests
 * build a TestWorld of their own.
 */
using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>A unit trigger box at the origin and a sphere (radius 0.25) that starts at z = -2.1.</summary>
    private sealed class Course : IDisposable
    {
        public readonly TestWorld World = new(fps: 50);
        public readonly List<string> Journal = new();
        public TriggerLog Gate = null!;
        /// <summary>
        /// The log that moves. In the carried case it sits on the carrier, which has no collider,
        /// and the sphere is on its child.
        /// </summary>
        public TriggerLog Runner = null!;

        /// <param name="carried">The runner's sphere rides on a child of it that never moves by itself.</param>
        public Course(float stepMove = 0.25f, bool carried = false)
        {
            World.Scene("s", e =>
            {
                Gate = Add(e, "gate", Vector3.Zero);
                Gate.Object.AddComponent<BoxCollider>().IsTrigger = true;
                Runner = Add(e, carried ? "carrier" : "runner", new Vector3(0, 0, -2.1f));
                // The child is the one named "runner" and its own log has no stepMove, so a
                // physics step still writes one "step" line and both cases give the same journal.
                var body = carried ? Add(e, "runner", Runner.Transform.Position, Runner.Transform).Object : Runner.Object;
                body.AddComponent<SphereCollider>().Radius = 0.25f;
                Runner.stepMove = new Vector3(0, 0, stepMove);
            });
        }

        public TriggerLog Add(Engine e, string name, Vector3 position, Transform? parent = null)
        {
            var o = e.Objects.Create(name, parent);
            o.Transform.Position = position;
            var log = o.AddComponent<TriggerLog>();
            log.journal = Journal;
            return log;
        }

        /// <summary>The journal per physics step, each step's calls joined.</summary>
        public List<string> Steps()
        {
            var steps = new List<string>();
            foreach (var line in Journal)
            {
                // The move is logged in FixedUpdate, before the step's trigger calls, so each
                // "step" opens an entry that the calls after it fill. A trigger line with no
                // "step" before it fails here on the empty list.
                if (line == "step") steps.Add("");
                else steps[^1] = steps[^1].Length == 0 ? line : steps[^1] + "; " + line;
            }

            return steps;
        }

        /// <summary>What one frame after the change hears, its calls joined.</summary>
        public string After(Action change)
        {
            change();
            // Cleared before the frame runs, so only that frame's lines are returned. The runner
            // must rest, or "step" would be joined in as well.
            Journal.Clear();
            World.Frames(1);
            return string.Join("; ", Journal);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_moving_through_a_trigger_enters_stays_every_step_and_exits_on_both_sides(bool carriedByParent)
    {
        using var c = new Course(carried: carriedByParent);
        c.World.Frames(16);
        var steps = c.Steps();
        // Overlap from z = -0.6 (step 6) to z = 0.65 (step 11).
        Assert.All(steps.Take(5), s => Assert.Equal("", s));
        // Box and sphere overlap within 0.5 + 0.25 = 0.75 of the origin. Step 5 ends at z = -0.85
        // and step 6 at -0.6, and steps[5] is step 6.
        Assert.Equal("gate enter runner; runner enter gate", steps[5]);
        for (int i = 6; i <= 10; i++) Assert.Equal("gate stay runner; runner stay gate", steps[i]);
        // Step 12 ends at z = 0.9, beyond 0.75, so the exit comes one step after the last overlap.
        Assert.Equal("gate exit runner; runner exit gate", steps[11]);
        Assert.All(steps.Skip(12), s => Assert.Equal("", s));
    }

    public enum SwitchOff { DeactivateObject, DisableCollider, DestroyObject }

    [Theory]
    [InlineData(SwitchOff.DeactivateObject, "runner")]
    [InlineData(SwitchOff.DisableCollider, "runner")]
    [InlineData(SwitchOff.DestroyObject, "runner")]
    [InlineData(SwitchOff.DeactivateObject, "gate")]
    [InlineData(SwitchOff.DisableCollider, "gate")]
    [InlineData(SwitchOff.DestroyObject, "gate")]
    public void A_collider_switched_off_inside_a_trigger_leaves_without_an_exit(SwitchOff how, string side)
    {
        // At 0.02 a step, the ten steps of this test move the runner 0.2 at most, well within
        // 0.75, so movement cannot cause an exit.
        using var c = new Course(stepMove: 0.02f);
        c.Runner.Transform.Position = Vector3.Zero;
        c.World.Frames(3);
        Assert.Contains("gate stay runner; runner stay gate", c.Steps());

        var target = side == "gate" ? c.Gate : c.Runner;
        switch (how)
        {
            case SwitchOff.DeactivateObject: target.Object.SetActive(false); break;
            case SwitchOff.DisableCollider: target.GetComponent<Collider>()!.Enabled = false; break;
            case SwitchOff.DestroyObject: c.World.Engine.Objects.Destroy(target.Object); break;
        }

        c.Journal.Clear();
        c.World.Frames(5);
        // With the gate switched off the runner goes on moving and logging, so "step" lines are
        // allowed and only trigger calls are ruled out.
        Assert.DoesNotContain(c.Journal, line => line != "step");

        if (how == SwitchOff.DestroyObject) return;
        // Back on while still overlapping: a fresh enter, not a stay.
        if (how == SwitchOff.DeactivateObject) target.Object.SetActive(true);
        else target.GetComponent<Collider>()!.Enabled = true;
        c.Journal.Clear();
        c.World.Frames(2);
        var steps = c.Steps();
        Assert.Equal("gate enter runner; runner enter gate", steps[^2]);
        Assert.Equal("gate stay runner; runner stay gate", steps[^1]);
    }

    [Fact]
    public void A_trigger_turned_solid_ends_its_pairs_and_turned_back_begins_them_again()
    {
        // A tiny move keeps the "step" lines coming, which Steps needs, while the sphere hardly
        // leaves the centre.
        using var c = new Course(stepMove: 0.001f);
        c.Runner.Transform.Position = Vector3.Zero;
        c.World.Frames(2);
        var gate = c.Gate.GetComponent<Collider>()!;

        gate.IsTrigger = false;
        c.World.Frames(2);
        // Unlike a collider switched off, one turned solid ends its pair with an exit on both
        // sides; the step after that is silent.
        Assert.Equal(new[] { "gate exit runner; runner exit gate", "" }, c.Steps().TakeLast(2));

        gate.IsTrigger = true;
        c.World.Frames(1);
        Assert.Equal("gate enter runner; runner enter gate", c.Steps()[^1]);
    }

    [Fact]
    public void Calls_follow_creation_order_not_position_and_a_faulty_handler_only_costs_a_log_line()
    {
        using var w = new TestWorld(fps: 50);
        var journal = new List<string>();
        w.Scene("s", e =>
        {
            // Created far-to-near along z so that sweep order and creation order disagree.
            for (int i = 0; i < 3; i++)
            {
                var t = e.Objects.Create($"t{i}");
                t.Transform.Position = new Vector3(0, 0, 0.5f - i * 0.5f);
                t.AddComponent<BoxCollider>().IsTrigger = true;
                var log = t.AddComponent<TriggerLog>();
                log.journal = journal;
                log.throwOnEnter = i == 1;
            }

            var r = e.Objects.Create("r");
            r.AddComponent<CapsuleCollider>().Direction = 2;
        });
        w.Frames(1);
        Assert.Equal(new[] { "t0 enter r", "t1 enter r", "t2 enter r" }, journal);
        // t1 throws, yet t2 is still called after it, and the exception shows up as exactly one
        // logged error.
        Assert.Equal(1, w.Log.ErrorCount);
    }

    [Fact]
    public void Calls_of_one_pair_at_one_moment_sort_enter_before_exit_without_allocating()
    {
        using var c = new Course();
        c.World.Frames(1);
        var pair = new TriggerPair(c.Gate.GetComponent<Collider>()!, c.Runner.GetComponent<Collider>()!);
        // Time decides the order first, and at equal times enter goes before exit, so this array
        // must come out as enter 0.25, enter 0.5, exit 0.5.
        TriggerCall[] Calls() => [new(pair, TriggerEvent.Exit, 0.5f), new(pair, TriggerEvent.Enter, 0.5f), new(pair, TriggerEvent.Enter, 0.25f)];
        // Sorting a throwaway array first keeps one-time runtime allocations out of the
        // measurement. The measured array is likewise built before the counter is read.
        Calls().AsSpan().Sort();
        var calls = Calls();

        long before = GC.GetAllocatedBytesForCurrentThread();
        calls.AsSpan().Sort();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { (TriggerEvent.Enter, 0.25f), (TriggerEvent.Enter, 0.5f), (TriggerEvent.Exit, 0.5f) }, calls.Select(k => (k.Kind, k.At)));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Colliders_built_switched_off_join_in_the_race_without_allocating()
    {
        // More than the lists hold before they first grow, so lists sized by what is live would grow.
        using var w = new TestWorld(fps: 50);
        SceneObject pool = null!;
        w.Scene("s", e =>
        {
            e.Objects.Create("gate").AddComponent<BoxCollider>().IsTrigger = true;
            pool = e.Objects.Create("pool");
            for (int i = 0; i < 200; i++)
            {
                var o = e.Objects.Create("walker", pool.Transform);
                // A grid of 20 by 10 walkers, 3 apart and starting at z = 5, away from the gate at
                // the origin.
                o.Transform.Position = new Vector3(i % 20 * 3, 0, i / 20 * 3 + 5);
                o.AddComponent<CapsuleCollider>().IsTrigger = i % 2 == 0;
            }

            pool.SetActive(false);
        });
        w.Frames(2);

        // Read after two frames with the pool off, so the difference covers the switch-on and the
        // walkers' first steps, on the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        pool.SetActive(true);
        w.Frames(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Trigger_pairs_need_a_non_trigger_collider_on_another_object()
    {
        using var w = new TestWorld(fps: 50);
        var journal = new List<string>();
        w.Scene("s", e =>
        {
            var a = e.Objects.Create("a");
            a.AddComponent<BoxCollider>().IsTrigger = true;
            a.AddComponent<SphereCollider>();
            a.AddComponent<TriggerLog>().journal = journal;
            var b = e.Objects.Create("b");
            b.AddComponent<SphereCollider>().IsTrigger = true;
            b.AddComponent<TriggerLog>().journal = journal;
        });
        w.Frames(1);
        // Trigger-trigger and same-object pairs stay quiet; only a's sphere inside b's trigger counts.
        Assert.Equal(new[] { "b enter a", "a enter b" }, journal);
    }

    [Fact]
    public void A_collider_put_into_a_resting_trigger_stays_every_step_while_both_rest_and_exits_when_put_out()
    {
        using var c = new Course(stepMove: 0);
        c.World.Frames(2);
        c.World.Engine.Physics.Teleport(c.Runner.Object, Vector3.Zero);
        c.World.Frames(12);
        Assert.Equal(new[] { "gate enter runner", "runner enter gate" }, c.Journal.Take(2));
        // Twelve steps make one enter and eleven stays, each heard on two sides, hence 22 lines.
        Assert.Equal(22, c.Journal.Count(l => l.Contains(" stay ")));

        c.Journal.Clear();
        c.World.Engine.Physics.Teleport(c.Runner.Object, new Vector3(0, 0, 5));
        c.World.Frames(3);
        Assert.Equal(new[] { "gate exit runner", "runner exit gate" }, c.Journal);
    }

    [Fact]
    public void Resting_colliders_meet_and_part_when_their_size_or_centre_changes()
    {
        using var c = new Course(stepMove: 0);
        var gate = c.Gate.GetComponent<BoxCollider>()!;
        var sphere = c.Runner.GetComponent<SphereCollider>()!;
        c.World.Frames(2);
        // The sphere spans z = -2.35 to -1.85, and a gate 4 long reaches -2, so they overlap.
        Assert.Equal("gate enter runner; runner enter gate", c.After(() => gate.Size = new Vector3(1, 1, 4)));
        Assert.Equal("gate stay runner; runner stay gate", c.After(() => { }));
        // Centred at 3, the gate spans 1 to 5 and is clear of the sphere.
        Assert.Equal("gate exit runner; runner exit gate", c.After(() => gate.Center = new Vector3(0, 0, 3)));
        // The sphere now reaches -2.1 + 3.5 = 1.4, past the gate's near face at 1.
        Assert.Equal("gate enter runner; runner enter gate", c.After(() => sphere.Radius = 3.5f));
        // Scale acts on centre and size alike, so the gate spans 3 to 15, beyond 1.4.
        Assert.Equal("gate exit runner; runner exit gate", c.After(() => c.Gate.Transform.LocalScale = new Vector3(1, 1, 3)));
    }

    [Fact]
    public void A_collider_turned_in_place_reaches_along_its_new_axes_and_one_carried_along_keeps_them()
    {
        using var c = new Course(stepMove: 0);
        // The box is long in x but reaches only 0.1 in z, short of the sphere's near side at z =
        // 0.95. Turned by 90 degrees it reaches 2.
        c.Gate.GetComponent<BoxCollider>()!.Size = new Vector3(4, 0.2f, 0.2f);
        c.Runner.Transform.Position = new Vector3(0, 0, 1.2f);
        c.World.Frames(2);
        Assert.Empty(c.Journal);
        Assert.Equal("gate enter runner; runner enter gate", c.After(() => c.Gate.Transform.Rotation = Euler.FromDegrees(0, 90, 0)));
        // Only the position changes here. With unturned axes the box would reach just 0.1 in z and
        // the pair would end, so a stay shows that the turn is kept.
        Assert.Equal("gate stay runner; runner stay gate", c.After(() => c.Gate.Transform.Position = new Vector3(0.1f, 0, 0)));
        Assert.Equal("gate exit runner; runner exit gate", c.After(() => c.Gate.Transform.Position = new Vector3(3, 0, 0)));
    }

    /// <summary>Hears arrivals and departures only, so a pair at rest with it is never called in between.</summary>
    private sealed class EntryLog : Behaviour
    {
        public List<string> journal = new();

        protected internal override void OnTriggerEnter(Collider other) => journal.Add($"{Object.Name} enter {other.Object.Name}");
        protected internal override void OnTriggerExit(Collider other) => journal.Add($"{Object.Name} exit {other.Object.Name}");
    }

    [Fact]
    public void A_pair_long_at_rest_that_nobody_hears_staying_still_exits_when_parted_and_stays_once_someone_listens()
    {
        using var w = new TestWorld(fps: 50);
        var journal = new List<string>();
        SceneObject crate = null!, shelf = null!;
        w.Scene("s", e =>
        {
            var gate = e.Objects.Create("gate");
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            gate.AddComponent<EntryLog>().journal = journal;
            shelf = e.Objects.Create("shelf");
            crate = e.Objects.Create("crate", shelf.Transform);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        });
        w.Frames(30);
        Assert.Equal(new[] { "gate enter crate" }, journal);

        // The pair already exists, so the new listener gets stays from the next step on and no
        // enter.
        crate.AddComponent<TriggerLog>().journal = journal;
        w.Frames(3);
        Assert.Equal(new[] { "gate enter crate", "crate stay gate", "crate stay gate", "crate stay gate" }, journal);

        w.Engine.Objects.Destroy(crate.GetComponent<TriggerLog>());
        w.Frames(30);
        journal.Clear();
        // Moving the parent carries the crate out of the gate. The crate has no listener left, so
        // only the gate's line is expected.
        shelf.Transform.Position = new Vector3(0, 0, 5);
        w.Frames(2);
        Assert.Equal(new[] { "gate exit crate" }, journal);
    }

    [Fact]
    public void A_resting_pair_ends_when_a_rigidbody_makes_both_colliders_parts_of_one_body()
    {
        using var c = new Course(stepMove: 0);
        c.World.Frames(1);
        c.Runner.Transform.SetParent(c.Gate.Transform);
        c.Runner.Transform.Position = Vector3.Zero;
        c.World.Frames(2);
        // Being parent and child does not stop a pair: without a Rigidbody the two still meet.
        Assert.Equal(new[] { "gate enter runner", "runner enter gate", "gate stay runner", "runner stay gate" }, c.Journal);

        c.Journal.Clear();
        // Nothing moves from here on. The gate's new body takes in both colliders, and that alone
        // must end the pair.
        c.Gate.Object.AddComponent<Rigidbody>();
        c.World.Frames(2);
        Assert.Equal(new[] { "gate exit runner", "runner exit gate" }, c.Journal);
    }

    [Theory]
    [InlineData("leaves its parent")]
    [InlineData("loses the body")]
    public void Parts_of_one_body_meet_once_the_tree_no_longer_makes_them_one(string how)
    {
        using var c = new Course(stepMove: 0);
        var body = c.Gate.Object.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        c.Runner.Transform.SetParent(c.Gate.Transform);
        c.Runner.Transform.Position = Vector3.Zero;
        c.World.Frames(2);
        Assert.Empty(c.Journal);

        if (how == "leaves its parent") c.Runner.Transform.SetParent(null);
        else c.World.Engine.Objects.Destroy(body);
        // A destroyed body goes at the frame's end, a step later than a new parent takes effect.
        c.World.Frames(3);
        // Only the first four lines are compared, because a new parent takes effect a step sooner
        // and so leaves time for one more round of stays.
        Assert.Equal(new[] { "gate enter runner", "runner enter gate", "gate stay runner", "runner stay gate" }, c.Journal.Take(4));
    }

    /// <summary>
    /// Each case turns on the gate's span: length 8 at 1,000 covers 996 to 1,004, so 1,003.5 is
    /// inside, and length 100,000 at 0 covers -50,000 to 50,000, so 20,000 is inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 32768f, false)]
    [InlineData(0f, 100_000f, 20_000f, true)]
    [InlineData(-50_000f, 1f, -50_000f, true)]
    [InlineData(1_000f, 8f, 1_003.5f, true)]
    public void A_mover_meets_volumes_by_where_they_are_however_long_or_far_along_the_track(float gateZ, float gateLength, float runnerZ, bool meets)
    {
        using var c = new Course(stepMove: 0);
        c.Gate.Transform.Position = new Vector3(0, 0, gateZ);
        c.Gate.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, gateLength);
        // At x = 3 the runner rests beside the gate, which is 1 wide, so no pair forms until the
        // sideways move to x = 0.
        c.Runner.Transform.Position = new Vector3(3, 0, runnerZ);
        c.World.Frames(2);
        c.Runner.Transform.Position = new Vector3(0, 0, runnerZ);
        c.World.Frames(1);
        Assert.Equal(meets ? new[] { "gate enter runner", "runner enter gate" } : [], c.Journal);
    }
}
