using System.Numerics;

namespace MorphRush.Platform.Physics;

/// <summary>
/// Exact overlap tests between placed shapes (touching counts). Spheres and capsules are both
/// rounded segments; boxes are oriented.
/// </summary>
internal static class ShapeOverlap
{
    private const float Epsilon = 1e-6f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        bool aBox = a.Kind == ShapeKind.Box;
        bool bBox = b.Kind == ShapeKind.Box;
        if (aBox && bBox) return BoxBox(a, b);
        if (aBox) return BoxRoundedSegment(a, b);
        if (bBox) return BoxRoundedSegment(b, a);
        float reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd) <= reach * reach;
    }

    /// <summary>
    /// Separating-axis test over the 15 candidate axes of two oriented boxes, three at a time: the
    /// faces of A, the faces of B, then the edge pairs of each of A's axes with B's three.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        // Row i holds B's axes seen along A's axis i.
        var r0 = new Vector3(Vector3.Dot(a.AxisX, b.AxisX), Vector3.Dot(a.AxisX, b.AxisY), Vector3.Dot(a.AxisX, b.AxisZ));
        var r1 = new Vector3(Vector3.Dot(a.AxisY, b.AxisX), Vector3.Dot(a.AxisY, b.AxisY), Vector3.Dot(a.AxisY, b.AxisZ));
        var r2 = new Vector3(Vector3.Dot(a.AxisZ, b.AxisX), Vector3.Dot(a.AxisZ, b.AxisY), Vector3.Dot(a.AxisZ, b.AxisZ));
        // The epsilon keeps near-parallel edge pairs from producing a false separating axis.
        var eps = new Vector3(Epsilon);
        var q0 = Vector3.Abs(r0) + eps;
        var q1 = Vector3.Abs(r1) + eps;
        var q2 = Vector3.Abs(r2) + eps;
        var ea = a.Extents;
        var eb = b.Extents;

        var reachB = new Vector3(Vector3.Dot(eb, q0), Vector3.Dot(eb, q1), Vector3.Dot(eb, q2));
        if (Vector3.GreaterThanAny(Vector3.Abs(t), ea + reachB)) return false;

        var alongB = t.X * r0 + t.Y * r1 + t.Z * r2;
        var reachA = ea.X * q0 + ea.Y * q1 + ea.Z * q2;
        if (Vector3.GreaterThanAny(Vector3.Abs(alongB), reachA + eb)) return false;

        if (Vector3.GreaterThanAny(Vector3.Abs(t.Z * r1 - t.Y * r2), ea.Y * q2 + ea.Z * q1 + EdgeReach(eb, q0))) return false;
        if (Vector3.GreaterThanAny(Vector3.Abs(t.X * r2 - t.Z * r0), ea.X * q2 + ea.Z * q0 + EdgeReach(eb, q1))) return false;
        return !Vector3.GreaterThanAny(Vector3.Abs(t.Y * r0 - t.X * r1), ea.X * q1 + ea.Y * q0 + EdgeReach(eb, q2));
    }

    /// <summary>B's reach along A_i x B_j for j = 0, 1, 2, given row i of |R|.</summary>
    private static Vector3 EdgeReach(Vector3 eb, Vector3 q) =>
        new(eb.Y * q.Z + eb.Z * q.Y, eb.X * q.Z + eb.Z * q.X, eb.X * q.Y + eb.Y * q.X);

    /// <summary>
    /// The squared distance from a point of the segment to the box is convex along the segment, so a
    /// golden-section search finds its minimum (24 rounds narrow it to 1e-5 of the segment); it stops
    /// early once the segment is within reach.
    /// </summary>
    private static bool BoxRoundedSegment(in WorldShape box, in WorldShape round)
    {
        float reach = round.Radius * round.Radius;
        var p0 = ToLocal(box, round.SegmentStart);
        var p1 = ToLocal(box, round.SegmentEnd);
        var e = box.Extents;
        // Separated along one of the box's own axes: most misses end here.
        var r = new Vector3(round.Radius);
        if (Vector3.GreaterThanAny(Vector3.Min(p0, p1) - r, e) || Vector3.LessThanAny(Vector3.Max(p0, p1) + r, -e)) return false;
        if (PointBoxDistanceSquared(p0, e) <= reach) return true;
        if (round.Extents.Y <= 0) return false;
        if (PointBoxDistanceSquared(p1, e) <= reach) return true;

        const float InvPhi = 0.618034f;
        float lo = 0, hi = 1;
        float m1 = hi - InvPhi, m2 = lo + InvPhi;
        float f1 = PointBoxDistanceSquared(Vector3.Lerp(p0, p1, m1), e);
        float f2 = PointBoxDistanceSquared(Vector3.Lerp(p0, p1, m2), e);
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= reach || f2 <= reach) return true;
            if (f1 < f2)
            {
                hi = m2;
                m2 = m1;
                f2 = f1;
                m1 = hi - InvPhi * (hi - lo);
                f1 = PointBoxDistanceSquared(Vector3.Lerp(p0, p1, m1), e);
            }
            else
            {
                lo = m1;
                m1 = m2;
                f1 = f2;
                m2 = lo + InvPhi * (hi - lo);
                f2 = PointBoxDistanceSquared(Vector3.Lerp(p0, p1, m2), e);
            }
        }

        return f1 <= reach || f2 <= reach;
    }

    private static Vector3 ToLocal(in WorldShape box, Vector3 p)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float PointBoxDistanceSquared(Vector3 p, Vector3 halfExtents)
    {
        var outside = Vector3.Max(Vector3.Abs(p) - halfExtents, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>Squared distance between the closest points of two segments (either may be a point).</summary>
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }

        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }
}
