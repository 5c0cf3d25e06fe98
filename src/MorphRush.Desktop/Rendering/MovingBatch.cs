using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using GameMesh = MorphRush.Platform.Rendering.Mesh;
using GameColor = MorphRush.Platform.Rendering.Color;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// The moving opaque meshes of one frame, placed in world space here and drawn as one mesh per look
/// and up to 65,536 vertices. A software renderer pays several microseconds for every call and every
/// instanced copy on top of its vertices, while placing a vertex here costs a few nanoseconds; faces
/// turned away from the eye are left out here, with the vertices only they use. Each vertex carries
/// its surface's colour and, in the alpha, its gloss, as the merged scenery does. The buffers grow
/// to the busiest frame and are kept.
/// </summary>
internal sealed unsafe class MovingBatch : IDisposable
{
    // Raylib indexes with 16 bits.
    private const int MaxVertices = ushort.MaxValue + 1;
    private const int FirstVertices = 4096;
    // The vertex buffers raylib gives a mesh: positions, normals, colours and indices.
    private const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    // A mesh's own vertex colours as bytes, made once per mesh and let go with it.
    private static readonly ConditionalWeakTable<GameMesh, uint[]> ownColors = new();

    private readonly List<Chunk>[] looks = [new(), new()];
    // The chunk each look is filling this frame.
    private readonly int[] filling = new int[2];
    // Where each vertex of the mesh being placed went; grows to the biggest mesh.
    private int[] slots = new int[256];

    /// <summary>
    /// Places a copy of the mesh; false when it is too big to share a batch and must be drawn on its own.
    /// </summary>
    /// <param name="look">Lit or unlit.</param>
    /// <param name="gloss">0..1, kept in the vertices' alpha.</param>
    /// <param name="eye">Where the frame is seen from: faces turned away from it are left out.</param>
    public bool Add(GameMesh mesh, int look, in Matrix4x4 world, GameColor color, float gloss, Vector3 eye)
    {
        if (mesh.Vertices.Length > MaxVertices) return false;
        if (slots.Length < mesh.Vertices.Length) slots = new int[Math.Max(mesh.Vertices.Length, slots.Length * 2)];
        var chunks = looks[look];
        if (chunks.Count == 0) chunks.Add(new Chunk());
        if (chunks[filling[look]].VertexCount + mesh.Vertices.Length > MaxVertices && ++filling[look] == chunks.Count) chunks.Add(new Chunk());
        chunks[filling[look]].Append(mesh, world, color, gloss, eye, slots);
        return true;
    }

    /// <summary>Uploads and draws what was placed this frame, then empties the batch for the next.</summary>
    public DrawCounts Draw(SurfaceShader surface)
    {
        int calls = 0, triangles = 0;
        for (int look = 0; look < looks.Length; look++)
        {
            var chunks = looks[look];
            for (int i = 0; i < chunks.Count && chunks[i].VertexCount > 0; i++)
            {
                chunks[i].Upload();
                surface.DrawWorldSpace(chunks[i].Gpu, look);
                calls++;
                triangles += chunks[i].IndexCount / 3;
                chunks[i].Clear();
            }

            filling[look] = 0;
        }

        return new DrawCounts(calls, triangles);
    }

    /// <summary>
    /// Writes a copy of the mesh in world space, only its triangles that face <paramref name="eye"/>
    /// and the vertices they use: positions, normals (for the shader to normalise), colours as RGBA
    /// bytes with the gloss in the alpha, and triangles numbered from <paramref name="start"/>. The
    /// software renderer would shade every vertex given and only then drop the faces turned away.
    /// </summary>
    /// <param name="slots">Scratch of one entry per vertex of the mesh.</param>
    /// <returns>How many vertices and indices were written.</returns>
    internal static (int Vertices, int Indices) Place(GameMesh mesh, in Matrix4x4 world, GameColor color, float gloss, Vector3 eye, int start,
        Span<int> slots, Span<Vector3> positions, Span<Vector3> normals, Span<uint> colors, Span<ushort> indices)
    {
        // A normal goes through the inverse transpose; for a rotation times a scale, that is each axis
        // divided by its squared length.
        var n = world;
        var axes = Vector3.Max(new Vector3(
            n.M11 * n.M11 + n.M12 * n.M12 + n.M13 * n.M13,
            n.M21 * n.M21 + n.M22 * n.M22 + n.M23 * n.M23,
            n.M31 * n.M31 + n.M32 * n.M32 + n.M33 * n.M33), new Vector3(1e-8f));
        n.M11 /= axes.X; n.M12 /= axes.X; n.M13 /= axes.X;
        n.M21 /= axes.Y; n.M22 /= axes.Y; n.M23 /= axes.Y;
        n.M31 /= axes.Z; n.M32 /= axes.Z; n.M33 /= axes.Z;

        uint alpha = (uint)ColorBytes.ToByte(gloss) << 24;
        var tint = ColorBytes.From(color);
        uint plain = tint.R | (uint)tint.G << 8 | (uint)tint.B << 16 | alpha;
        var own = mesh.Colors is null ? null : OwnColors(mesh);

        // Facing is judged in the mesh's own space, where the eye is moved instead of every corner.
        // A placement that cannot be undone (a flat scale) keeps every triangle.
        bool cull = Matrix4x4.Invert(world, out var toLocal);
        var seen = Vector3.Transform(eye, toLocal);
        // A mirroring placement turns the winding inside out; swap it back.
        int second = world.GetDeterminant() < 0 ? 2 : 1, third = 3 - second;

        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var from = mesh.Indices;
        slots = slots[..source.Length];
        slots.Fill(-1);
        int written = 0, placed = 0;
        for (int i = 0; i < from.Length; i += 3)
        {
            if (cull && TurnedAway(source[from[i]], source[from[i + 1]], source[from[i + 2]], seen)) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = from[i + (k == 0 ? 0 : k == 1 ? second : third)];
                if (slots[v] < 0)
                {
                    slots[v] = placed;
                    positions[placed] = Vector3.Transform(source[v], world);
                    normals[placed] = Vector3.TransformNormal(sourceNormals[v], n);
                    colors[placed] = own is null ? plain : Scale(own[v], tint.R) | Scale(own[v] >> 8, tint.G) << 8 | Scale(own[v] >> 16, tint.B) << 16 | alpha;
                    placed++;
                }

                indices[written++] = (ushort)(start + slots[v]);
            }
        }

