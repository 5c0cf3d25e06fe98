/*
 * Carries one report's values; Completed and Score are null for a level start.
 */
namespace MorphRush.Platform.Analytics;

public readonly record struct AnalyticsReport(string Kind, string LevelNumber, bool? Completed, float? Score);
