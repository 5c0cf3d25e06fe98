using System.Collections.Concurrent;
using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// Low-poly meshes made in code, centred on the origin with +y up and counter-clockwise outward
/// faces. Repeated parameters return the same shared instance, so a level of many objects uploads
/// few meshes; treat the shared arrays as read-only.
/// </summary>
public static class Meshes
{
    /// <summary>Smooth normals hide the facets: at the sizes a game shows, more segments only cost triangles.</summary>
    public const int DefaultSegments = 12;

    /// <summary>Round meshes of more segments in a full turn have a coarse twin of two thirds as many, but no fewer than this.</summary>
    public const int CoarseSegments = 6;

    /// <summary>How far a coarse twin's outline may fall inside the fine one's, in pixels, for it to look the same.</summary>
    public const float CoarseOutlinePixels = 0.62f;

    private static readonly ConcurrentDictionary<MeshKey, Mesh> cache = new();

    /// <summary>A 1 × 1 × 1 box.</summary>
    public static Mesh UnitBox => Box(Vector3.One);

    /// <summary>A sphere of radius 0.5 (diameter 1).</summary>
    public static Mesh UnitSphere => Sphere(0.5f);

    /// <summary>A capsule of radius 0.5 and height 2 along y.</summary>
    public static Mesh UnitCapsule => Capsule(0.5f, 2f);

    /// <summary>A cylinder of radius 0.5 and height 1 along y.</summary>
    public static Mesh UnitCylinder => Cylinder(0.5f, 1f);

    /// <summary>A 1 × 1 plane in x and z facing +y.</summary>
    public static Mesh UnitPlane => Plane(1f, 1f);

    /// <summary>A 1 × 1 square in x and y with one face, towards −z (a sign's face, seen from one side only).</summary>
    public static Mesh FacingSquare => cache.GetOrAdd(new MeshKey("FacingSquare", Vector3.One, 1), static _ => BuildFacingSquare());

    /// <summary>A disc of diameter 1 in x and y with one face, towards −z.</summary>
    public static Mesh FacingDisc(int segments = DefaultSegments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a disc has at least three sides");
        return cache.GetOrAdd(new MeshKey("FacingDisc", Vector3.One, segments), static k =>
            Round(BuildFacingDisc(k.Segments), k.Segments, 0.5f, static (k, s) => FacingDisc(s), k));
    }

    /// <summary>
    /// The half of a facing disc of diameter 1 on the +x side of its centre, with one face towards −z:
    /// the round end of a flat bar, whose other half the bar covers anyway.
    /// </summary>
    public static Mesh FacingHalfDisc(int segments = DefaultSegments / 2)
    {
        if (segments < 2) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a half disc has at least two sides");
        // Its segments span half a turn.
        return cache.GetOrAdd(new MeshKey("FacingHalfDisc", Vector3.One, segments), static k =>
            Round(BuildFacingHalfDisc(k.Segments), 2 * k.Segments, 0.5f, static (k, s) => FacingHalfDisc(s / 2), k));
    }

