/*
 * Checks rigid bodies in whole simulated scenes: falling, impulses, kinematic pushing, landing on
 * fixed geometry, triggers and allocation. Most tests start from the Crate helper, whose body
 * stays kinematic until the test makes it dynamic, then run a TestWorld at 50 frames a second and
 * compare positions and velocities. Colliders without a rigidbody serve as fixed geometry, even
 * when a test moves them. The allocation tests first warm up the world, then read the thread's
 * allocation counter before and after the frames they measure.
 */
using System.Numerics;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Physics;

public class RigidbodyTests
{
    /// <summary>A static 10 x 1 x 10 floor with its top at y = 0 and a unit crate above it.</summary>
    private static Rigidbody Crate(TestWorld w, float height = 3f)
    {
        // Filled in by the scene callback, which has run by the time w.Scene returns. The body is
        // left kinematic, so callers can set it up before they let it fall.
        Rigidbody body = null!;
        w.Scene("s", e =>
        {
            var floor = e.Objects.Create("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            var crate = e.Objects.Create("crate");
            crate.Transform.Position = new Vector3(0, height, 0);
            crate.AddComponent<BoxCollider>();
            body = crate.AddComponent<Rigidbody>();
        });
        return body;
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_falls_takes_an_impulse_and_comes_to_rest_on_a_static_box()
    {
        using var w = new TestWorld(fps: 50);
        var body = Crate(w);
        w.Seconds(1.5f);
        Assert.Equal(3f, body.Transform.Position.Y, 4);
        body.AddImpulse(new Vector3(5, 0, 0));
        // An impulse given to a kinematic body is ignored, not saved for the moment it turns
        // dynamic.
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        w.Frames(10);
        // Ten frames are 0.2 s: a free fall of about 0.2 m that reaches about 2 m/s.
        Assert.True(body.Transform.Position.Y < 2.9f);
        Assert.True(body.Velocity.Y < -1f);

        body.AddImpulse(new Vector3(2, 0, 0));
        // At mass 1 an impulse of 2 adds 2 m/s, readable at once without running a frame.
        Assert.Equal(2f, body.Velocity.X, 3);

        w.Seconds(4);
        var p = body.Transform.Position;
        Assert.Equal(0.5f, p.Y, 1);
        // The crate has slid along x but is still on the floor, which ends at x = 5.
        Assert.InRange(p.X, 0.3f, 4.5f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        var up = Vector3.Transform(Vector3.UnitY, body.Transform.Rotation);
        // True only when |up.Y| is above 0.95 or below 0.05, so the crate lies flat on one of its
        // faces. Balanced on an edge at 45 degrees, |up.Y| is 0.71, which is 0.21 from the middle,
        // and the check fails.
        Assert.True(MathF.Abs(MathF.Abs(up.Y) - 0.5f) > 0.45f, $"rests on a face, up is {up}");

        // Long asleep, it still wakes for an impulse.
        w.Seconds(2);
        body.AddImpulse(new Vector3(0, 4, 0));
        w.Frames(10);
        // Launched at 4 m/s, it rises about 0.8 m less 0.2 m for gravity in 0.2 s, just over the
        // half metre asked for.
        Assert.True(body.Transform.Position.Y > p.Y + 0.5f, $"did not jump: {body.Transform.Position}");
    }

    [Fact]
    public void A_torque_impulse_in_world_axes_spins_the_body_by_its_inertia()
    {
        using var w = new TestWorld(fps: 50);
        var body = Crate(w, height: 10);
        body.IsKinematic = false;
        body.UseGravity = false;
        body.AngularDamping = 0;
        // Turned a quarter about x, the body's own y axis points along world z. A torque taken in
        // body axes would therefore spin it about the wrong world axis.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        w.Frames(1);

        // A unit cube of mass 1 has inertia 1/6 about every axis.
        body.AddTorqueImpulse(new Vector3(0, 0.25f, 0));
        // 0.25 divided by 1/6 gives 1.5 rad/s.
        Assert.Equal(1.5f, body.AngularVelocity.Y, 4);
        Assert.Equal(0f, body.AngularVelocity.X, 4);
        w.Seconds(1);
        var yaw = Vector3.Transform(Vector3.UnitX, body.Transform.Rotation);
        // Without damping the body turns 1.5 rad in the second. The first rotation leaves the x
        // axis alone, so a turn about y carries it to (cos 1.5, 0, -sin 1.5).
        Assert.Equal(MathF.Cos(1.5f), yaw.X, 1);
        Assert.Equal(-MathF.Sin(1.5f), yaw.Z, 1);
        // Gravity is off and a torque impulse must not move the centre.
        Assert.Equal(10f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_ones()
    {
        using var w = new TestWorld(fps: 50);
        var pusher = Crate(w, height: 0.5f);
        Rigidbody ball = null!;
        var o = w.Create("ball");
        o.Transform.Position = new Vector3(2, 0.5f, 0);
        o.AddComponent<SphereCollider>();
        ball = o.AddComponent<Rigidbody>();
        ball.IsKinematic = false;
        w.Seconds(0.5f);

        for (int i = 0; i < 50; i++)
        {
            // 0.06 m a frame at 50 frames a second is 3 m/s, the velocity the body must report
            // although only its transform was moved.
            pusher.Transform.Position += new Vector3(0.06f, 0, 0);
            w.Frames(1);
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        Assert.Equal(3f, pusher.Velocity.X, 1);
        // Pushed ahead of the crate front at x = 3.5.
        Assert.True(ball.Transform.Position.X > 3.9f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_far_from_everything_moves_without_a_step_and_still_pushes_a_sleeping_body_it_reaches()
    {
        using var w = new TestWorld(fps: 50);
        var pusher = Crate(w, height: 0.5f);
        // Far enough out that the crate's front, starting at x = -29.5, needs about 104 of the 110
        // frames to reach the ball. The push has to come in the last few.
        pusher.Transform.Position = new Vector3(-30, 0.5f, 0);
        var o = w.Create("ball");
        o.Transform.Position = new Vector3(2, 0.5f, 0);
        o.AddComponent<SphereCollider>();
        var ball = o.AddComponent<Rigidbody>();
        ball.IsKinematic = false;
        // Long enough for the ball to fall asleep on the floor.
        w.Seconds(3);

        for (int i = 0; i < 110; i++)
        {
            pusher.Transform.Position += new Vector3(0.3f, 0, 0);
            w.Frames(1);
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X > 3.9f, $"ball at {ball.Transform.Position}");
    }

    /// <summary>
    /// The first crate's landing fills the pools that the second one draws from. The second falls
    /// half a metre, about 0.3 s, so its landing lies well inside the measured second.
    /// </summary>
    [Fact]
    public void A_new_body_landing_allocates_nothing_once_a_body_has_landed_before()
    {
        using var w = new TestWorld(fps: 50);
        var first = Crate(w, height: 1);
        first.IsKinematic = false;
        w.Seconds(1);
        // Its contact goes back to Jitter's pool; the floor keeps its shape.
        w.Engine.Objects.Destroy(first.Object);
        var o = w.Create("second");
        o.Transform.Position = new Vector3(0, 1, 0);
        o.AddComponent<BoxCollider>();
        var second = o.AddComponent<Rigidbody>();
        second.IsKinematic = false;
        // Lets the new body join the world before the counter is read, so only its fall and
        // landing are measured.
        w.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Seconds(1);
        // The counter covers this thread alone, the one that runs the frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0.5f, second.Transform.Position.Y, 1);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Fixed_geometry_joining_in_another_order_takes_the_shapes_of_geometry_gone_before_without_allocating()
    {
        using var w = new TestWorld(fps: 50);
        var first = Crate(w, height: 1);
        var post = w.Create("post");
        post.Transform.Position = new Vector3(1.5f, 1, 0);
        post.AddComponent<CapsuleCollider>();
        // Far off, so the rigid-body world outlives the rest.
        w.Create("marker").AddComponent<SphereCollider>().Transform.Position = new Vector3(50, 0, 0);
        first.IsKinematic = false;
        // Long enough for the crate to land, so that bodies and contacts exist to be handed on.
        w.Seconds(1);

        // A level built again: the floor now joins first and is handed the spare body of the post.
        foreach (var name in new[] { "floor", "post", "crate" }) w.Engine.Objects.Destroy(w.Engine.Objects.Find(name)!);
        w.Frames(1);
        var o = w.Create("second");
        o.Transform.Position = new Vector3(0, 4, 0);
        o.AddComponent<BoxCollider>();
        var second = o.AddComponent<Rigidbody>();
        second.IsKinematic = false;
        // The second crate is falling before any floor exists again; the floor and the post join
        // around a body in flight.
        w.Frames(2);
        var floor = w.Create("floor again");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var again = w.Create("post again");
        again.Transform.Position = new Vector3(1.5f, 1, 0);
        again.AddComponent<CapsuleCollider>();

        // Creating the objects allocates and is left out; their joining the simulation happens in
        // the frames that follow. From y = 4 the crate needs about 0.85 s to land, so that is
        // measured too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Seconds(1.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0.5f, second.Transform.Position.Y, 1);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Fixed_geometry_coming_on_for_the_first_time_in_a_race_allocates_nothing()
    {
        using var w = new TestWorld(fps: 50);
        Crate(w, height: 1).IsKinematic = false;
        // A level's own fixed geometry, so the lists of a real level's size are not what grows here.
        for (int i = 0; i < 40; i++) w.Create($"post {i}").AddComponent<BoxCollider>().Transform.Position = new Vector3(-3, 0.5f, i);
        // Walkers waiting in a pool: their colliders are not in the world until they are sent out.
        var walkers = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            var o = w.Create($"walker {i}");
            // Beyond the debris' reach: their shapes are made only once something flies near.
            o.Transform.Position = new Vector3(20, 0.9f, i);
            o.AddComponent<CapsuleCollider>();
            o.SetActive(false);
            walkers.Add(o);
        }

        w.Seconds(1);
        foreach (var o in walkers) o.SetActive(true);
        // Read after the switching on, so only the frames in which the walkers join the world are
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that each walker did join; without it, a zero could mean that nothing had
        // happened.
        Assert.All(walkers, o => Assert.NotNull(o.GetComponent<CapsuleCollider>()!.staticBody));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_first_landing_beside_walkers_switched_on_allocates_nothing_on_a_fresh_thread()
    {
        // Each world on a thread of its own: what Jitter makes per thread the first time bodies touch
        // must be made before the race too. The first run brings the JIT's first-use work.
        OnFreshThread(LandBesideWalkers);
        // The smaller of two runs, because a one-off cost of the runtime may fall into either. An
        // allocation belonging to the landing itself would show in both.
        Assert.Equal(0, Math.Min(OnFreshThread(LandBesideWalkers), OnFreshThread(LandBesideWalkers)));
    }

    /// <summary>A pool of walkers built switched off comes on as a crate falls and lands among them.</summary>
    private static long LandBesideWalkers()
    {
        using var w = new TestWorld(fps: 50);
        var body = Crate(w, height: 2);
        var walkers = w.Create("walkers");
        for (int i = 0; i < 40; i++)
        {
            var walker = w.Create("walker", walkers.Transform);
            // A row from x = -10 to 9.5 at z = 1.5, beside the crate's path and not under it, so
            // the crate still lands on the floor.
            walker.Transform.Position = new Vector3(i * 0.5f - 10, 1, 1.5f);
            walker.AddComponent<CapsuleCollider>();
        }

        // Switching off the parent takes all 40 out together, and the frames after it let the
        // world settle without them.
        walkers.SetActive(false);
        w.Frames(2);

        // Unlike the test with pooled walkers above, the switching on is itself measured here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.IsKinematic = false;
        walkers.SetActive(true);
        w.Seconds(1.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Makes sure the crate landed, so the figure returned covers a landing.
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        return allocated;
    }

    [Fact]
    public void Debris_coming_near_more_fixed_geometry_of_one_kind_than_spare_room_allocates_nothing()
    {
        // Each post keeps the shape it takes when the crate first comes near, and joins the tree then:
        // the world made room for every collider built. The first run brings the JIT's work.
        Assert.Equal(0, Math.Min(FallAmongPosts(), FallAmongPosts()));
    }

    /// <summary>A crate falls among 64 posts, all within the reach of fixed geometry moved for it.</summary>
    private static long FallAmongPosts()
    {
        using var w = new TestWorld(fps: 50);
        Rigidbody body = null!;
        w.Scene("posts", e =>
        {
            var floor = e.Objects.Create("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            for (int i = 0; i < 64; i++)
            {
                var post = e.Objects.Create($"post {i}");
                // Eight to a row, x from -3.5 to 3.5, with rows half a metre apart. The division
                // is between integers: post 10 is third in the second row, at x = -1.5 and z =
                // 1.5. The nearest row leaves the crate's path free.
                post.Transform.Position = new Vector3(i % 8 - 3.5f, 0.5f, 1f + i / 8 * 0.5f);
                post.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            }

            var crate = e.Objects.Create("crate");
            crate.Transform.Position = new Vector3(0, 2, 0);
            crate.AddComponent<BoxCollider>();
            body = crate.AddComponent<Rigidbody>();
        });
        w.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.IsKinematic = false;
        w.Seconds(1.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        return allocated;
    }

    /// <summary>
    /// Runs the measurement on a new thread and hands back its figure. The allocation counter
    /// belongs to a thread, so the function must read it before and after on its own; Join makes
    /// sure the result is written before it is read.
    /// </summary>
    private static long OnFreshThread(Func<long> run)
    {
        long result = 0;
        var thread = new Thread(() => result = run());
        thread.Start();
        thread.Join();
        return result;
    }

    /// <summary>
    /// It is enough for one of the two bodies to opt out for the pair to pass through each other,
    /// whichever of them it is. The floor holds both in every case.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_body_that_passes_through_other_bodies_still_lands_on_static_geometry(bool lowerCollides, bool upperCollides)
    {
        using var w = new TestWorld(fps: 50);
        var lower = Crate(w, height: 0.5f);
        lower.IsKinematic = false;
        lower.CollidesWithBodies = lowerCollides;
        var o = w.Create("upper");
        o.Transform.Position = new Vector3(0, 2, 0);
        o.AddComponent<BoxCollider>();
        var upper = o.AddComponent<Rigidbody>();
        upper.IsKinematic = false;
        upper.CollidesWithBodies = upperCollides;
        w.Seconds(2);

        Assert.Equal(0.5f, lower.Transform.Position.Y, 1);
        // Stacked when both meet bodies; otherwise the upper crate falls through onto the floor.
        Assert.Equal(lowerCollides && upperCollides ? 1.5f : 0.5f, upper.Transform.Position.Y, 1);
    }

    /// <summary>A capsule with no rigidbody, like a runner, standing on the floor at x.</summary>
    private static Transform Mover(TestWorld w, float x)
    {
        var o = w.Create("runner");
        o.Transform.Position = new Vector3(x, 1, 0);
        o.AddComponent<CapsuleCollider>();
        return o.Transform;
    }

    /// <summary>
    /// The runner covers 6 m straight through the hovering crate, from x = -3 to 3. Dragged along,
    /// the crate would end near the runner and not within 0.3 m of its start.
    /// </summary>
    [Fact]
    public void Moving_fixed_geometry_that_runs_deep_into_a_flying_body_passes_through_it_instead_of_dragging_it_along()
    {
        using var w = new TestWorld(fps: 50);
        var crate = Crate(w, height: 1.5f);
        crate.IsKinematic = false;
        // Keeps the crate hovering at the runner's height, so any movement comes from the contact.
        crate.UseGravity = false;
        var runner = Mover(w, -3);
        w.Frames(2);

        // 0.2 m a step: the first overlap is already deep.
        for (int i = 0; i < 30; i++)
        {
            runner.Position += new Vector3(0.2f, 0, 0);
            w.Frames(1);
        }

        Assert.Equal(3f, runner.Position.X, 3);
        Assert.InRange(crate.Transform.Position.X, -0.3f, 0.3f);
    }

    [Fact]
    public void A_body_falling_onto_moving_fixed_geometry_lands_on_it()
    {
        using var w = new TestWorld(fps: 50);
        var crate = Crate(w, height: 4f);
        var runner = Mover(w, -0.5f);
        crate.IsKinematic = false;
        // It reaches the capsule's top at y = 2 after about 28 frames; one that passed through would fall on.
        for (int i = 0; i < 34; i++)
        {
            runner.Position += new Vector3(0.01f, 0, 0);
            w.Frames(1);
        }

        // Resting on the capsule puts the crate's centre near 2.5. After 34 frames of free fall it
        // would be near 1.7, so 2.3 separates the two.
        Assert.True(crate.Transform.Position.Y > 2.3f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// The floor reaches from z = -30 to 30 and 1.75 m to each side, so the cases cover its middle,
    /// both far ends and spots near an edge. The flag has the floor created before or after the
    /// crate, so both joining orders are used.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 27f, true)]
    [InlineData(0f, -27f, false)]
    [InlineData(0.9f, 10f, true)]
    [InlineData(0.5f, 28.8f, false)]
    public void A_tumbling_box_comes_to_rest_on_a_face_on_top_of_a_long_stretch_anywhere_along_it(float x, float z, bool floorFirst)
    {
        using var w = new TestWorld(fps: 50);
        Rigidbody crate = null!;
        w.Scene("s", e =>
        {
            void Floor()
            {
                var floor = e.Objects.Create("floor");
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(3.5f, 1, 60);
            }

            if (floorFirst) Floor();
            var o = e.Objects.Create("crate");
            o.Transform.Position = new Vector3(x, 2, z);
            // A tilted start and a small spin make the box meet the floor on a corner or edge, so
            // it has to tumble onto a face.
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.3f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.7f, 0.6f);
            crate = o.AddComponent<Rigidbody>();
            crate.IsKinematic = false;
            crate.AddTorqueImpulse(new Vector3(0.05f, 0, 0.03f));
            if (!floorFirst) Floor();
        });
        w.Seconds(4);

        var up = Vector3.Transform(Vector3.UnitY, crate.Transform.Rotation);
        float height = crate.Transform.Position.Y;
        // Lying on one of its faces: its middle half that face's size above the top.
        Assert.True(MathF.Abs(height - 0.4f) < 0.03f || MathF.Abs(height - 0.35f) < 0.03f || MathF.Abs(height - 0.3f) < 0.03f, $"crate at {crate.Transform.Position}, up {up}");
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
    }

    [Fact]
    public void Fixed_geometry_moved_while_nothing_flies_is_where_a_later_falling_body_lands()
    {
        using var w = new TestWorld(fps: 50);
        var crate = Crate(w, height: 0.5f);
        crate.IsKinematic = false;
        w.Seconds(1);
        var floor = w.Engine.Objects.Find("floor")!;
        // The crate rests and every step is skipped while the floor goes somewhere else and grows.
        floor.Transform.Position = new Vector3(40, -0.5f, 0);
        // The new length matters as much as the new place: the later crate drops at z = 8, beyond
        // the 5 m the old size reached.
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(10, 1, 20);
        w.Seconds(1);

        var o = w.Create("dropped");
        o.Transform.Position = new Vector3(40, 3, 8);
        o.AddComponent<BoxCollider>();
        var dropped = o.AddComponent<Rigidbody>();
        dropped.IsKinematic = false;
        w.Seconds(2);
        Assert.Equal(0.5f, dropped.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Each drop point lies over its floor: a 10 m floor around 20,000 reaches from 19,995 to
    /// 20,005 and is hit at 20,003. A body that found no floor would fall past 0.5 within the two
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, new[] { 0f })]
    [InlineData(20_000f, 10f, new[] { 20_003f })]
    [InlineData(-5_000f, 30f, new[] { -5_012f })]
    // Longer than the filing along z goes round, landed on far from its middle.
    [InlineData(0f, 40_000f, new[] { 15_000f })]
    // Bodies far apart along the track each find the floor under them.
    [InlineData(0f, 400f, new[] { -150f, 0f, 20f, 190f })]
    public void Falling_bodies_land_on_fixed_geometry_wherever_it_lies_along_the_track(float floorZ, float floorLength, float[] dropZ)
    {
        using var w = new TestWorld(fps: 50);
        var floor = w.Create("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, floorZ);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, floorLength);
        var bodies = new List<Rigidbody>();
        foreach (float z in dropZ)
        {
            var o = w.Create("dropped");
            o.Transform.Position = new Vector3(0, 3, z);
            o.AddComponent<BoxCollider>();
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            bodies.Add(body);
        }

        w.Seconds(2);
        Assert.All(bodies, b => Assert.Equal(0.5f, b.Transform.Position.Y, 1));
    }

    [Fact]
    public void Game_code_can_place_a_dynamic_body_and_an_inactive_one_is_not_simulated()
    {
        using var w = new TestWorld(fps: 50);
        var body = Crate(w, height: 20);
        body.IsKinematic = false;
        w.Seconds(0.5f);
        body.Transform.Position = new Vector3(0, 30, 0);
        // Placing the body does not stand in for stopping it, so the speed gained in the first
        // half second is cleared as well.
        body.Velocity = Vector3.Zero;
        w.Frames(1);
        Assert.InRange(body.Transform.Position.Y, 29.9f, 30f);

        body.Object.SetActive(false);
        w.Seconds(0.5f);
        Assert.InRange(body.Transform.Position.Y, 29.9f, 30f);
        // The frame after placing gave the body some speed; while inactive it must report none.
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.Object.SetActive(true);
        w.Seconds(0.5f);
        // Half a second from rest covers about 1.2 m, so the body falls again once active.
        Assert.True(body.Transform.Position.Y < 29f);
    }

    /// <summary>
    /// NaN has a case of its own because it compares false with everything: a test for mass &lt;= 0
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Impossible_mass_is_refused_with_a_clear_message(float mass)
    {
        using var w = new TestWorld();
        var body = w.Create("b").AddComponent<Rigidbody>();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Contains("mass must be positive", e.Message);
        // A refused value leaves the earlier mass in place.
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void A_falling_body_enters_a_trigger_and_its_own_trigger_part_stays_quiet()
    {
        using var w = new TestWorld(fps: 50);
        var journal = new List<string>();
        var body = Crate(w, height: 4);
        body.IsKinematic = false;
        body.Object.AddComponent<TriggerLog>().journal = journal;
        // A child of the crate, so it falls with it and reaches the pad too, yet it must add no
        // line to the journal.
        var sensor = w.Create("sensor", body.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        var pad = w.Create("pad");
        pad.Transform.Position = new Vector3(0, 1, 0);
        pad.AddComponent<BoxCollider>().IsTrigger = true;
        pad.AddComponent<TriggerLog>().journal = journal;

        w.Seconds(2);
        // Fixes the order as well: the pad's line comes before the crate's. Later lines are left
        // open.
        Assert.Equal(new[] { "pad enter crate", "crate enter pad" }, journal.Take(2));
        Assert.DoesNotContain(journal, line => line.Contains("sensor"));
    }
}
