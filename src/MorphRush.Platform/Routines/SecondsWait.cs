namespace MorphRush.Platform.Routines;

/// <summary>
/// A wait in scaled seconds. The scheduler reads its length the moment it is yielded, so a routine
/// may keep one and yield it again with another length (<see cref="For"/>): no allocation per wait.
/// </summary>
public sealed class SecondsWait(float seconds = 0)
{
    public float Seconds { get; private set; } = seconds;

    /// <summary>This wait, now for the given length.</summary>
    public SecondsWait For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}
