using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>Collects vertices and counter-clockwise triangles for the mesh factory.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => vertices.Count;

    public int Add(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(Color.White);
        return vertices.Count - 1;
    }

    public int Add(Vector3 position, Vector3 normal, Color color)
    {
        int i = Add(position, normal);
        colors[i] = color;
        hasColors = true;
        return i;
    }

    /// <summary>Adds a triangle unless it has no area (the rows at a sphere's poles).</summary>
    public void Triangle(int a, int b, int c)
    {
        if (Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).LengthSquared() < 1e-14f) return;
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles for a quad whose corners run counter-clockwise seen from its front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad with one face normal, corners counter-clockwise seen from the front.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = Add(a, n);
        Add(b, n);
        Add(c, n);
        Add(d, n);
        Quad(i, i + 1, i + 2, i + 3);
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = Add(a, n);
        Add(b, n);
        Add(c, n);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A grid of (columns + 1) × (rows + 1) vertices from a point function; the surface faces the
    /// side from which u runs right and v runs up.
    /// </summary>
    public void Grid(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> point)
    {
        int start = vertices.Count;
        for (int r = 0; r <= rows; r++)
        for (int c = 0; c <= columns; c++)
        {
            var (p, n) = point(c / (float)columns, r / (float)rows);
            Add(p, n);
        }

        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            int i = start + r * stride + c;
            Quad(i, i + 1, i + 1 + stride, i + stride);
        }
    }

    public Mesh Build(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray(), hasColors ? colors.ToArray() : null);
}
