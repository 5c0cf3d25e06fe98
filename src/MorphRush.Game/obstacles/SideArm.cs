using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>The arm that beats a sided obstacle.</summary>
internal static class SideArm
{
    public static BodyType Of(bool right) => right ? BodyType.rArm : BodyType.lArm;
}
