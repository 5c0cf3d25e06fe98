using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>One piece of a combined mesh: a mesh placed by a transform and tinted by a vertex colour.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Color)
{
    public MeshPart(Mesh mesh, Color color) : this(mesh, Matrix4x4.Identity, color) { }

    public MeshPart(Mesh mesh, Vector3 position, Color color) : this(mesh, Matrix4x4.CreateTranslation(position), color) { }
}
