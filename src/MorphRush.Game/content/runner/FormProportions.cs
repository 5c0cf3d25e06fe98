using MorphRush.Player;

namespace MorphRush.Content.Runner;

/// <summary>
/// The sizes that set one form model apart: each form enlarges the part it is named after, so the
/// six models share one rig and the blender morphs between them by these proportions alone.
/// </summary>
public readonly record struct FormProportions(float HeadRadius, float TorsoRadius, float TorsoHeight, float ArmLScale, float ArmRScale, float LegLength)
{
    private static readonly FormProportions Normal = new(HeadRadius: 0.3f, TorsoRadius: 0.34f, TorsoHeight: 0.75f, ArmLScale: 1f, ArmRScale: 1f, LegLength: 0.75f);

    public static FormProportions Of(BodyType form) => form switch
    {
        BodyType.head => Normal with { HeadRadius = 0.62f },
        BodyType.belly => Normal with { TorsoRadius = 0.8f, TorsoHeight = 1.6f },
        BodyType.lArm => Normal with { ArmLScale = 2.1f },
        BodyType.rArm => Normal with { ArmRScale = 2.1f },
        BodyType.legs => Normal with { LegLength = 1.95f },
        _ => Normal,
    };

    /// <summary>Height of the top of the head above the feet.</summary>
    public float Height => LegLength + TorsoHeight + HeadRadius * 1.9f;
}
