namespace MorphRush.Platform.Tweens;

public enum Ease
{
    Linear,
    OutQuad,
    /// <summary>Swings past the target (by <see cref="TweenService.BackOvershoot"/>), then settles on it.</summary>
    OutBack,
}
