using System.Numerics;

namespace MorphRush.Platform.Physics;

/// <summary>
/// A collider's shape placed in the world: centre, an orthonormal right-handed frame and extents.
/// Box: half sizes. Sphere: radius in X. Capsule: radius in X and half the length of its core segment in Y,
/// with AxisY along the capsule.
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Extents;
    public readonly Bounds Bounds;

    private WorldShape(ShapeKind kind, Vector3 center, Vector3 x, Vector3 y, Vector3 z, Vector3 extents)
    {
        // A mirrored transform gives a left-handed frame; flipping one axis keeps the same symmetric shape.
        if (Vector3.Dot(Vector3.Cross(x, y), z) < 0) z = -z;
        Kind = kind;
        Center = center;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        Extents = extents;
        Bounds = ComputeBounds(kind, center, x, y, z, extents);
    }

    public float Radius => Extents.X;
    public Vector3 SegmentStart => Center - AxisY * Extents.Y;
    public Vector3 SegmentEnd => Center + AxisY * Extents.Y;

    public Quaternion Rotation => Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        AxisX.X, AxisX.Y, AxisX.Z, 0,
        AxisY.X, AxisY.Y, AxisY.Z, 0,
        AxisZ.X, AxisZ.Y, AxisZ.Z, 0,
        0, 0, 0, 1)));

    /// <summary>The same shape with its centre elsewhere.</summary>
    public WorldShape MovedTo(Vector3 center) => new(Kind, center, AxisX, AxisY, AxisZ, Extents);

    /// <summary>The same shape moved by an offset.</summary>
    public WorldShape Shifted(Vector3 by) => new(Kind, Center + by, AxisX, AxisY, AxisZ, Extents);

    /// <summary>The shape's narrowest width: a path stepped at most this far cannot jump over it.</summary>
    public float Thinnest => Kind == ShapeKind.Box ? 2 * MathF.Min(Extents.X, MathF.Min(Extents.Y, Extents.Z)) : 2 * Extents.X;

    public static WorldShape Box(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var (x, sx) = Axis(m.M11, m.M12, m.M13, Vector3.UnitX);
        var (y, sy) = Axis(m.M21, m.M22, m.M23, Vector3.UnitY);
        var (z, sz) = Axis(m.M31, m.M32, m.M33, Vector3.UnitZ);
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        return new WorldShape(ShapeKind.Box, Vector3.Transform(center, m), x, y, z, half);
    }

    public static WorldShape Sphere(in Matrix4x4 m, Vector3 center, float radius)
    {
        var (x, sx) = Axis(m.M11, m.M12, m.M13, Vector3.UnitX);
        var (y, sy) = Axis(m.M21, m.M22, m.M23, Vector3.UnitY);
        var (z, sz) = Axis(m.M31, m.M32, m.M33, Vector3.UnitZ);
        var r = MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz));
        return new WorldShape(ShapeKind.Sphere, Vector3.Transform(center, m), x, y, z, new Vector3(r, 0, 0));
    }

    /// <summary>Height includes both caps; direction 0, 1, 2 is the local x, y or z axis (anything else reads as y).</summary>
    public static WorldShape Capsule(in Matrix4x4 m, Vector3 center, float radius, float height, int direction)
    {
        var (x, sx) = Axis(m.M11, m.M12, m.M13, Vector3.UnitX);
        var (y, sy) = Axis(m.M21, m.M22, m.M23, Vector3.UnitY);
        var (z, sz) = Axis(m.M31, m.M32, m.M33, Vector3.UnitZ);
        // Rotate the frame cyclically so AxisY runs along the capsule and the frame stays right-handed.
        (Vector3 a, Vector3 b, Vector3 c, float along, float across) = direction switch
        {
            0 => (z, x, y, sx, MathF.Max(sy, sz)),
            2 => (y, z, x, sz, MathF.Max(sx, sy)),
            _ => (x, y, z, sy, MathF.Max(sx, sz)),
        };
        var r = MathF.Abs(radius) * across;
        var halfSegment = MathF.Max(0, MathF.Abs(height) * along * 0.5f - r);
        return new WorldShape(ShapeKind.Capsule, Vector3.Transform(center, m), a, b, c, new Vector3(r, halfSegment, 0));
    }

    private static (Vector3 Direction, float Scale) Axis(float x, float y, float z, Vector3 fallback)
    {
        var v = new Vector3(x, y, z);
        var length = v.Length();
        return length > 1e-12f ? (v / length, length) : (fallback, 0);
    }

    private static Bounds ComputeBounds(ShapeKind kind, Vector3 c, Vector3 x, Vector3 y, Vector3 z, Vector3 e)
    {
        Vector3 reach = kind switch
        {
            ShapeKind.Box => Vector3.Abs(x) * e.X + Vector3.Abs(y) * e.Y + Vector3.Abs(z) * e.Z,
            ShapeKind.Capsule => Vector3.Abs(y) * e.Y + new Vector3(e.X),
            _ => new Vector3(e.X),
        };
        return new Bounds(c - reach, c + reach);
    }
}
