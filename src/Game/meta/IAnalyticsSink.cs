namespace Qor.Tollan.Analytics;

/// <summary>Where analytics events go: the local file in a build, a recorder in tests.</summary>
public interface IAnalyticsSink
{
    void Send(in AnalyticsEvent analyticsEvent);
}
