using System.Numerics;
using MorphRush.Platform.Haptics;

namespace MorphRush.Desktop.Rendering;

/// <summary>The desktop's stand-in for haptic impacts: a small, quickly fading jitter of the camera.</summary>
internal static class ScreenShake
{
    /// <summary>The farthest the camera moves, in metres, at full strength.</summary>
    public const float MaxOffset = 0.2f;

    public static Vector3 Offset(HapticsService haptics, double unscaledSeconds, Quaternion cameraRotation)
    {
        float strength = haptics.Enabled ? Math.Clamp(haptics.Shake, 0f, 1f) : 0f;
        if (strength <= 0f) return Vector3.Zero;
        float t = (float)(unscaledSeconds % 1000.0);
        // Two unrelated frequencies per axis keep the jitter from looking like a regular wobble.
        float x = MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 113f + 1.1f) * 0.4f;
        float y = MathF.Sin(t * 89f + 2.3f) * 0.6f + MathF.Sin(t * 127f + 0.4f) * 0.4f;
        // Each axis swings within ±1, so the diagonal needs the extra 1/√2 to stay within reach.
        return Vector3.Transform(new Vector3(x, y, 0f) * (strength * MaxOffset / MathF.Sqrt(2f)), cameraRotation);
    }
}
