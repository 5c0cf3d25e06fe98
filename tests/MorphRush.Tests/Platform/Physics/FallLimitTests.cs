/*
 * Checks the two ways a dynamic body stops without landing: passing the world's fall limit, or
 * using up its own rest time. Both tests drop a crate with no floor below it at 50 frames a
 * second, note where it stopped, then run on to see that it stays there.
 */
using System.Numerics;
using MorphRush.Platform.Physics;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Physics;

public class FallLimitTests
{
    [Fact]
    public void A_body_that_falls_off_the_world_stops_below_the_fall_limit_and_stays_there()
    {
        using var w = new TestWorld(fps: 50);
        Rigidbody body = null!;
        w.Scene("s", e =>
        {
            var crate = e.Objects.Create("crate");
            crate.AddComponent<BoxCollider>();
            body = crate.AddComponent<Rigidbody>();
            body.IsKinematic = false;
        });
        w.Engine.Physics.FallLimit = -5f;

        w.Seconds(2);
        float rested = body.Transform.Position.Y;
        // Two seconds of free fall would cover nearly 20 m. The 2 m below the limit leave room for
        // the step that crosses it.
        Assert.InRange(rested, -7f, -5f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        w.Seconds(1);
        Assert.Equal(rested, body.Transform.Position.Y);
        // The body is stopped, not turned kinematic.
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void A_body_with_a_rest_time_stops_where_it_is_once_it_has_flown_that_long_and_flies_again_when_made_dynamic_anew()
    {
        using var w = new TestWorld(fps: 50);
        Rigidbody body = null!;
        w.Scene("s", e =>
        {
            var crate = e.Objects.Create("crate");
            crate.Transform.Position = new Vector3(0, 50, 0);
            crate.AddComponent<BoxCollider>();
            body = crate.AddComponent<Rigidbody>();
            body.RestAfter = 0.5f;
            body.IsKinematic = false;
        });

        w.Seconds(1);
        float rested = body.Transform.Position.Y;
        // Half a second of fall covers about 1.2 m, ending near 48.8; a full second would end near
        // 45.1, outside the range.
        Assert.InRange(rested, 47f, 49.5f);
        w.Seconds(1);
        Assert.Equal(rested, body.Transform.Position.Y);

        // Turning kinematic and back starts the rest time afresh; 0.3 s then drops the body about
        // 0.4 m.
        body.IsKinematic = true;
        w.Frames(2);
        body.IsKinematic = false;
        w.Seconds(0.3f);
        Assert.True(body.Transform.Position.Y < rested - 0.1f, "made dynamic again, it falls for its rest time once more");
        Assert.Throws<ArgumentOutOfRangeException>(() => body.RestAfter = -1);
    }
}
