using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MorphRush.Platform.Physics;

/// <summary>Jitter shapes for placed collider shapes.</summary>
internal static class JitterShapes
{
    /// <summary>Jitter refuses empty shapes; a flattened collider keeps a sliver of thickness.</summary>
    private const float MinimumSize = 1e-3f;

    /// <summary>The shape in its own frame: a body at the shape's centre and rotation carries it as is.</summary>
    public static RigidBodyShape Centred(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => new BoxShape(BoxSize(s)),
        ShapeKind.Sphere => new SphereShape(MathF.Max(s.Radius, MinimumSize)),
        _ => new CapsuleShape(MathF.Max(s.Radius, MinimumSize), s.Extents.Y * 2),
    };

    /// <summary>Gives a shape made by <see cref="Centred"/> for a shape of the same kind the other's size, without a new shape.</summary>
    public static void Resize(RigidBodyShape shape, in WorldShape s)
    {
        switch (shape)
        {
            case BoxShape box:
                box.Size = BoxSize(s);
                break;
            case SphereShape sphere:
                sphere.Radius = MathF.Max(s.Radius, MinimumSize);
                break;
            case CapsuleShape capsule:
                capsule.Radius = MathF.Max(s.Radius, MinimumSize);
                capsule.Length = s.Extents.Y * 2;
                break;
        }
    }

    private static JVector BoxSize(in WorldShape s) => Vector3.Max(s.Extents * 2, new Vector3(MinimumSize)).ToJitter();

    /// <summary>The shape placed relative to a body at the given world position and rotation.</summary>
    public static RigidBodyShape Relative(in WorldShape s, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var inverse = Quaternion.Conjugate(bodyRotation);
        var offset = Vector3.Transform(s.Center - bodyPosition, inverse);
        var turn = JMatrix.CreateFromQuaternion((inverse * s.Rotation).ToJitter());
        return new TransformedShape(Centred(s), offset.ToJitter(), turn);
    }
}
