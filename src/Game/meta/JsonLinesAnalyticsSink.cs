using System.Text.Json;
using Stacktown.Engine.Diagnostics;

namespace Qor.Tollan.Analytics;

/// <summary>
/// Appends each event as one JSON line to analytics.jsonl in the data folder. The file is opened per event: events
/// are rare, and a hard kill then loses nothing already sent. A failure reaches the caller, which drops the event.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly Func<DateTimeOffset> _now;

    public JsonLinesAnalyticsSink()
        : this(static () => DateTimeOffset.UtcNow)
    {
    }

    public JsonLinesAnalyticsSink(Func<DateTimeOffset> now)
    {
        _now = now;
    }

    /// <summary>The file in the current data folder.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public void Send(in AnalyticsEvent analyticsEvent)
    {
        var folder = DataFolder.Ensure();
        // Capped with one older copy, and never written through a link.
        using var stream = CappedFile.OpenAppend(Path.Combine(folder, FileName), CappedFile.DefaultCap);
        using (var writer = new Utf8JsonWriter(stream))
        {
            Write(writer, analyticsEvent, _now());
        }
        stream.Write(NewLine);
    }

    private static void Write(Utf8JsonWriter writer, in AnalyticsEvent e, DateTimeOffset time)
    {
        writer.WriteStartObject();
        writer.WriteString("time", time);
        writer.WriteString("kind", KindName(e.Kind));
        if (e.Name != null)
        {
            writer.WriteString("name", e.Name);
        }
        writer.WriteNumber("level", e.Level);
        if (e.Score.HasValue)
        {
            writer.WriteStartObject("parameters");
            writer.WriteNumber("score", e.Score.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static string KindName(AnalyticsEventKind kind) => kind switch
    {
        AnalyticsEventKind.LevelStarted => "level_started",
        AnalyticsEventKind.LevelFailed => "level_failed",
        AnalyticsEventKind.LevelCompleted => "level_completed",
        _ => "custom",
    };
}
