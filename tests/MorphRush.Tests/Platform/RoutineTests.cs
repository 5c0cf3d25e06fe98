using System.Collections;
using MorphRush.Platform.Routines;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform;

public class RoutineTests
{
    [Fact]
    public void First_step_runs_before_StartRoutine_returns()
    {
        using var w = new TestWorld();
        Probe probe = null!;
        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        w.Frames(1);
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
        }

        var handle = probe.StartRoutine(Body());
        Assert.Equal(new[] { "first" }, steps);
        Assert.True(handle.IsRunning);
        w.Frames(1);
        Assert.Equal(new[] { "first", "second" }, steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Scaled_waits_do_not_elapse_at_time_scale_zero()
    {
        using var w = new TestWorld();
        Probe probe = null!;
        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        w.Frames(1);
        bool done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.2f);
            done = true;
        }

        w.Engine.Time.TimeScale = 0;
        probe.StartRoutine(Body());
        w.Seconds(2);
        Assert.False(done);
        w.Engine.Time.TimeScale = 1;
        w.Seconds(0.15f);
        Assert.False(done);
        w.Seconds(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void StopAllRoutines_stops_pending_waits_including_nested_starts()
    {
        using var w = new TestWorld();
        Probe probe = null!;
        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        w.Frames(1);
        int resumed = 0;
        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.1f);
            resumed++;
        }

        IEnumerator Outer()
        {
            probe.StartRoutine(Inner());
            yield return Wait.EndOfFrame;
            resumed++;
        }

        probe.StartRoutine(Outer());
        probe.StopAllRoutines();
        w.Seconds(1);
        Assert.Equal(0, resumed);
        Assert.Equal(0, w.Engine.Routines.WaitingCount);
    }

    [Fact]
    public void Routine_ends_with_its_owner_when_the_object_is_deactivated_or_destroyed()
    {
        using var w = new TestWorld();
        Probe a = null!, b = null!;
        w.Scene("s", e =>
        {
            a = e.Objects.Create("a").AddComponent<Probe>();
            b = e.Objects.Create("b").AddComponent<Probe>();
        });
        w.Frames(1);
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var ra = a.StartRoutine(Forever());
        var rb = b.StartRoutine(Forever());
        a.Object.SetActive(false);
        b.Destroy(b.Object);
        w.Frames(3);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.True(ticks <= 3);
    }

    [Fact]
    public void Waits_for_end_of_frame_physics_step_and_another_routine()
    {
        using var w = new TestWorld();
        Probe probe = null!;
        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        w.Frames(1);
        var order = new List<string>();
        IEnumerator Child()
        {
            yield return Wait.PhysicsStep;
            order.Add("physics");
            yield return Wait.EndOfFrame;
            order.Add("end of frame");
        }

        IEnumerator Parent()
        {
            yield return probe.StartRoutine(Child());
            order.Add("after child");
        }

        probe.StartRoutine(Parent());
        w.Frames(5);
        Assert.Equal(new[] { "physics", "end of frame", "after child" }, order);
    }

    [Fact]
    public void A_wait_begun_during_a_frame_resumes_in_the_next_frame_not_the_same_one()
    {
        using var w = new TestWorld();
        var frames = new List<int>();
        Probe probe = null!;
        IEnumerator Body(Probe p)
        {
            for (int i = 0; i < 3; i++)
            {
                frames.Add(p.Engine.Time.FrameCount);
                yield return null;
            }
        }

        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        probe.RoutineOnStart = Body;
        w.Frames(4);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }
}
