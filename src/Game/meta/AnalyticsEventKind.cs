namespace Qor.Tollan.Analytics;

/// <summary>The analytics service's calls: a named event, or one of the three level calls.</summary>
public enum AnalyticsEventKind
{
    Custom = 0,
    LevelStarted = 1,
    LevelFailed = 2,
    LevelCompleted = 3,
}
