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
            var crate = e.CreateObject("crate");
            crate.AddComponent<BoxCollider>();
            body = crate.AddComponent<Rigidbody>();
            body.IsKinematic = false;
        });
        w.Engine.Physics.FallLimit = -5f;

        w.Seconds(2);
        float rested = body.Transform.Position.Y;
        Assert.InRange(rested, -7f, -5f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        w.Seconds(1);
        Assert.Equal(rested, body.Transform.Position.Y);
        Assert.False(body.IsKinematic);
    }
}
