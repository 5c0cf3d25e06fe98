using System.Numerics;
using Raylib_cs;
using GameMesh = MorphRush.Platform.Rendering.Mesh;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Uploads each game mesh to the GPU once and keeps it by reference. Meshes nothing has drawn for
/// a while (those of earlier levels) are unloaded, so a long session does not pile them up; the
/// rest are unloaded at the end.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    // Raylib indexes with 16 bits; bigger meshes are drawn as plain triangle lists.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;
    private const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<GameMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> stale = new();
    private int frame;

    public Mesh Get(GameMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(Upload(mesh));
            uploaded.Add(mesh, entry);
        }

        entry.LastDrawn = frame;
        return entry.Gpu;
    }

    /// <summary>Once a frame, after drawing.</summary>
    public void EndFrame()
    {
        if (++frame % UnusedFramesBeforeUnload != 0) return;
        foreach (var (mesh, entry) in uploaded)
            if (frame - entry.LastDrawn >= UnusedFramesBeforeUnload) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(uploaded[mesh].Gpu);
            uploaded.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values) Raylib.UnloadMesh(entry.Gpu);
        uploaded.Clear();
    }

    private static unsafe Mesh Upload(GameMesh mesh)
    {
        bool indexed = mesh.Vertices.Length <= MaxIndexedVertices;
        int vertexCount = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        var gpu = new Mesh(vertexCount, mesh.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        if (indexed) gpu.AllocIndices();

        var positions = new Span<Vector3>(gpu.Vertices, vertexCount);
        var normals = new Span<Vector3>(gpu.Normals, vertexCount);
        var colors = new Span<byte>(gpu.Colors, vertexCount * 4);
        new Span<float>(gpu.TexCoords, vertexCount * 2).Clear();
        for (int i = 0; i < vertexCount; i++)
        {
            int source = indexed ? i : mesh.Indices[i];
            positions[i] = mesh.Vertices[source];
            normals[i] = mesh.Normals[source];
            var c = mesh.Colors is null ? MorphRush.Platform.Rendering.Color.White : mesh.Colors[source];
            colors[i * 4] = ColorBytes.ToByte(c.R);
            colors[i * 4 + 1] = ColorBytes.ToByte(c.G);
            colors[i * 4 + 2] = ColorBytes.ToByte(c.B);
            colors[i * 4 + 3] = ColorBytes.ToByte(c.A);
        }

        if (indexed)
        {
            var indices = new Span<ushort>(gpu.Indices, mesh.Indices.Length);
            for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private sealed class Entry(Mesh gpu)
    {
        public Mesh Gpu { get; } = gpu;
        public int LastDrawn { get; set; }
    }
}
