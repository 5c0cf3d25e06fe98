using System.Numerics;

namespace MorphRush.Platform.Rendering;

/// <summary>One live billboard of a particle effect, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }
    public Color Color { get; internal set; }
    public float Size { get; internal set; }
}
