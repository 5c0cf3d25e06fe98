using System.Numerics;

namespace MorphRush.Content.Runner;

/// <summary>
/// One moving part of a clip: a joint turned by Euler degrees, or the body bone shifted by units,
/// each scaled by (bias + wave).
/// </summary>
public readonly record struct Motion(string Bone, Vector3 Amount, Wave Wave, float Cycles = 1, float Phase = 0, float Bias = 0, bool Shift = false)
{
    public float ValueAt(float u)
    {
        float x = Cycles * u + Phase;
        float w = Wave switch
        {
            Wave.Sine => MathF.Sin(2 * MathF.PI * x),
            Wave.Bounce => MathF.Abs(MathF.Sin(MathF.PI * x)),
            Wave.Hump => MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f)),
            Wave.Rise => Smooth(Math.Clamp(x, 0f, 1f)),
            Wave.Ramp => x,
            _ => 1f,
        };
        return Bias + w;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
