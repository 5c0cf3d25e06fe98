using System.Numerics;

namespace MorphRush.Desktop.Ui;

/// <summary>A rectangle of window pixels (y down) that cuts convex polygons to itself.</summary>
internal readonly record struct PixelRect(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Cuts the convex polygon held in the first <paramref name="count"/> points to the rectangle,
    /// in place; returns how many points it keeps (0 when nothing is inside). Each side can add at
    /// most one point, so the span needs room for count + 4.
    /// </summary>
    public int Clip(Span<Vector2> polygon, int count)
    {
        Span<Vector2> scratch = stackalloc Vector2[polygon.Length];
        count = Side(polygon, count, scratch, 0, MinX, keepAbove: true);
        count = Side(scratch, count, polygon, 0, MaxX, keepAbove: false);
        count = Side(polygon, count, scratch, 1, MinY, keepAbove: true);
        return Side(scratch, count, polygon, 1, MaxY, keepAbove: false);
    }

    // One side of the rectangle: keeps the points on its inner side and the crossings of the edges.
    private static int Side(ReadOnlySpan<Vector2> from, int count, Span<Vector2> into, int axis, float limit, bool keepAbove)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = (axis == 0 ? a.X : a.Y) - limit, db = (axis == 0 ? b.X : b.Y) - limit;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0f) into[kept++] = a;
            if ((da >= 0f) == (db >= 0f)) continue;
            // The crossing lies on the side exactly, whatever the rounding of the step along the edge.
            var crossing = Vector2.Lerp(a, b, da / (da - db));
            if (axis == 0) crossing.X = limit;
            else crossing.Y = limit;
            into[kept++] = crossing;
        }

        return kept;
    }
}
