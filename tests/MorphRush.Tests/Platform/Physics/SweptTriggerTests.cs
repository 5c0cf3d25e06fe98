/*
 * Checks that trigger calls come out right even when a collider travels further between two
 * physics steps than a volume is deep. Cross builds trigger boxes and one moving capsule, runs
 * until the capsule is well past them, and returns the enter and exit lines that the boxes'
 * TriggerLogs wrote into one shared journal. The other tests build their own TestWorld to set a
 * teleport against a plain position change, and a standing collider against a moving one. Whole
 * journals are compared, so order and duplicates count too.
 */
using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Physics;

public class SweptTriggerTests
{
    /// <summary>Moves once per frame, as the runners do, so a step can carry it far.</summary>
    private sealed class FrameMover : Behaviour
    {
        public float speed;

        /// <summary>
        /// At speed 200 and 30 fps a frame moves about 6.7 units, while a box 0.25 deep and a
        /// capsule of radius 0.35 overlap over only 0.95 units, so checking end positions alone
        /// could miss the crossing.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(0, 0, speed * Time.DeltaTime);
    }

    private static List<string> Cross(int fps, float speed, params (string Name, float Z, float Depth)[] volumes)
    {
        using var w = new TestWorld(fps: fps);
        var journal = new List<string>();
        w.Scene("s", e =>
        {
            foreach (var (name, z, depth) in volumes)
            {
                var v = e.Objects.Create(name);
                v.Transform.Position = new Vector3(0, 1.5f, z);
                var box = v.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(3.2f, 3f, depth);
                v.AddComponent<TriggerLog>().journal = journal;
            }

            var runner = e.Objects.Create("runner");
            runner.Transform.Position = new Vector3(0, 0, -5);
            var capsule = runner.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0, 0.9f, 0);
            runner.AddComponent<FrameMover>().speed = speed;
        });
        // Far enough past the last volume at any speed.
        w.Frames((int)MathF.Ceiling((volumes.Max(v => v.Z) + 20) / speed * fps) + 2);
        // The number of stay lines depends on speed and frame rate, so they are dropped to leave
        // one sequence that holds for all cases.
        journal.RemoveAll(l => l.Contains(" stay "));
        return journal;
    }

    /// <summary>Speed factors 1 to 20 of a runner at 10, a thin wrong-form trigger and a decision volume, two frame rates.</summary>
    public static TheoryData<int, int, float> Factors()
    {
        var data = new TheoryData<int, int, float>();
        foreach (int fps in new[] { 30, 60 })
            for (int factor = 1; factor <= 20; factor++)
                foreach (float depth in new[] { 0.25f, 1.5f })
                    data.Add(fps, factor, depth);
        return data;
    }

    [Theory]
    [MemberData(nameof(Factors))]
    public void A_runner_at_any_speed_and_frame_rate_meets_a_volume_it_crosses_once_entering_then_leaving(int fps, int factor, float depth)
    {
        var calls = Cross(fps, 10f * factor, ("gate", 12, depth));
        Assert.Equal(new[] { "gate enter runner", "gate exit runner" }, calls);
    }

    [Fact]
    public void Volumes_crossed_in_one_step_are_met_in_the_order_of_the_path()
    {
        // Created far one first: registration order would put it first.
        var calls = Cross(30, 600f, ("far", 9, 0.25f), ("near", 7, 0.25f), ("wide", 8, 6f));
        // The runner goes 20 units in a frame, from z = -5 to 15. With its radius of 0.35 it
        // touches wide at 4.65, near from 6.525 to 7.475 and far from 8.525 to 9.475, and leaves
        // wide at 11.35.
        Assert.Equal(new[] { "wide enter runner", "near enter runner", "near exit runner", "far enter runner", "far exit runner", "wide exit runner" }, calls);
    }

    [Fact]
    public void A_teleport_over_a_volume_does_not_pass_through_it()
    {
        using var w = new TestWorld(fps: 30);
        var journal = new List<string>();
        Collider? runner = null;
        w.Scene("s", e =>
        {
            var v = e.Objects.Create("gate");
            v.AddComponent<BoxCollider>().IsTrigger = true;
            v.AddComponent<TriggerLog>().journal = journal;
            runner = e.Objects.Create("runner").AddComponent<SphereCollider>();
            runner.Transform.Position = new Vector3(0, 0, 5);
        });
        w.Frames(2);
        w.Engine.Physics.Teleport(runner!.Object, new Vector3(0, 0, -5));
        w.Frames(3);
        Assert.Empty(journal);
        // The same stretch travelled back by setting the position does count as a path and gives
        // both calls.
        runner.Transform.Position = new Vector3(0, 0, 5);
        w.Frames(2);
        Assert.Equal(new[] { "gate enter runner", "gate exit runner" }, journal);
    }

    [Fact]
    public void A_collider_that_stopped_is_met_where_it_stands_not_along_its_last_path()
    {
        using var w = new TestWorld(fps: 50);
        var journal = new List<string>();
        SceneObject runner = null!, sweeper = null!;
        w.Scene("s", e =>
        {
            runner = e.Objects.Create("runner");
            runner.AddComponent<SphereCollider>().Radius = 0.25f;
            runner.Transform.Position = new Vector3(0, 0, -10);
            sweeper = e.Objects.Create("sweeper");
            sweeper.AddComponent<BoxCollider>().IsTrigger = true;
            sweeper.AddComponent<TriggerLog>().journal = journal;
            sweeper.Transform.Position = new Vector3(5, 0, 0);
        });
        w.Frames(1);
        // One long step along z; then the runner stands while the sweeper crosses it in one step.
        runner.Transform.Position = Vector3.Zero;
        w.Frames(1);
        // If the runner's finished path from z = -10 were used again, it would be at z = -5 when
        // the sweeper passes x = 0, and the two would miss each other.
        sweeper.Transform.Position = new Vector3(-5, 0, 0);
        w.Frames(2);
        Assert.Equal(new[] { "sweeper enter runner", "sweeper exit runner" }, journal);
    }
}
