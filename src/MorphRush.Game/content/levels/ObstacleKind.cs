namespace MorphRush.Content.Levels;

/// <summary>The obstacle kinds a level file can place; the JSON names are the camel-case forms.</summary>
public enum ObstacleKind
{
    Wall,
    Door,
    Thug,
    Gap,
    JumpPad,
    Slope,
    Spikes,
    WaterPool,
    Squeezer,
    Crossbow,
}
