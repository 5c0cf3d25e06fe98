using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// Triangle geometry made in code. Counter-clockwise triangles face out. Optional per-vertex
/// colours multiply the material colour. The host uploads a mesh once and keeps it by reference.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in triangles", nameof(indices));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public Physics.Bounds Bounds { get; }

    /// <summary>
    /// The same shape in fewer segments, for when it shows small on screen; null when there is none.
    /// It may have a coarser twin of its own.
    /// </summary>
    public Mesh? Coarse { get; internal set; }

    /// <summary>
    /// The radius of the bounds' sphere on screen, in pixels, below which <see cref="Coarse"/> looks
    /// the same as this mesh; 0 when there is no coarse twin.
    /// </summary>
    public float CoarseBelowPixels { get; internal set; }

    private static Physics.Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return default;
        var min = v[0];
        var max = v[0];
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Physics.Bounds(min, max);
    }
}
