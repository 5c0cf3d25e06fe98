namespace MorphRush.Platform.Tweens;

public enum Ease
{
    Linear,
    OutQuad,
    /// <summary>Overshoots past the target (overshoot 1.70158), then settles on it.</summary>
    OutBack,
}
