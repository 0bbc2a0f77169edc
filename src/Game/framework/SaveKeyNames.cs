using System.Globalization;

namespace Qor.Tollan.Data;

/// <summary>
/// Every saved key of the game in one place: the texts of the global keys, builders for the per-object keys, and
/// the value a read returns when a key is absent. Keys without a listed default read 0, 0.0 or "" when absent.
/// Per-object keys are a prefix, maybe a <see cref="CollectableType"/> or <see cref="NpcType"/> member name, then
/// the object's id in invariant decimal ("-3" for negative ids), joined with no separator.
/// </summary>
public static class SaveKeyNames
{
    // ---- Global keys (int unless noted) ----

    /// <summary>Current level number, counted from 1.</summary>
    public const string CurrentLevel = "CurrentLevel";
    public const int CurrentLevelDefault = 1;

    /// <summary>Index of the player's league.</summary>
    public const string CurrentLeague = "CurrentLeague";

    /// <summary>The player's leaderboard rank. No default: written with its start value when found absent.</summary>
    public const string PlayerPlacement = "playerPlacement";

    /// <summary>Float: scale of items placed into buildings and bridges of the current town.</summary>
    public const string LocalScale = "LocalScale";
    public const float LocalScaleDefault = 1f;

    /// <summary>Progress of the wheel runner's first-run tutorial.</summary>
    public const string FtueRunner = "FtueRunner";

    /// <summary>Money balance, never below 0.</summary>
    public const string PlayerMoney = "PlayerMoney";

    /// <summary>The town the player is in, a <see cref="TownId"/> number.</summary>
    public const string PlayerTownId = "PlayerTownId";

    /// <summary>1 while the town is re-entered after a runner run.</summary>
    public const string RunnerEnter = "RunnerEnter";

    /// <summary>Which runner entry was used.</summary>
    public const string RunnerEnterId = "RunnerEnterId";
    public const int RunnerEnterIdNone = -1;

    /// <summary>Second-tier items brought back from the runner.</summary>
    public const string RunnerEnterAndExitCollectable_T2Count = "RunnerEnterAndExitCollectable_T2Count";

    /// <summary>Third-tier items brought back from the runner.</summary>
    public const string RunnerEnterAndExitCollectable_T3Count = "RunnerEnterAndExitCollectable_T3Count";

    /// <summary>String: the runner course's resource kind; read back with <see cref="CollectableTypeNames.Parse"/>.</summary>
    public const string RunnerEnterAndExitCollectableCountType = "RunnerEnterAndExitCollectableCountType";

    /// <summary>
    /// The scene runner whose result is being handed to its machines (-1: none). Written before the entry is cleared
    /// and cleared only once the machines have saved the result, so a kill in between neither loses nor repeats it.
    /// </summary>
    public const string RunnerHandOverId = "RunnerHandOverId";

    /// <summary>The runner machines' input and output counts before the hand-over added to them.</summary>
    public const string RunnerHandOverBackBefore = "RunnerHandOverBackBefore";
    public const string RunnerHandOverFrontBefore = "RunnerHandOverFrontBefore";

    /// <summary>1 once the machines' new totals have been written; what is left of the hand-over is clearing up.</summary>
    public const string RunnerHandOverDelivered = "RunnerHandOverDelivered";

    /// <summary>Most second- or third-tier items one run can bring back; a larger saved count was edited.</summary>
    public const int RunnerCountMax = 10_000;

    /// <summary>Buildings completed so far.</summary>
    public const string TotalCountCompletedBuildings = "TotalCountCompletedBuildings";

    /// <summary>Main tutorial step.</summary>
    public const string FirstTimeUserExperience = "FirstTimeUserExperience";

    /// <summary>Upgrade-zone tutorial step.</summary>
    public const string UpgradeZone = "UpgradeZone";

    /// <summary>Machine-worker tutorial step.</summary>
    public const string MachineNpcFirstTimeUserExperience = "MachineNpcFirstTimeUserExperience";

    /// <summary>Builder-worker tutorial step.</summary>
    public const string BuildingNpcFirstTimeUserExperience = "BuildingNpcFirstTimeUserExperience";

    /// <summary>How many items the player can carry (owned by UpgradeSaveKeys).</summary>
    public const string PlayerStackCapacityValue = "PlayerStackCapacityValue";
    public const int PlayerStackCapacityValueDefault = 7;

    /// <summary>Money paid per sold item (owned by UpgradeSaveKeys).</summary>
    public const string AmountOfMoneyPerObject = "AmountOfMoneyPerObject";
    public const int AmountOfMoneyPerObjectDefault = 1;

    /// <summary>Price state of the carrying-capacity upgrade.</summary>
    public const string PlayerCapacityMoneyValue = "PlayerCapacityMoneyValue";

    /// <summary>Price state of the money-per-item upgrade.</summary>
    public const string AmountOfMoneyPerObjectMoneyValue = "AmountOfMoneyPerObjectMoneyValue";

    // ---- Per-object keys ----

    /// <summary>Site level of construction site <paramref name="stationId"/>: -1 locked, 0 to 2 the floor in progress, 3 complete.</summary>
    public static string ConstructionsStationLevel(int stationId) => Key("ConstructionsStationLevel", stationId);
    public const int ConstructionsStationLevelLocked = -1;

