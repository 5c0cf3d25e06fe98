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
    int Props);