        return (placed, written);
    }

    /// <summary>
    /// Whether a counter-clockwise triangle shows its back to the eye. One seen edge-on, give or take
    /// rounding, is kept.
    /// </summary>
    private static bool TurnedAway(Vector3 a, Vector3 b, Vector3 c, Vector3 eye)
    {
        var face = Vector3.Cross(b - a, c - a);
        var toEye = eye - a;
        float d = Vector3.Dot(face, toEye);
        return d < 0 && d * d > 1e-8f * face.LengthSquared() * toEye.LengthSquared();
    }

    /// <summary>A colour byte times a tint byte, both 0..255 standing for 0..1.</summary>
    private static uint Scale(uint channel, byte tint) => ((channel & 0xFF) * tint + 127) / 255;

    private static uint[] OwnColors(GameMesh mesh) => ownColors.GetValue(mesh, static m =>
    {
        var bytes = new uint[m.Colors!.Length];
        for (int i = 0; i < bytes.Length; i++)
        {
            var c = ColorBytes.From(m.Colors[i]);
            bytes[i] = c.R | (uint)c.G << 8 | (uint)c.B << 16;
        }

        return bytes;
    });

    public void Dispose()
    {
        foreach (var chunks in looks)
        {
            foreach (var c in chunks) c.Dispose();
            chunks.Clear();
        }
    }

    /// <summary>One GPU mesh of placed vertices, written straight into raylib's copies of its buffers.</summary>
    private sealed class Chunk : IDisposable
    {
        private int vertexCapacity, indexCapacity;

        public Chunk() => Allocate(FirstVertices, FirstVertices * 3);

        public Raylib_cs.Mesh Gpu;
        public int VertexCount { get; private set; }
        public int IndexCount { get; private set; }

        public void Append(GameMesh mesh, in Matrix4x4 world, GameColor color, float gloss, Vector3 eye, Span<int> slots)
        {
            var source = mesh.Vertices;
            int start = VertexCount;
            if (start + source.Length > vertexCapacity || IndexCount + mesh.Indices.Length > indexCapacity)
                Grow(start + source.Length, IndexCount + mesh.Indices.Length);

            var (vertices, indices) = Place(mesh, world, color, gloss, eye, start, slots,
                new Span<Vector3>(Gpu.Vertices, vertexCapacity).Slice(start, source.Length),
                new Span<Vector3>(Gpu.Normals, vertexCapacity).Slice(start, source.Length),
                new Span<uint>(Gpu.Colors, vertexCapacity).Slice(start, source.Length),
                new Span<ushort>(Gpu.Indices, indexCapacity).Slice(IndexCount, mesh.Indices.Length));
            VertexCount += vertices;
            IndexCount += indices;
        }

        /// <summary>Sends the placed part of the buffers to the GPU.</summary>
        public void Upload()
        {
            Raylib.UpdateMeshBuffer(Gpu, PositionBuffer, Gpu.Vertices, VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(Gpu, NormalBuffer, Gpu.Normals, VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(Gpu, ColorBuffer, Gpu.Colors, VertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(Gpu, IndexBuffer, Gpu.Indices, IndexCount * sizeof(ushort), 0);
            // Raylib draws as many indices as the mesh says it has triangles.
            Gpu.TriangleCount = IndexCount / 3;
        }

        public void Clear() => VertexCount = IndexCount = 0;

        public void Dispose() => Raylib.UnloadMesh(Gpu);

        /// <summary>A bigger mesh holding what is placed so far; only a frame busier than all before it pays for this.</summary>
        private void Grow(int vertices, int indices)
        {
            var old = Gpu;
            Allocate(Math.Min(MaxVertices, Math.Max(vertices, vertexCapacity * 2)), Math.Max(indices, indexCapacity * 2));
            new Span<Vector3>(old.Vertices, VertexCount).CopyTo(new Span<Vector3>(Gpu.Vertices, VertexCount));
            new Span<Vector3>(old.Normals, VertexCount).CopyTo(new Span<Vector3>(Gpu.Normals, VertexCount));
            new Span<uint>(old.Colors, VertexCount).CopyTo(new Span<uint>(Gpu.Colors, VertexCount));
            new Span<ushort>(old.Indices, IndexCount).CopyTo(new Span<ushort>(Gpu.Indices, IndexCount));
            Raylib.UnloadMesh(old);
        }

        private void Allocate(int vertices, int indices)
        {
            vertexCapacity = vertices;
            indexCapacity = indices;
            Gpu = new Raylib_cs.Mesh(vertices, indices / 3);
            Gpu.AllocVertices();
            Gpu.AllocNormals();
            Gpu.AllocTexCoords();
            Gpu.AllocColors();
            Gpu.AllocIndices();
            Raylib.UploadMesh(ref Gpu, true);
        }
    }
}
