namespace MorphRush.Content.Levels;

/// <summary>The side an arm obstacle stands on, and so the arm that beats it.</summary>
public enum TrackSide
{
    None,
    Left,
    Right,
}
