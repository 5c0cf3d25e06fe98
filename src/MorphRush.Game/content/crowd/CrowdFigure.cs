namespace MorphRush.Content.Crowd;

/// <summary>
/// The build of a crowd character, in units at size 1: a little smaller than a runner, so the
/// racers stand out. Four figures give the crowd its spread of shapes before colours and size vary.
/// </summary>
public readonly record struct CrowdFigure(float LegLength, float TorsoHeight, float TorsoWidth, float HeadRadius)
{
    public static readonly CrowdFigure[] All =
    [
        new(0.55f, 0.52f, 0.26f, 0.2f),  // average
        new(0.66f, 0.56f, 0.22f, 0.19f), // tall and slim
        new(0.42f, 0.44f, 0.27f, 0.21f), // short
        new(0.5f, 0.55f, 0.34f, 0.21f),  // sturdy
    ];

    public float Height => LegLength + TorsoHeight + HeadRadius * 2;
}
