namespace MorphRush.Flow;

/// <summary>The best a level has been won in: its fastest time in seconds (NaN for none yet) and its most stars.</summary>
public readonly record struct LevelRecord(float BestSeconds, int BestStars);
