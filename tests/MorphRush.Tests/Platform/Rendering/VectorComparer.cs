using System.Numerics;

namespace MorphRush.Tests.Platform.Rendering;

/// <summary>Equal within a tolerance on every axis.</summary>
public sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
