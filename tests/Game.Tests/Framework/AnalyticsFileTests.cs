/*
 * Sends three events through the JSON lines sink and parses back the file it writes. The sink is
 * given no path, so DataFolderSwap points the data folder at a temporary one for the test.
 */
using System.Text.Json;
using Qor.Tollan.Analytics;

namespace Stacktown.Game.Tests.Framework;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DataFolderSwap _dataFolder;

    public AnalyticsFileTests()
    {
        _dataFolder = new DataFolderSwap(_folder.Path);
    }

    public void Dispose()
    {
        // The swap ends before its folder goes, the reverse of the order in which they were made.
        _dataFolder.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_folder()
    {
        var sink = new JsonLinesAnalyticsSink(() => new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));

        sink.Send(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, null, 3, null));
        sink.Send(new AnalyticsEvent(AnalyticsEventKind.LevelCompleted, null, 3, 250));
        // The quotes must be escaped in the file, or the line would not parse and give the name
        // back whole.
        sink.Send(new AnalyticsEvent(AnalyticsEventKind.Custom, "npc_hire_machine _2_module_4 \"quoted\"", -1, null));

        var lines = File.ReadAllLines(_folder.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        using var started = JsonDocument.Parse(lines[0]);
        using var completed = JsonDocument.Parse(lines[1]);
        using var custom = JsonDocument.Parse(lines[2]);
        Assert.Equal("level_started", started.RootElement.GetProperty("kind").GetString());
        Assert.Equal(3, started.RootElement.GetProperty("level").GetInt32());
        // A null score leaves the property out altogether; one written as null would still be
        // found here.
        Assert.False(started.RootElement.TryGetProperty("parameters", out _));
        // The event's last argument comes back as the score inside parameters.
        Assert.Equal(250, completed.RootElement.GetProperty("parameters").GetProperty("score").GetInt32());
        Assert.Equal("npc_hire_machine _2_module_4 \"quoted\"", custom.RootElement.GetProperty("name").GetString());
        Assert.Equal(-1, custom.RootElement.GetProperty("level").GetInt32());
    }
}
