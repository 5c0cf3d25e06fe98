namespace MorphRush.Platform.Routines;

/// <summary>
/// What a routine can yield: <c>null</c> for the next frame, <see cref="Seconds"/> for scaled time,
/// <see cref="EndOfFrame"/>, <see cref="PhysicsStep"/>, or another routine's handle to wait for it to end;
/// <see cref="RunEnd"/> ends the run of a <see cref="KeptRoutine"/>.
/// </summary>
public static class Wait
{
    public static readonly object EndOfFrame = new EndOfFrameWait();
    public static readonly object PhysicsStep = new PhysicsStepWait();

    /// <summary>Ends the run here; a kept routine's next run goes on from this point.</summary>
    public static readonly object RunEnd = new RunEndMark();

    /// <summary>Scaled seconds: never elapses while the time scale is 0. A kept routine yields its own <see cref="SecondsWait"/> again instead.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    private sealed class EndOfFrameWait;

    private sealed class PhysicsStepWait;

    private sealed class RunEndMark;
}
