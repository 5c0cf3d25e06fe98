/*
 * Numeric order matters: TriggerCall sorts a pair's simultaneous Enter before its Exit.
 */
namespace MorphRush.Platform.Physics;

internal enum TriggerEvent : byte
{
    Enter,
    Stay,
    Exit,
}
