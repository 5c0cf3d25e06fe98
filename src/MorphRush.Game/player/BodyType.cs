/*
 * Numbers the forms that index per-form arrays; SwitchForm takes legs as the highest.
 */
namespace MorphRush.Player;

/// <summary>A runner's form.</summary>
public enum BodyType
{
    normal = 0,
    head = 1,
    belly = 2,
    lArm = 3,
    rArm = 4,
    legs = 5,
}
