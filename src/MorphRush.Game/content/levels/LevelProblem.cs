namespace MorphRush.Content.Levels;

/// <summary>What is wrong with a level, and the path of the value at fault ("obstacles[3].z").</summary>
public readonly record struct LevelProblem(string Path, string What);
