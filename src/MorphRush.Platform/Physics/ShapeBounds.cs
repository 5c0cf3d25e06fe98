using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Physics;

/// <summary>World bounds of local shapes under a transform (rotation and scale included).</summary>
internal static class ShapeBounds
{
    public static Bounds OfBox(Transform t, Vector3 center, Vector3 size)
    {
        var m = t.LocalToWorld;
        var c = Vector3.Transform(center, m);
        var h = size * 0.5f;
        // Extent of a transformed box: sum of |axis| * half size.
        var ex = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new Bounds(c - ex, c + ex);
    }

    public static Bounds OfSphere(Transform t, Vector3 center, float radius)
    {
        var c = t.TransformPoint(center);
        var s = t.LossyScale;
        var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return new Bounds(c - new Vector3(r), c + new Vector3(r));
    }

    public static Bounds OfCapsule(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var size = new Vector3(radius * 2);
        var length = MathF.Max(height, radius * 2);
        if (direction == 0) size.X = length;
        else if (direction == 2) size.Z = length;
        else size.Y = length;
        return OfBox(t, center, size);
    }
}
