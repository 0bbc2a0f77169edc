using Qor.Tollan.Analytics;

namespace Stacktown.TestSupport;

/// <summary>Puts a sink of the test's own behind the analytics calls; the previous one comes back on dispose.</summary>
public sealed class AnalyticsSinkSwap : IDisposable
{
    private readonly IAnalyticsSink _previous = AnalyticsManager.Sink;

    public AnalyticsSinkSwap(IAnalyticsSink sink) => AnalyticsManager.Sink = sink;

    public void Dispose() => AnalyticsManager.Sink = _previous;
}
