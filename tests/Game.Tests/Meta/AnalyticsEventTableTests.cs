/*
 * Sends analytics operations through AnalyticsManager and reads back the JSON lines that the sink
 * leaves on disk. A temporary data folder and a fresh sink are put in place for each case, so the
 * journal starts out missing. Table holds the expected fields and Operations the matching calls,
 * joined by operation name. Journal treats a missing file as no events, which is how calls that
 * send nothing are checked.
 */
using System.Text.Json;
using Qor.Tollan.Analytics;

namespace Stacktown.Game.Tests.Meta;

/// <summary>Every analytics operation, sent once, as it lands in analytics.jsonl in the data folder.</summary>
public sealed class AnalyticsEventTableTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DataFolderSwap _dataFolder;
    private readonly AnalyticsSinkSwap _sink;

    /// <summary>
    /// The folder is redirected before the sink is made, so the sink finds the temporary folder
    /// whether it looks the path up now or at its first write.
    /// </summary>
    public AnalyticsEventTableTests()
    {
        _dataFolder = new DataFolderSwap(_folder.Path);
        _sink = new AnalyticsSinkSwap(new JsonLinesAnalyticsSink());
    }

    /// <summary>
    /// The sink is taken out first, while the folder it writes to still exists.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        _dataFolder.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Columns are operation, kind, name, level and score. Level -1 marks an event that belongs to
    /// no level, a null name means the line has none, and a null score means it carries no
    /// parameters. The names are compared exactly, down to the space in "npc_hire_machine _2".
    /// </summary>
    public static TheoryData<string, string, string?, int, int?> Table => new()
    {
        { "BuildingUnlockEvent", "custom", "Building_3_unlocked", -1, null },
        { "BuildingFloorUnlockEvent", "custom", "Building_3_Floor2_money_completed", -1, null },
        { "BuildingCompleteEvent", "custom", "Building_3_Floor2_completed", -1, null },
        { "BridgeUnlockEvent", "custom", "2_unlocked", -1, null },
        { "BridgeCompleteEvent", "custom", "2_completed", -1, null },
        { "NpcBuildingUnlockEvent", "custom", "npc_hire_builder_module_5", -1, null },
        { "NpcMachineUnlockEvent", "custom", "npc_hire_machine _2_module_4", -1, null },
        { "UpgradeEvent", "custom", "Capacity_upgraded_level_3", -1, null },
        { "PlayerRunnerEnterOrExitEvent", "custom", "player_runner_exit_12", -1, null },
        { "MachineUnlockEvent", "custom", "machine_module_6_unlocked", -1, null },
        { "LogSiteCompleted", "custom", "SiteCompleted", -1, null },
        { "LogLevelStartEvent", "level_started", null, 7, null },
        { "LogLevelFailEvent", "level_failed", null, 7, 40 },
        { "LogLevelCompleteEvent", "level_completed", null, 7, 90 },
    };

    /// <summary>
    /// Keys must match the first column of Table, or the lookup throws. Mind the argument order:
    /// NpcMachineUnlockEvent(4, 2) gives "_2_module_4", so the module comes first in the call and
    /// last in the name.
    /// </summary>
    private static readonly Dictionary<string, Action> Operations = new()
    {
        ["BuildingUnlockEvent"] = () => AnalyticsManager.BuildingUnlockEvent(3),
        ["BuildingFloorUnlockEvent"] = () => AnalyticsManager.BuildingFloorUnlockEvent(3, 2),
        ["BuildingCompleteEvent"] = () => AnalyticsManager.BuildingCompleteEvent(3, 2),
        ["BridgeUnlockEvent"] = () => AnalyticsManager.BridgeUnlockEvent(2),
        ["BridgeCompleteEvent"] = () => AnalyticsManager.BridgeCompleteEvent(2),
        ["NpcBuildingUnlockEvent"] = () => AnalyticsManager.NpcBuildingUnlockEvent(5),
        ["NpcMachineUnlockEvent"] = () => AnalyticsManager.NpcMachineUnlockEvent(4, 2),
        ["UpgradeEvent"] = () => AnalyticsManager.UpgradeEvent("Capacity", 3),
        ["PlayerRunnerEnterOrExitEvent"] = () => AnalyticsManager.PlayerRunnerEnterOrExitEvent("exit_", 12),
        ["MachineUnlockEvent"] = () => AnalyticsManager.MachineUnlockEvent(6),
        ["LogSiteCompleted"] = AnalyticsManager.LogSiteCompleted,
        ["LogLevelStartEvent"] = () => AnalyticsManager.LogLevelStartEvent(7),
        ["LogLevelFailEvent"] = () => AnalyticsManager.LogLevelFailEvent(7, 40),
        ["LogLevelCompleteEvent"] = () => AnalyticsManager.LogLevelCompleteEvent(7, 90),
    };

    /// <summary>
    /// Read while the sink is still in use, so an event has to be in the file by the time its call
    /// returns.
    /// </summary>
    private string[] Journal()
    {
        var path = _folder.File(JsonLinesAnalyticsSink.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_operation_writes_one_line_with_its_name_level_and_parameters(string operation, string kind, string? name, int level, int? score)
    {
        // Sent twice, so that a sink which overwrote its file instead of appending would leave one
        // line and fail the count.
        Operations[operation]();
        Operations[operation]();

        var lines = Journal();
        Assert.Equal(2, lines.Length);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            Assert.Equal(kind, root.GetProperty("kind").GetString());
            // A missing property and a JSON null both come out as null here, so either form passes
            // for an event without a name.
            Assert.Equal(name, root.TryGetProperty("name", out var n) ? n.GetString() : null);
            Assert.Equal(level, root.GetProperty("level").GetInt32());
            // When parameters are present they must contain a score, otherwise GetProperty throws;
            // rows with a null score pass only if the whole object is absent.
            Assert.Equal(score, root.TryGetProperty("parameters", out var p) ? p.GetProperty("score").GetInt32() : null);
        }
    }

    [Fact]
    public void A_level_call_without_a_score_carries_no_parameters_and_the_store_hooks_send_nothing()
    {
        AnalyticsManager.LogStoreClickedEvent();
        AnalyticsManager.LogRandomSkinUnlockEvent("Cluster_1", 300);
        AnalyticsManager.LogMoneyRewardedEvent();
        Assert.Empty(Journal());

        AnalyticsManager.LogLevelCompleteEvent(4);
        // Single also proves that the three store hooks above left nothing behind: this is the
        // journal's first and only line.
        using var doc = JsonDocument.Parse(Assert.Single(Journal()));
        Assert.False(doc.RootElement.TryGetProperty("parameters", out _));
    }
}
