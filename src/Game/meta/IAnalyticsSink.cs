namespace Qor.Tollan.Analytics;

/// <summary>Where analytics events go: the local file in a build, a recorder in tests.</summary>
public interface IAnalyticsSink
{
    void Send(in AnalyticsEvent analyticsEvent);

    /// <summary>Whether the service has started and takes events; the start-up waits for it (a local file is ready at once).</summary>
    bool IsReady => true;
}
