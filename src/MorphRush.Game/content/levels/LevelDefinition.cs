namespace MorphRush.Content.Levels;

/// <summary>A level as its file describes it: the track, the obstacles in order, the hints and the decoration.</summary>
public sealed record LevelDefinition(
    string Scene,
    string FileName,
    int Theme,
    float TrackLength,
    int Opponents,
    IReadOnlyList<ObstacleEntry> Obstacles,
    IReadOnlyList<HintEntry> Hints,
    int Walkers,
    int Props)
{
    /// <summary>Every opponent's brain starts with these; null leaves the brain as the game sets it up.</summary>
    public OpponentBrainValues? Brain { get; init; }

    /// <summary>Read from the player's own levels folder rather than shipped with the game.</summary>
    public bool PlayersOwn { get; init; }
}
