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
    public const int Kinds = 3;
    private readonly Stack<RigidBodyShape>[] byKind = [new(), new(), new()];

    /// <summary>Shapes of each kind made so far, out in bodies or spare.</summary>
    private readonly int[] made = new int[Kinds];

    /// <summary>
    /// Makes shapes of the kind until so many have been made with the world: the fixed geometry debris
    /// comes near in a race (stretches of track, posts, walkers, runners) takes these instead of new ones.
    /// </summary>
    public void Reserve(ShapeKind kind, int total)
    {
        var spares = byKind[(int)kind];
        spares.EnsureCapacity(spares.Count + Math.Max(0, total - made[(int)kind]));
        var unit = Unit(kind);
        for (; made[(int)kind] < total; made[(int)kind]++) spares.Push(JitterShapes.Centred(unit));
    }

    private static WorldShape Unit(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => WorldShape.Box(Matrix4x4.Identity, default, Vector3.One),
        ShapeKind.Sphere => WorldShape.Sphere(Matrix4x4.Identity, default, 1f),
        _ => WorldShape.Capsule(Matrix4x4.Identity, default, 0.5f, 2f, 1),
    };

    public void Give(ShapeKind kind, RigidBodyShape shape) => byKind[(int)kind].Push(shape);

    /// <summary>A spare of the kind sized as the shape given, or a new one when none is left.</summary>
    public RigidBodyShape Take(in WorldShape s)
    {
        if (!byKind[(int)s.Kind].TryPop(out var shape))
        {
            made[(int)s.Kind]++;
            return JitterShapes.Centred(s);
        }

        JitterShapes.Resize(shape, s);
        return shape;
    }

    public void Clear()
    {
        foreach (var stack in byKind) stack.Clear();
        Array.Clear(made);
    }
}
