using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Jitter2 makes its collision solver and its island search lists once per thread, the first time
/// bodies touch: tens of kilobytes in the race frame the first wall bursts. A throwaway world lets
/// two boxes fall onto a floor once on each thread that steps a world, before its first real step,
/// and the floor's shape leave under them; the thread's search scratch is then given room for a burst.
/// </summary>
internal static class JitterThreadWarmUp
{
    [ThreadStatic] private static bool warmed;

    public static void EnsureWarm()
    {
        if (warmed) return;
        warmed = true;
        var world = new World { SolveMode = SolveMode.Deterministic };
        var floor = world.CreateRigidBody();
        var floorShape = new BoxShape(10f, 1f, 10f);
        floor.AddShape(floorShape);
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < 2; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(i * 0.6f, 1.2f + i * 1.1f, 0f);
        }

        for (int i = 0; i < 60; i++) world.Step(1f / 60f, multiThread: false);
        // Fixed geometry under resting boxes leaves, as a walker does that debris lies against.
        floor.RemoveShape(floorShape, MassInertiaUpdateMode.Preserve);
        world.Dispose();
        JitterCollections.ReserveThreadScratch();
    }
}
