namespace MorphRush.Platform.Routines;

/// <summary>A wait in scaled seconds; one allocation per wait, none while it waits.</summary>
public sealed class SecondsWait(float seconds)
{
    public float Seconds { get; } = seconds;
}
