using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>Identifies a factory mesh by its kind and parameters, so repeats share one instance.</summary>
internal readonly record struct MeshKey(string Kind, Vector3 Size, int Segments);
