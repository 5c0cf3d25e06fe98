namespace MorphRush.Platform.Analytics;

/// <summary>The publisher's analytics: level started and level finished reports.</summary>
public interface IAnalyticsReporter
{
    void LevelStarted(string levelNumber);
    void LevelFinished(bool completed, float score, string levelNumber);
}
