namespace MorphRush.Player;

/// <summary>
/// A wrong form's knock-back: for this long the runner is carried back at twice its normal speed
/// while it keeps trying forward at the given speed.
/// </summary>
public readonly record struct KnockBack(float Seconds, float ForwardSpeed)
{
    /// <summary>How many times its normal speed a knocked-back runner is carried back.</summary>
    public const float BackPace = 2;

    /// <summary>How far back the knock-back leaves a runner of this normal speed.</summary>
    public float Distance(float normalSpeed) => (BackPace * normalSpeed - ForwardSpeed) * Seconds;
}
