using System.Collections;
using System.Globalization;
using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;

namespace Qor.Tollan.Analytics;

/// <summary>
/// The single point through which the game reports progress. The event operations are static, so any component
/// calls them without a reference; none of them ever fails toward the game. In the start-up scene it also reports
/// the app's activation, waits for the analytics service (at least two seconds, at most its timeout) and then has
/// the game manager load the current level.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const float StartupSeconds = 2f;
    public const float ReadinessTimeoutSeconds = 999f;

    private static IAnalyticsSink? _sink;

    private float timer = StartupSeconds;
    private float timeoutSec = ReadinessTimeoutSeconds;

    /// <summary>Seconds of the start-up's minimum wait still to run.</summary>
    public float Timer => timer;

    /// <summary>True once the start-up asked for the level scene.</summary>
    public bool StartupDone { get; private set; }

    /// <summary>Where events go; the local JSON-lines file unless a test or host sets another.</summary>
    public static IAnalyticsSink Sink
    {
        get => _sink ??= new JsonLinesAnalyticsSink();
        set => _sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void LogLevelStartEvent(int level) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, null, level, null));

    public static void LogLevelFailEvent(int level, int? score = null) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.LevelFailed, null, level, score));

    public static void LogLevelCompleteEvent(int level, int? score = null) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.LevelCompleted, null, level, score));

    /// <summary>The player reached the site-completion trigger, which then clears all saved data.</summary>
    public static void LogSiteCompleted() =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, "SiteCompleted", -1, null));

    /// <summary>A builder worker has been hired at its zone.</summary>
    public static void NpcBuildingUnlockEvent(int npcId) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"npc_hire_builder_module_{npcId}"), -1, null));

    /// <summary>A machine worker has been hired; the space in the name is part of the event name the reports use.</summary>
    public static void NpcMachineUnlockEvent(int npcId, int npcValue) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"npc_hire_machine _{npcValue}_module_{npcId}"), -1, null));

    /// <summary>A station's purchase zone has been paid in full.</summary>
    public static void BuildingUnlockEvent(int buildingId) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"Building_{buildingId}_unlocked"), -1, null));

    /// <summary>A station's next floor has been paid for; <paramref name="floor"/> is the level after the increase.</summary>
    public static void BuildingFloorUnlockEvent(int buildingId, int floor) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"Building_{buildingId}_Floor{floor}_money_completed"), -1, null));

    /// <summary>The last material of a floor has been delivered; <paramref name="floor"/> is the station's level.</summary>
    public static void BuildingCompleteEvent(int buildingId, int floor) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"Building_{buildingId}_Floor{floor}_completed"), -1, null));

    /// <summary>A factory area has been paid in full; <paramref name="machineId"/> is the area's factory id.</summary>
    public static void MachineUnlockEvent(int machineId) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"machine_module_{machineId}_unlocked"), -1, null));

    protected override void Awake()
    {
        // The social service here is the log: activation is reported once per run.
        Log.Info("App activated.");
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        timer = StartupSeconds;
        timeoutSec = ReadinessTimeoutSeconds;
        while (!IsSinkReady())
        {
            timeoutSec -= Time.DeltaTime;
            timer -= Time.DeltaTime;
            if (timeoutSec < 0f)
            {
                Log.Warning("Analytics did not become ready; starting without it.");
                break;
            }
            yield return null;
        }
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            yield return null;
        }
        var level = SaveKeys.CurrentLevel;
        if (level % 2 == 0)
        {
            SaveKeys.CurrentLevel = level + 1;
        }
        yield return null;
        StartupDone = true;
        GameManager.Instance?.LoadCurrentLevelScene(false);
    }

    private static bool IsSinkReady()
    {
        try
        {
            return Sink.IsReady;
        }
        catch (Exception e)
        {
            Log.Warning("Analytics readiness unknown: " + e.Message);
            return true;
        }
    }

    /// <summary>A bridge's price has been paid in full.</summary>
    public static void BridgeUnlockEvent(int bridgeId) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"{bridgeId}_unlocked"), -1, null));

    /// <summary>A bridge has been built.</summary>
    public static void BridgeCompleteEvent(int bridgeId) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"{bridgeId}_completed"), -1, null));

    /// <summary>An upgrade is bought; <paramref name="upgradeType"/> is "Capacity" or "Income", <paramref name="level"/> the new level.</summary>
    public static void UpgradeEvent(string upgradeType, int level) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"{upgradeType}_upgraded_level_{level}"), -1, null));

    /// <summary>The player entered a runner course (state "enter_") or left it while running (state "exit_").</summary>
    public static void PlayerRunnerEnterOrExitEvent(string playerRunnerState, int runnerId) =>
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, string.Create(CultureInfo.InvariantCulture, $"player_runner_{playerRunnerState}{runnerId}"), -1, null));

    /// <summary>The store was opened. Sends nothing: the store reports through here should a report be wanted.</summary>
    public static void LogStoreClickedEvent()
    {
    }

    /// <summary>The last locked item of a store cluster was unlocked. Sends nothing.</summary>
    public static void LogRandomSkinUnlockEvent(string unlockableClusterID, int unlockPrice)
    {
    }

    /// <summary>The store's rewarded money was granted. Sends nothing.</summary>
    public static void LogMoneyRewardedEvent()
    {
    }

    private static void Send(in AnalyticsEvent analyticsEvent)
    {
        try
        {
            Sink.Send(analyticsEvent);
        }
        catch (Exception e)
        {
            // Reporting must never break play: a full disk or a broken sink costs the event, nothing more.
            Log.Warning("Analytics event not recorded: " + e.Message);
        }
    }
}
