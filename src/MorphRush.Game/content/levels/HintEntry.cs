namespace MorphRush.Content.Levels;

/// <summary>A tutorial volume in the user's lane: shows hint and animation indices while the runner passes.</summary>
public sealed record HintEntry(float Z, float Length, int Tutorial, int Animation, string Place);
