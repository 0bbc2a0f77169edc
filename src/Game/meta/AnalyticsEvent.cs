namespace Qor.Tollan.Analytics;

/// <summary>
/// One report to the analytics service. Named events carry level -1; level events carry no name. The only
/// parameter the game sends is the optional "score".
/// </summary>
public readonly record struct AnalyticsEvent(AnalyticsEventKind Kind, string? Name, int Level, int? Score);