    /// <summary>A box with flat faces; size is the full extent on each axis.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size, nameof(size));
        return cache.GetOrAdd(new MeshKey("Box", size, 0), static k => BuildBox(k.Size));
    }

    public static Mesh Sphere(float radius, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequireSegments(segments);
        return cache.GetOrAdd(new MeshKey("Sphere", new Vector3(radius), segments), static k =>
            Round(BuildSphere(k.Size.X, k.Segments), k.Segments, k.Size.X, static (k, s) => Sphere(k.Size.X, s), k));
    }

    /// <summary>A capsule along y; height is the full length including both caps (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments);
        height = MathF.Max(height, 2 * radius);
        return cache.GetOrAdd(new MeshKey("Capsule", new Vector3(radius, height, 0), segments), static k =>
            Round(BuildCapsule(k.Size.X, k.Size.Y, k.Segments), k.Segments, k.Size.X, static (k, s) => Capsule(k.Size.X, k.Size.Y, s), k));
    }

    /// <summary>A cylinder along y with a smooth side and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments);
        return cache.GetOrAdd(new MeshKey("Cylinder", new Vector3(radius, height, 0), segments), static k =>
            Round(BuildCylinder(k.Size.X, k.Size.Y, k.Segments), k.Segments, k.Size.X, static (k, s) => Cylinder(k.Size.X, k.Size.Y, s), k));
    }

    /// <summary>A cone along y: the base at −height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments);
        return cache.GetOrAdd(new MeshKey("Cone", new Vector3(radius, height, 0), segments), static k =>
            Round(BuildCone(k.Size.X, k.Size.Y, k.Segments), k.Segments, k.Size.X, static (k, s) => Cone(k.Size.X, k.Size.Y, s), k));
    }

    /// <summary>
    /// A slope block filling the box of the given size: full height at the back (−z), falling to
    /// nothing at the front (+z), so a runner moving along +z goes down it. Turn it half round for a ramp up.
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        RequirePositive(size, nameof(size));
        return cache.GetOrAdd(new MeshKey("Wedge", size, 0), static k => BuildWedge(k.Size));
    }

    /// <summary>A flat grid in x (width) and z (length) facing +y, split into subdivisions × subdivisions cells.</summary>
    public static Mesh Plane(float width, float length, int subdivisions = 1)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(length, nameof(length));
        if (subdivisions < 1) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "a plane has at least one cell per side");
        return cache.GetOrAdd(new MeshKey("Plane", new Vector3(width, 0, length), subdivisions), static k => BuildPlane(k.Size.X, k.Size.Z, k.Segments));
    }

    /// <summary>
    /// Merges parts into one mesh with vertex colours (a prop of several shapes in one upload). When
    /// parts have coarse twins, so does the result, made of them, step by step. Not cached: keep the
    /// result where it is reused.
    /// </summary>
    public static Mesh Combine(string name, ReadOnlySpan<MeshPart> parts)
    {
        var mesh = Merge(name, parts, coarseness: 0);
        float radius = BoundingRadius(mesh.Bounds);
        var finer = mesh;
        for (int level = 0; ; level++)
        {
            float below = float.PositiveInfinity;
            foreach (var part in parts)
            {
                var m = Twin(part.Mesh, level);
                if (m.Coarse is null) continue;
                // The part's share of the whole's size on screen decides when its own twin may show.
                float partRadius = BoundingRadius(part.Mesh.Bounds) * LargestScale(part.Transform);
                below = MathF.Min(below, m.CoarseBelowPixels * radius / MathF.Max(partRadius, 1e-6f));
            }

            if (!float.IsFinite(below)) return mesh;
            finer.Coarse = Merge($"{name} coarse {level + 1}", parts, level + 1);
            finer.CoarseBelowPixels = below;
            finer = finer.Coarse;
        }
    }

    /// <summary>The mesh's twin so many steps coarser, or its coarsest.</summary>
    private static Mesh Twin(Mesh mesh, int coarseness)
    {
        for (int i = 0; i < coarseness && mesh.Coarse is { } coarse; i++) mesh = coarse;
        return mesh;
    }

    /// <summary>Merges parts (or their twins so many steps coarser) into one mesh, each part's vertices in turn in the order of the parts.</summary>
    internal static Mesh Merge(string name, ReadOnlySpan<MeshPart> parts, int coarseness)
    {
        var b = new MeshBuilder();
        foreach (var part in parts)
        {
            var m = Twin(part.Mesh, coarseness);
            int start = b.VertexCount;
            Matrix4x4.Invert(part.Transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                var n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : m.Normals[i];
                var c = m.Colors is null ? part.Color : m.Colors[i] * part.Color;
                b.Add(Vector3.Transform(m.Vertices[i], part.Transform), n, c);
            }

            // A mirroring transform turns the winding inside out; swap it back.
            bool mirrored = part.Transform.GetDeterminant() < 0;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                int a = start + m.Indices[i], e = start + m.Indices[i + 1], f = start + m.Indices[i + 2];
                if (mirrored) b.Triangle(a, f, e);
                else b.Triangle(a, e, f);
            }
        }

        return b.Build(name);
    }

    /// <param name="steps">The fine mesh's segments in a full turn.</param>
    /// <param name="twin">Makes the same shape with the given segments in a full turn.</param>
    private static Mesh Round(Mesh fine, int steps, float roundRadius, Func<MeshKey, int, Mesh> twin, MeshKey key)
    {
        if (steps <= CoarseSegments) return fine;
        // Two thirds as many, kept even so a sphere's rings meet its equator.
        int coarse = Math.Max(CoarseSegments, steps * 2 / 3 / 2 * 2);
        return WithCoarse(fine, twin(key, coarse), roundRadius, coarse);
    }

    /// <summary>
    /// Gives a round mesh its twin of fewer segments, and the size on screen (the radius of its
    /// bounding sphere in pixels) below which the twin's outline departs from the fine one's by
    /// less than <see cref="CoarseOutlinePixels"/>.
    /// </summary>
    /// <param name="roundRadius">The radius of the round outline, in the mesh's units.</param>
    /// <param name="coarseSteps">Segments the twin would have in a full turn.</param>
    private static Mesh WithCoarse(Mesh fine, Mesh coarse, float roundRadius, int coarseSteps)
    {
        fine.Coarse = coarse;
        // A polygon of n sides inside a circle of radius r falls short of it by r (1 − cos(π / n)).
        float roundPixels = CoarseOutlinePixels / (1 - MathF.Cos(MathF.PI / coarseSteps));
        fine.CoarseBelowPixels = roundPixels * BoundingRadius(fine.Bounds) / roundRadius;
        return fine;
    }

    private static float BoundingRadius(Physics.Bounds bounds) => bounds.Size.Length() / 2;

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private static Mesh BuildBox(Vector3 size)
    {
        var h = size / 2;
        var b = new MeshBuilder();
        // Each face spans u × v = its outward normal.
        Face(b, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z);
        Face(b, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        Face(b, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X);
        Face(b, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z);
        Face(b, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        Face(b, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X);
        return b.Build($"Box {size.X}x{size.Y}x{size.Z}");
    }

    private static Mesh BuildFacingSquare()
    {
        var b = new MeshBuilder();
        Face(b, Vector3.Zero, Vector3.UnitY * 0.5f, Vector3.UnitX * 0.5f);
        return b.Build("Facing square");
    }

    private static Mesh BuildFacingDisc(int segments)
    {
        // A flat face has one normal, so the triangles share the centre and their rim corners.
        var n = -Vector3.UnitZ;
        var b = new MeshBuilder();
        int centre = b.Add(Vector3.Zero, n);
        for (int i = 0; i < segments; i++)
        {
            float a = -2 * MathF.PI * i / segments;
            b.Add(new Vector3(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), 0), n);
        }

        // Clockwise in x and y, so the face is towards −z.
        for (int i = 0; i < segments; i++) b.Triangle(centre, centre + 1 + i, centre + 1 + (i + 1) % segments);
        return b.Build($"Facing disc s{segments}");
    }

    private static Mesh BuildFacingHalfDisc(int segments)
    {
        var n = -Vector3.UnitZ;
        var b = new MeshBuilder();
        int centre = b.Add(Vector3.Zero, n);
        // From the top round the +x side to the bottom: clockwise in x and y, so the face is towards −z.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI / 2 - MathF.PI * i / segments;
            b.Add(new Vector3(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), 0), n);
        }

        for (int i = 0; i < segments; i++) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
        return b.Build($"Facing half disc s{segments}");
    }

    private static void Face(MeshBuilder b, Vector3 centre, Vector3 u, Vector3 v) =>
        b.FlatQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v);

    private static Mesh BuildSphere(float radius, int segments)
    {
        int rings = Math.Max(2, segments / 2);
        var profile = new (float Radius, float Y, Vector2 Normal)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            var n = Meridian(-MathF.PI / 2 + MathF.PI * i / rings);
            profile[i] = (radius * n.X, radius * n.Y, n);
        }

        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build($"Sphere r{radius} s{segments}");
    }

    private static Mesh BuildCapsule(float radius, float height, int segments)
    {
        int capRings = Math.Max(2, segments / 4);
        float half = height / 2 - radius;
        var profile = new (float Radius, float Y, Vector2 Normal)[2 * (capRings + 1)];
        for (int i = 0; i <= capRings; i++)
        {
            float lat = MathF.PI / 2 * i / capRings;
            var low = Meridian(lat - MathF.PI / 2);
            var high = Meridian(lat);
            profile[i] = (radius * low.X, -half + radius * low.Y, low);
            profile[capRings + 1 + i] = (radius * high.X, half + radius * high.Y, high);
        }

        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build($"Capsule r{radius} h{height} s{segments}");
    }

    private static Mesh BuildCylinder(float radius, float height, int segments)
    {
        float h = height / 2;
        var b = new MeshBuilder();
        Lathe(b, [(radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX)], segments);
        Cap(b, radius, h, segments, up: true);
        Cap(b, radius, -h, segments, up: false);
        return b.Build($"Cylinder r{radius} h{height} s{segments}");
    }

    private static Mesh BuildCone(float radius, float height, int segments)
    {
        float h = height / 2;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        var b = new MeshBuilder();
        Lathe(b, [(radius, -h, slope), (0, h, slope)], segments);
        Cap(b, radius, -h, segments, up: false);
        return b.Build($"Cone r{radius} h{height} s{segments}");
    }

    private static Mesh BuildWedge(Vector3 size)
    {
        var h = size / 2;
        Vector3 b0 = new(-h.X, -h.Y, -h.Z), b1 = new(h.X, -h.Y, -h.Z), b2 = new(h.X, -h.Y, h.Z), b3 = new(-h.X, -h.Y, h.Z);
        Vector3 t0 = new(-h.X, h.Y, -h.Z), t1 = new(h.X, h.Y, -h.Z);
        var b = new MeshBuilder();
        b.FlatQuad(b0, b1, b2, b3);
        b.FlatQuad(b0, t0, t1, b1);
        b.FlatQuad(b3, b2, t1, t0);
        b.FlatTriangle(b1, t1, b2);
        b.FlatTriangle(b0, b3, t0);
        return b.Build($"Wedge {size.X}x{size.Y}x{size.Z}");
    }

    private static Mesh BuildPlane(float width, float length, int subdivisions)
    {
        var b = new MeshBuilder();
        b.Grid(subdivisions, subdivisions, (u, v) => (new Vector3((u - 0.5f) * width, 0, (0.5f - v) * length), Vector3.UnitY));
        return b.Build($"Plane {width}x{length} d{subdivisions}");
    }

    /// <summary>
    /// Turns a profile (radius and height from bottom to top, with its normal in that plane) around y.
    /// The seam and a point on the axis facing along it (a sphere's pole) are one vertex each, not
    /// copies: they look the same, and a software renderer shades every vertex it is given.
    /// </summary>
    private static void Lathe(MeshBuilder b, ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> profile, int segments)
    {
        Span<int> first = stackalloc int[profile.Length];
        for (int r = 0; r < profile.Length; r++)
        {
            var (radius, y, n) = profile[r];
            first[r] = b.VertexCount;
            if (radius == 0 && n.X == 0)
            {
                b.Add(new Vector3(0, y, 0), new Vector3(0, MathF.Sign(n.Y), 0));
                continue;
            }

            for (int c = 0; c < segments; c++)
            {
                float phi = MathF.Tau * c / segments;
                float cos = MathF.Cos(phi), sin = -MathF.Sin(phi);
                b.Add(new Vector3(radius * cos, y, radius * sin), Vector3.Normalize(new Vector3(n.X * cos, n.Y, n.X * sin)));
            }
        }

        int At(ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> rows, Span<int> starts, int r, int c) =>
            rows[r].Radius == 0 && rows[r].Normal.X == 0 ? starts[r] : starts[r] + c % segments;

        // Faces towards the side from which the turn runs right and the profile up; the rows at a
        // pole give triangles of no area, which the builder drops.
        for (int r = 0; r + 1 < profile.Length; r++)
        for (int c = 0; c < segments; c++)
            b.Quad(At(profile, first, r, c), At(profile, first, r, c + 1), At(profile, first, r + 1, c + 1), At(profile, first, r + 1, c));
    }

    /// <summary>The outward direction at a latitude, exactly on the axis at the poles so they close without slivers.</summary>
    private static Vector2 Meridian(float latitude)
    {
        var (sin, cos) = MathF.SinCos(latitude);
        return MathF.Abs(cos) < 1e-6f ? new Vector2(0, MathF.Sign(sin)) : new Vector2(cos, sin);
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Add(new Vector3(0, y, 0), n);
        for (int i = 0; i < segments; i++)
        {
            float phi = MathF.Tau * i / segments;
            b.Add(new Vector3(radius * MathF.Cos(phi), y, -radius * MathF.Sin(phi)), n);
        }

        for (int i = 0; i < segments; i++)
        {
            int rim = centre + 1 + i, next = centre + 1 + (i + 1) % segments;
            if (up) b.Triangle(centre, rim, next);
            else b.Triangle(centre, next, rim);
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(name, value, "must be a positive, finite size");
    }

    private static void RequirePositive(Vector3 value, string name)
    {
        RequirePositive(value.X, name);
        RequirePositive(value.Y, name);
        RequirePositive(value.Z, name);
    }

    private static void RequireSegments(int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a round mesh needs at least 3 segments");
    }
}
