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
    public float ScaleFactor(Vector2 referenceResolution, int screenWidth, int screenHeight) =>
        ScaleFactor(referenceResolution, screenWidth, screenHeight, MatchWidthOrHeight);

    /// <summary>
    /// Pixels per reference unit for a match value; a degenerate reference resolution or screen
    /// gives 1 so that a bad value never turns the layout into infinities.
    /// </summary>
    public static float ScaleFactor(Vector2 referenceResolution, int screenWidth, int screenHeight, float match)
    {
        if (!(referenceResolution.X > 0 && referenceResolution.Y > 0) || screenWidth <= 0 || screenHeight <= 0
            || !float.IsFinite(referenceResolution.X) || !float.IsFinite(referenceResolution.Y)) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = float.IsNaN(match) ? 0f : Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }
}
