/*
 * Marks what a waiting routine waits for; Resume checks WakeAt only for Seconds.
 */
namespace MorphRush.Platform.Routines;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    PhysicsStep,
    Routine,
}
