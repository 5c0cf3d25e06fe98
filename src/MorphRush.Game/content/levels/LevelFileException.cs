namespace MorphRush.Content.Levels;

/// <summary>A level file that cannot be used; the message names the file, the place in it and what is wrong.</summary>
public sealed class LevelFileException(string message) : Exception(message);
