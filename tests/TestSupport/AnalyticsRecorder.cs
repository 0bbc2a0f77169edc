using Qor.Tollan.Analytics;

namespace Stacktown.TestSupport;

/// <summary>Catches analytics events in place of the local file; puts the previous sink back on dispose.</summary>
public sealed class AnalyticsRecorder : IAnalyticsSink, IDisposable
{
    private readonly IAnalyticsSink _previous = AnalyticsManager.Sink;

    public AnalyticsRecorder()
    {
        AnalyticsManager.Sink = this;
    }

    public List<AnalyticsEvent> Events { get; } = [];

    /// <summary>What the recorder answers when the start-up asks whether analytics is ready.</summary>
    public bool Ready { get; set; } = true;

    bool IAnalyticsSink.IsReady => Ready;

    public int Count(AnalyticsEventKind kind) => Events.Count(e => e.Kind == kind);

    public void Send(in AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);

    public void Dispose() => AnalyticsManager.Sink = _previous;
}
