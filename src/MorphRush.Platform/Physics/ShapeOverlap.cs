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

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ea = [a.Extents.X, a.Extents.Y, a.Extents.Z];
        Span<float> eb = [b.Extents.X, b.Extents.Y, b.Extents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(d, axesA[i]);
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                // The epsilon keeps near-parallel edge pairs from producing a false separating axis.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tb = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tb) > ra + eb[j]) return false;
        }

        // Cross products A_i x B_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The squared distance from a point of the segment to the box is convex along the segment, so a
    /// golden-section search finds its minimum; it stops early once the segment is within reach.
    /// </summary>
    private static bool BoxRoundedSegment(in WorldShape box, in WorldShape round)
    {
        float reach = round.Radius * round.Radius;
        var p0 = ToLocal(box, round.SegmentStart);
        var p1 = ToLocal(box, round.SegmentEnd);
        var e = box.Extents;
        if (PointBoxDistanceSquared(p0, e) <= reach) return true;
        if (round.Extents.Y <= 0) return false;
        if (PointBoxDistanceSquared(p1, e) <= reach) return true;

        const float InvPhi = 0.618034f;
        float lo = 0, hi = 1;
        float m1 = hi - InvPhi, m2 = lo + InvPhi;
        float f1 = PointBoxDistanceSquared(Vector3.Lerp(p0, p1, m1), e);
        float f2 = PointBoxDistanceSquared(Vector3.Lerp(p0, p1, m2), e);
        for (int i = 0; i < 40; i++)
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
