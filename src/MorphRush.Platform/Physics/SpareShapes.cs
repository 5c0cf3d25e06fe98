using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Jitter shapes out of the world, kept by kind for the next static body that needs one: walkers and
/// runners come and go with boxes, capsules and spheres under them, and a shape handed to a body of
/// another kind would be made anew in the race frame debris first comes near it.
/// </summary>
internal sealed class SpareShapes
{
    private readonly Stack<RigidBodyShape>[] byKind = [new(), new(), new()];

    /// <summary>
    /// Shapes of every kind made with the world: the fixed geometry debris comes near in a race
    /// (stretches of track, posts, walkers, runners) takes these instead of new ones.
    /// </summary>
    public void Reserve(int perKind)
    {
        var at = Matrix4x4.Identity;
        foreach (var unit in (WorldShape[])[WorldShape.Box(at, default, Vector3.One), WorldShape.Sphere(at, default, 1f), WorldShape.Capsule(at, default, 0.5f, 2f, 1)])
        {
            var spares = byKind[(int)unit.Kind];
            spares.EnsureCapacity(perKind);
            while (spares.Count < perKind) spares.Push(JitterShapes.Centred(unit));
        }
    }

    public void Give(ShapeKind kind, RigidBodyShape shape) => byKind[(int)kind].Push(shape);

    /// <summary>A spare of the kind sized as the shape given, or a new one when none is left.</summary>
    public RigidBodyShape Take(in WorldShape s)
    {
        if (!byKind[(int)s.Kind].TryPop(out var shape)) return JitterShapes.Centred(s);
        JitterShapes.Resize(shape, s);
        return shape;
    }

    public void Clear()
    {
        foreach (var stack in byKind) stack.Clear();
    }
}
