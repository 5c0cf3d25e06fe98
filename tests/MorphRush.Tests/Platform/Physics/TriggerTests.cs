using System.Numerics;
using MorphRush.Platform;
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
        public TriggerLog Runner = null!;

        public Course(float stepMove = 0.25f)
        {
            World.Scene("s", e =>
            {
                Gate = Add(e, "gate", Vector3.Zero);
                Gate.Object.AddComponent<BoxCollider>().IsTrigger = true;
                Runner = Add(e, "runner", new Vector3(0, 0, -2.1f));
                Runner.Object.AddComponent<SphereCollider>().Radius = 0.25f;
                Runner.stepMove = new Vector3(0, 0, stepMove);
            });
        }

        public TriggerLog Add(Engine e, string name, Vector3 position)
        {
            var o = e.Objects.Create(name);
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
                if (line == "step") steps.Add("");
                else steps[^1] = steps[^1].Length == 0 ? line : steps[^1] + "; " + line;
            }

            return steps;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_collider_moving_through_a_trigger_enters_stays_every_step_and_exits_on_both_sides()
    {
        using var c = new Course();
        c.World.Frames(16);
        var steps = c.Steps();
        // Overlap from z = -0.6 (step 6) to z = 0.65 (step 11).
        Assert.All(steps.Take(5), s => Assert.Equal("", s));
        Assert.Equal("gate enter runner; runner enter gate", steps[5]);
        for (int i = 6; i <= 10; i++) Assert.Equal("gate stay runner; runner stay gate", steps[i]);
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
        using var c = new Course(stepMove: 0.001f);
        c.Runner.Transform.Position = Vector3.Zero;
        c.World.Frames(2);
        var gate = c.Gate.GetComponent<Collider>()!;

        gate.IsTrigger = false;
        c.World.Frames(2);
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
        Assert.Equal(1, w.Log.ErrorCount);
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
}
