using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>
/// How a canvas follows the window: the scale factor blends, in log space, between matching the
/// width (0) and matching the height (1) of the reference resolution.
/// </summary>
public sealed class CanvasScaler : Component
{
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per reference unit for a screen of the given size.</summary>
    public float ScaleFactor(Vector2 referenceResolution, int screenWidth, int screenHeight)
    {
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }
}
