using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using GameMesh = MorphRush.Platform.Rendering.Mesh;
using GameColor = MorphRush.Platform.Rendering.Color;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// The moving opaque meshes of one frame, placed in world space here and drawn as one mesh per look
/// and up to 65,536 vertices. A software renderer pays several microseconds for every call and every
/// instanced copy on top of its vertices, while placing a vertex here costs a few nanoseconds. Each
/// vertex carries its surface's colour and, in the alpha, its gloss, as the merged scenery does.
/// The buffers grow to the busiest frame and are kept.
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

    /// <summary>
    /// Places a copy of the mesh; false when it is too big to share a batch and must be drawn on its own.
    /// </summary>
    /// <param name="look">Lit or unlit.</param>
    /// <param name="gloss">0..1, kept in the vertices' alpha.</param>
    public bool Add(GameMesh mesh, int look, in Matrix4x4 world, GameColor color, float gloss)
    {
        if (mesh.Vertices.Length > MaxVertices) return false;
        var chunks = looks[look];
        if (chunks.Count == 0) chunks.Add(new Chunk());
        if (chunks[filling[look]].VertexCount + mesh.Vertices.Length > MaxVertices && ++filling[look] == chunks.Count) chunks.Add(new Chunk());
        chunks[filling[look]].Append(mesh, world, color, gloss);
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
    /// Writes a copy of the mesh in world space: positions, normals (for the shader to normalise),
    /// colours as RGBA bytes with the gloss in the alpha, and triangles numbered from <paramref name="start"/>.
    /// </summary>
    internal static void Place(GameMesh mesh, in Matrix4x4 world, GameColor color, float gloss, int start,
        Span<Vector3> positions, Span<Vector3> normals, Span<uint> colors, Span<ushort> indices)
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

        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        for (int i = 0; i < source.Length; i++)
        {
            positions[i] = Vector3.Transform(source[i], world);
            normals[i] = Vector3.TransformNormal(sourceNormals[i], n);
        }

        uint alpha = (uint)ColorBytes.ToByte(gloss) << 24;
        var tint = ColorBytes.From(color);
        if (mesh.Colors is null) colors[..source.Length].Fill(tint.R | (uint)tint.G << 8 | (uint)tint.B << 16 | alpha);
        else
        {
            var own = OwnColors(mesh);
            for (int i = 0; i < source.Length; i++)
            {
                uint c = own[i];
                colors[i] = Scale(c, tint.R) | Scale(c >> 8, tint.G) << 8 | Scale(c >> 16, tint.B) << 16 | alpha;
            }
        }

        var from = mesh.Indices;
        // A mirroring placement turns the winding inside out; swap it back.
        int second = world.GetDeterminant() < 0 ? 2 : 1, third = 3 - second;
        for (int i = 0; i < from.Length; i += 3)
        {
            indices[i] = (ushort)(start + from[i]);
            indices[i + 1] = (ushort)(start + from[i + second]);
            indices[i + 2] = (ushort)(start + from[i + third]);
        }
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

        public void Append(GameMesh mesh, in Matrix4x4 world, GameColor color, float gloss)
        {
            var source = mesh.Vertices;
            int start = VertexCount;
            if (start + source.Length > vertexCapacity || IndexCount + mesh.Indices.Length > indexCapacity)
                Grow(start + source.Length, IndexCount + mesh.Indices.Length);

            Place(mesh, world, color, gloss, start,
                new Span<Vector3>(Gpu.Vertices, vertexCapacity).Slice(start, source.Length),
                new Span<Vector3>(Gpu.Normals, vertexCapacity).Slice(start, source.Length),
                new Span<uint>(Gpu.Colors, vertexCapacity).Slice(start, source.Length),
                new Span<ushort>(Gpu.Indices, indexCapacity).Slice(IndexCount, mesh.Indices.Length));
            VertexCount += source.Length;
            IndexCount += mesh.Indices.Length;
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
