using System.Numerics;
using Raylib_cs;
using GameMesh = MorphRush.Platform.Rendering.Mesh;

namespace MorphRush.Desktop.Rendering;

/// <summary>Uploads each game mesh to the GPU once, keeps it by reference and unloads them all at the end.</summary>
internal sealed class MeshCache : IDisposable
{
    // Raylib indexes with 16 bits; bigger meshes are drawn as plain triangle lists.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Dictionary<GameMesh, Mesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(GameMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            uploaded.Add(mesh, gpu);
        }

        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) Raylib.UnloadMesh(gpu);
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
}
