using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.ShapeKit;

namespace Stacktown.Game.Content.Town;

/// <summary>What <see cref="TradingLayout.Add"/> placed, for the scene and tests to reach.</summary>
public sealed record TradingTown(
    IReadOnlyList<SellSystem> SellingPoints,
    CreateCollectableParent Tray,
    CreateCollectable TrayButton,
    IReadOnlyList<MoneyCollider> Piles,
    MoneySpawnStation Bank,
    FactoryAreaSystem? SteelFactory,
    BuyAndSellUiSystem Panel);

/// <summary>A purse of notes waiting in the town: its pile id, place, and the notes it holds on a fresh game.</summary>
public readonly record struct PurseDesign(int Id, Vector3 Position, float Yaw, int StartNotes);

/// <summary>
/// Where money changes hands in the first town. A market stall stands on the town side of every machine, its
/// counter backing onto the yard's north edge, so the player trades between stall and machine and the stall's
/// camera looks over both. The steel mill and its stall wait behind a purchase pad. On the crossroads: a log tray
/// by the start for the first loads, a bank kiosk east of the plaza throwing bills onto its lawn, and two purses of
/// notes that wait for a new player by the fountain and at the yard gate.
/// </summary>
public static class TradingLayout
{
    /// <summary>
    /// The stall's place in its machine's frame: over the input side, on the town side of the piles, and east of the
    /// machine hand's hire zone by more than a player's width, so no one stands on both the pad and the zone and gets
    /// the trade and hire panels at once.
    /// </summary>
    public static readonly Vector3 StallOffset = new(-0.6f, 0f, 3.9f);

    /// <summary>The purchase pad stands where the held-back machine's stall will stand.</summary>
    public static readonly Vector3 FactoryPadOffset = new(-0.5f, 0f, 3f);

    public const CollectableType HeldBackMachine = CollectableType.Steel;
    public const int SteelFactoryId = 0;

    /// <summary>
    /// The log rack's south end, between the main road and the house plot; it runs north from here towards the
    /// plaza, leaving the way from the start down to the house's pad open. Its button stands on the road side.
    /// </summary>
    public static readonly Vector3 TrayPosition = new(3.4f, 0f, 2.7f);
    public static readonly Vector3 TrayButtonPosition = new(2.2f, 0f, 5.4f);

    public static readonly Vector3 BankPosition = new(8.8f, 0f, 7.9f);
    public static readonly Vector3 BankLawnCentre = new(6.4f, 0f, 7.4f);
    public static readonly Vector2 BankLawnSize = new(2.2f, 1.6f);

    /// <summary>Pile ids 1 and 2 (the sites' piles count from 100), their places, and the notes each holds on a fresh game.</summary>
    public static readonly PurseDesign[] Purses =
    [
        new(Id: 1, Position: new Vector3(-3.4f, 0f, 7.6f), Yaw: 0f, StartNotes: FirstTownTuning.FountainPurseNotes),
        new(Id: 2, Position: new Vector3(-2.6f, 0f, -6.2f), Yaw: 90f, StartNotes: FirstTownTuning.GatePurseNotes),
    ];

    /// <summary>
    /// Adds the stalls, the tray, the bank, the purses and the steel mill's purchase pad to the town being built,
    /// and the money side of the player. Call after the machines (<see cref="TownEconomyLayout.AddMachines"/>)
    /// and the player.
    /// </summary>
    public static TradingTown Add(Scene scene, Transform townRoot)
    {
        var services = new GameObject("Trading").Transform;
        MoneyTemplates.Register(TownEconomyLayout.Spawner(scene, services));
        services.GameObject.AddComponent<WorldMoneyPool>(p =>
        {
            p.template = MoneyTemplates.LooseBill();
            p.size = FirstTownTuning.LooseBillPool;
        });
        var machines = SceneQuery.All(scene, new List<MachineStateControl>());
        if (SceneQuery.First<PlayerCollector>(scene) is { } collector)
        {
            TradingStations.EquipPlayer(collector.GameObject);
        }
        var panel = TradePanelBuilder.Build();

        var stations = Group("TradingStations", townRoot, Vector3.Zero).Transform;
        var points = new List<SellSystem>(machines.Count);
        FactoryAreaSystem? factory = null;
        foreach (var machine in machines)
        {
            var kind = machine.machineCollectableType;
            var heldBack = kind == HeldBackMachine;
            var root = machine.Transform;
            // A held-back machine's stall comes with it; the others stand in the town's own group.
            var parent = heldBack ? root : stations;
            var at = root.TransformPoint(StallOffset);
            var local = heldBack ? StallOffset : at;
            // A bought item goes into the input pile, so it has the raw look the pile rebuilds with after a restart.
            var template = ResourceTemplates.Raw(kind).GetComponent<IdleBaseCollectable>()!;
            points.Add(TradingStations.SellingPoint(parent, kind + "Stall", local, heldBack ? 0f : root.EulerAngles.Y, template, InputPile(machine), Accent(kind)));
            if (heldBack)
            {
                factory = TradingStations.FactoryArea(stations, SteelFactoryId, FirstTownTuning.SteelMillPrice, root.TransformPoint(FactoryPadOffset), root.EulerAngles.Y, machine.GameObject, null);
                // Where the mill will stand, outlined on the slab; it goes with the pad.
                TradingStations.Footprint(factory.Transform, Vector3.Transform(-FactoryPadOffset, Quaternion.Identity), 0f,
                    new Vector2(MachineBuilders.PlinthSize.X, MachineBuilders.PlinthSize.Z), TradingStations.PadEdge);
            }
        }

        var tray = TradingStations.Tray(stations, "LogTray", TrayPosition, 0f, Accent(CollectableType.Wood));
        var button = TradingStations.TrayButton(stations, TrayButtonPosition, CollectableType.Wood, FirstTownTuning.RackLogs, [tray.Transform]);
        button.GameObject.AddComponent<TrayStocker>(t => t.button = button);
        var bank = TradingStations.SpawnStation(stations, BankPosition, 0f, BankLawnSize, BankLawnCentre);

        var piles = new List<MoneyCollider>(Purses.Length);
        foreach (var (id, position, yaw, notes) in Purses)
        {
            // A fresh game finds the purses full once; after that the saved count rules.
            var key = SaveKeyNames.MoneyStack(id);
            if (!PlayerPrefs.HasKey(key))
            {
                PlayerPrefs.SetInt(key, notes);
            }
            piles.Add(TradingStations.MoneyPile(stations, id, position, yaw));
        }
        return new TradingTown(points, tray, button, piles, bank, factory, panel);
    }

    /// <summary>The stall's awning stripe for a kind.</summary>
    public static Color Accent(CollectableType kind) => kind switch
    {
        CollectableType.Wood => TownPalette.StripeWood,
        CollectableType.Brick => TownPalette.StripeBrick,
        CollectableType.Glass => TownPalette.StripeGlass,
        CollectableType.Concreate => TownPalette.StripeConcrete,
        _ => TownPalette.StripeSteel,
    };

    private static MachineStack? InputPile(MachineStateControl machine)
    {
        foreach (var pile in machine.GetComponentsInChildren<MachineStack>(includeInactive: true))
        {
            if (!pile.frontStack)
            {
                return pile;
            }
        }
        return null;
    }
}
