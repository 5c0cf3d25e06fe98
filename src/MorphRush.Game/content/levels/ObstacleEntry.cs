using MorphRush.Player;

namespace MorphRush.Content.Levels;

/// <summary>One obstacle of a level, placed in every lane at the same distance.</summary>
/// <param name="Z">Distance from the start line along the track.</param>
/// <param name="Side">Wall, thug and crossbow: the side it stands on.</param>
/// <param name="Length">Gap and water pool: how long it is along the track.</param>
/// <param name="Height">Jump pad: height gained; slope: height lost.</param>
/// <param name="Form">Squeezer: the only form that fits under it.</param>
public sealed record ObstacleEntry(ObstacleKind Kind, float Z, TrackSide Side, float Length, float Height, BodyType Form, string Place)
{
    /// <summary>The form a runner needs to pass this obstacle cleanly (normal: any form gets through).</summary>
    public BodyType PassingForm => Kind switch
    {
        ObstacleKind.Wall or ObstacleKind.Thug or ObstacleKind.Crossbow => Side == TrackSide.Left ? BodyType.lArm : BodyType.rArm,
        ObstacleKind.Door => BodyType.head,
        ObstacleKind.Gap or ObstacleKind.Spikes => BodyType.legs,
        ObstacleKind.JumpPad or ObstacleKind.WaterPool or ObstacleKind.Slope => BodyType.belly,
        ObstacleKind.Squeezer => Form,
        _ => BodyType.normal,
    };
}