    /// <summary>Money paid so far towards the site's current purchase.</summary>
    public static string MoneyConstructionCount(int stationId) => Key("MoneyConstructionCount", stationId);

    /// <summary>0 waiting for money, 1 waiting for materials, 2 complete.</summary>
    public static string StationState(int stationId) => Key("StationState", stationId);

    /// <summary>1 once the site's first floor is complete (shows its money area).</summary>
    public static string StationMoneyAreaState(int stationId) => Key("StationMoneyAreaState", stationId);

    /// <summary>Number of visitors the site sends out.</summary>
    public static string StationNpcCount(int stationId) => Key("StationNpcCount", stationId);
    public const int StationNpcCountDefault = 2;

    /// <summary>1 once the site's first floor is complete (starts its visitor spawner).</summary>
    public static string StationNpcState(int stationId) => Key("StationNpcState", stationId);

    /// <summary>Items of <paramref name="type"/> already placed in construction site <paramref name="stationId"/>: CollectableWood3.</summary>
    public static string Collectable(CollectableType type, int stationId) => Key("Collectable", CollectableTypeNames.Name(type), stationId);

    /// <summary>0 waiting for money, 1 waiting for materials, 2 complete.</summary>
    public static string BridgeState(int bridgeId) => Key("BridgeState", bridgeId);

    /// <summary>1 once the bridge is finished.</summary>
    public static string BridgeFinish(int bridgeId) => Key("BridgeFinish", bridgeId);

    /// <summary>Money paid towards the bridge.</summary>
    public static string BridgeMoneyCount(int bridgeId) => Key("BridgeMoneyCount", bridgeId);

    /// <summary>Items of <paramref name="type"/> already placed in the bridge: CollectableBridgeBrick1.</summary>
    public static string CollectableBridge(CollectableType type, int bridgeId) => Key("CollectableBridge", CollectableTypeNames.Name(type), bridgeId);

    /// <summary>Notes left in the bridge's money pile.</summary>
    public static string BridgeMoneyStack(int bridgeMoneyStackId) => Key("BridgeMoneyStack", bridgeMoneyStackId);
    public const int BridgeMoneyStackDefault = 100;

    /// <summary>
    /// Items in a machine's front (<paramref name="front"/> true) or back stack; <paramref name="type"/> is the machine's
    /// own resource kind for both: CollectableMachine12GlassTrue.
    /// </summary>
    public static string CollectableMachine(int machineId, CollectableType type, bool front) =>
        string.Create(CultureInfo.InvariantCulture, stackalloc char[64],
            $"CollectableMachine{machineId}{CollectableTypeNames.Name(type)}{(front ? "True" : "False")}");

    /// <summary>Notes lying in world money pile <paramref name="moneyStackId"/>.</summary>
    public static string MoneyStack(int moneyStackId) => Key("MoneyStack", moneyStackId);

    /// <summary>Money paid into factory area <paramref name="factoryId"/>.</summary>
    public static string Factory(int factoryId) => Key("Factory", factoryId);

    /// <summary>Hired marker of a worker hiring zone: above 0 means hired. NpcBuilder2.</summary>
    public static string Npc(NpcType type, int npcId) => Key("Npc", NpcName(type), npcId);

    /// <summary>Current hiring price of the worker; absent reads the zone's designer-set price.</summary>
    public static string NpcUnlockMoney(NpcType type, int npcId) => Key("NpcUnlockMoney", NpcName(type), npcId);

    /// <summary>Float: seconds worked (builders) or remaining (machine workers) in the hire period. NpcTimeBuilder2.</summary>
    public static string NpcTime(NpcType type, int npcId) => Key("NpcTime", NpcName(type), npcId);

    /// <summary>The unlockable areas' two keys are format patterns over the area's index in the save manager's list.</summary>
    public const string UnlockedPattern = "Unlocked{0}";
    public const string CurrentAmountPattern = "CurrentAmount{0}";

    /// <summary>1 unlocked, 0 locked.</summary>
    public static string Unlocked(int areaIndex) => string.Format(CultureInfo.InvariantCulture, UnlockedPattern, areaIndex);

    /// <summary>Remaining price of the area.</summary>
    public static string CurrentAmount(int areaIndex) => string.Format(CultureInfo.InvariantCulture, CurrentAmountPattern, areaIndex);

    /// <summary>A skin store cluster's id, which is also its status key: Cluster_2.</summary>
    public static string StoreCluster(int digit) => Key("Cluster_", digit);

    /// <summary>1 shows the cluster tab's badge: Cluster_2_notificationBadge.</summary>
    public static string StoreClusterNotificationBadge(string clusterId) => clusterId + "_notificationBadge";

    /// <summary>A skin store item's id and status key, from its panel's digit and its own: 1_3.</summary>
    public static string StoreItem(int panelDigit, int itemDigit) =>
        string.Create(CultureInfo.InvariantCulture, stackalloc char[32], $"{panelDigit}_{itemDigit}");

    private static string NpcName(NpcType type) => type switch
    {
        NpcType.Builder => "Builder",
        NpcType.Machine => "Machine",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static string Key(string prefix, int id) =>
        string.Create(CultureInfo.InvariantCulture, stackalloc char[64], $"{prefix}{id}");

    private static string Key(string prefix, string name, int id) =>
        string.Create(CultureInfo.InvariantCulture, stackalloc char[64], $"{prefix}{name}{id}");
}
