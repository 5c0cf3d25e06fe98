using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>Where a camera stands, where it looks and how wide it sees; a view that looks at a point knows it.</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, Vector3? Focus = null)
{
    public static CameraView Lerp(CameraView a, CameraView b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        float fieldOfView = a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t;
        var rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        if (a.Focus is not { } from || b.Focus is not { } to)
            return new(Vector3.Lerp(a.Position, b.Position, t), rotation, fieldOfView);

        // Between two views that look at points, swing round the moving look point instead of cutting
        // straight across: a view that turns right round (behind a runner to in front of it) keeps
        // the runner in frame rather than looking sideways on the way.
        var focus = Vector3.Lerp(from, to, t);
        Vector3 oa = a.Position - from, ob = b.Position - to;
        float angleA = MathF.Atan2(oa.X, oa.Z), angleB = MathF.Atan2(ob.X, ob.Z);
        float turn = angleB - angleA;
        if (turn > MathF.PI) turn -= 2 * MathF.PI;
        else if (turn < -MathF.PI) turn += 2 * MathF.PI;
        float angle = angleA + turn * t;
        float radius = Flat(oa) + (Flat(ob) - Flat(oa)) * t;
        float height = oa.Y + (ob.Y - oa.Y) * t;
        var position = focus + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        return new(position, Look(position, focus, rotation), fieldOfView, focus);
    }

    /// <summary>The rotation that looks from one point at another; the fallback when they coincide.</summary>
    public static Quaternion Look(Vector3 from, Vector3 to, Quaternion fallback)
    {
        var dir = to - from;
        return dir.LengthSquared() < 1e-10f ? fallback : Transform.LookRotation(dir, Vector3.UnitY);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
