/*
 * Grades an impact; HapticsService turns Light into a 0.25 shake, Medium into 0.5 and anything
 * else into 1.
 */
namespace MorphRush.Platform.Haptics;

public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
