/*
 * Drives routines on a Probe in a small test world: a scene creates the object, frames or seconds
 * advance the engine, and the iterator bodies report through captured lists and counters. Plain
 * routines come first: when a step runs, how each kind of wait resumes, and how stopping or losing
 * the owner ends them. The last two tests cover KeptRoutine, whose body loops for ever and yields
 * Wait.RunEnd to close one run, so the same iterator can serve the next start.
 */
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
        // No frame has passed since StartRoutine, so this step can only have run inside the call.
        Assert.Equal(new[] { "first" }, steps);
        Assert.True(handle.IsRunning);
        w.Frames(1);
        Assert.Equal(new[] { "first", "second" }, steps);
        // The body returns right after its second step, so the handle stops running in that same
        // frame, with no extra frame needed.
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

        // The scale drops to zero before the routine starts, so none of the next two seconds may
        // count towards its 0.2 s wait.
        w.Engine.Time.TimeScale = 0;
        probe.StartRoutine(Body());
        w.Seconds(2);
        Assert.False(done);
        w.Engine.Time.TimeScale = 1;
        // Only scaled time counts: 0.15 s is still short of 0.2 s, and the further 0.1 s makes
        // 0.25 s and passes it. Had the paused time counted, the wait would already be over here.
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
            // Inner is started from within Outer's first step, so when StopAllRoutines is called
            // both are waiting, one on time and the other on the end of the frame. Either one
            // surviving would raise the counter.
            probe.StartRoutine(Inner());
            yield return Wait.EndOfFrame;
            resumed++;
        }

        probe.StartRoutine(Outer());
        probe.StopAllRoutines();
        w.Seconds(1);
        Assert.Equal(0, resumed);
        // The counter alone would not show waits left behind in the scheduler; this checks that
        // they are gone as well.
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
        // Each start already ran one step, which makes two ticks. Destruction takes effect at the
        // end of the frame, so b may step once more. If either routine kept going, three frames
        // would bring the count to at least five.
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
            // Yielding the handle of another routine holds Parent until Child has finished, so its
            // entry must come last.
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
        // Set after the scene is built but before the first frame, in which Start runs, so the
        // body begins in the middle of a frame.
        probe.RoutineOnStart = Body;
        w.Frames(4);
        // If a wait begun in frame 1 resumed in that frame, 1 would appear twice. The fourth frame
        // only lets the loop end.
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void A_kept_routine_runs_again_from_the_top_without_allocating_and_adds_a_run_only_for_overlap()
    {
        using var w = new TestWorld();
        Probe probe = null!;
        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        w.Frames(1);
        // Made once, outside the body, so that the loop can yield a timed wait without a new
        // object; overlapping runs share it.
        var wait = new SecondsWait();
        int asked = 0, tops = 0, ends = 0, last = 0;
        IEnumerator Runs()
        {
            while (true)
            {
                // Copied at the top of the run because asked may change before the wait is over;
                // the local keeps the value this run was started with.
                int value = asked;
                tops++;
                yield return wait.For(0.1f);
                last = value;
                ends++;
                // Ends the run but not the iterator: the handle reads as not running, and the next
                // start goes on from here to the top of the loop.
                yield return Wait.RunEnd;
            }
        }

        var kept = new KeptRoutine(probe, Runs);
        asked = 1;
        var first = kept.Start();
        Assert.Equal(1, tops);
        w.Seconds(0.2f);
        Assert.False(first.IsRunning);
        Assert.Equal((1, 1), (ends, last));

        // Two at once: the second start adds a run, and each run keeps the value it was started with.
        asked = 2;
        var a = kept.Start();
        asked = 3;
        var b = kept.Start();
        Assert.NotSame(a, b);
        Assert.True(a.IsRunning && b.IsRunning);
        w.Seconds(0.2f);
        // Ends goes from 1 to 3, and last is 3 because the run started second also resumes second.
        Assert.Equal((3, 3), (ends, last));

        // From now on both runs are reused: starting and running them allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        asked = 4;
        var c = kept.Start();
        var d = kept.Start();
        // Twelve ticks of 1/60 s make 0.2 s, enough for both 0.1 s waits. The engine is ticked
        // directly, so the measured span holds just the two starts and these ticks.
        for (int i = 0; i < 12; i++) w.Engine.Tick(1f / 60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(c == a || c == b);
        Assert.True(d == a || d == b);
        // One run, then two, then two more make five tops and five ends; both of the last runs
        // read asked as 4.
        Assert.Equal((5, 5, 4), (tops, ends, last));
    }

    [Fact]
    public void A_kept_run_stopped_halfway_or_refused_by_an_inactive_owner_starts_from_the_top_next_time()
    {
        using var w = new TestWorld();
        Probe probe = null!;
        w.Scene("s", e => probe = e.Objects.Create("p").AddComponent<Probe>());
        w.Frames(1);
        var steps = new List<string>();
        IEnumerator Runs()
        {
            while (true)
            {
                steps.Add("top");
                yield return null;
                steps.Add("middle");
                yield return null;
                steps.Add("end");
                yield return Wait.RunEnd;
            }
        }

        var kept = new KeptRoutine(probe, Runs);
        var run = kept.Start();
        w.Frames(1);
        probe.StopRoutine(run);
        w.Frames(3);
        // The stop came while the body waited after "middle", so three more frames must not bring
        // "end".
        Assert.Equal(new[] { "top", "middle" }, steps);

        kept.Start();
        w.Frames(3);
        Assert.Equal(new[] { "top", "middle", "top", "middle", "end" }, steps);

        probe.Object.SetActive(false);
        // An inactive owner gets a handle that is not running, and the body takes no step: the
        // count is still 5 after the owner is active again and a frame has passed.
        Assert.False(kept.Start().IsRunning);
        probe.Object.SetActive(true);
        w.Frames(1);
        Assert.Equal(5, steps.Count);
        kept.Start();
        w.Frames(3);
        Assert.Equal(new[] { "top", "middle", "end" }, steps.Skip(5));
        Assert.Equal(0, w.Engine.Routines.WaitingCount);
    }
}
