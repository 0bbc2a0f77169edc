using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Autoplay;

/// <summary>One construction site as the bot sees it: its pads and what its floor still needs.</summary>
public sealed class SiteView(BaseStationController controller, UnlockableTrigger? purchase, UpgradeTrigger? delivery, MoneyCollider? money)
{
    public BaseStationController Controller { get; } = controller;

    public UnlockableTrigger? Purchase { get; } = purchase;

    public UpgradeTrigger? Delivery { get; } = delivery;

    public MoneyCollider? Money { get; } = money;

    public string Name => Controller.GameObject.Name;

    public bool IsOpen => Controller.GameObject.ActiveInHierarchy;

    public int Level => Controller.StationLevel;

    public bool IsComplete => Level >= BaseStationController.CompleteLevel;

    public CollectableDestinationParent? Floor => Controller._upgradeBuildSystem?.CurrentFloor;

    /// <summary>The site's price still to pay while it is locked.</summary>
    public int PriceLeft => Math.Max(0, Controller.GetCurrentMoney() - (Controller.baseSaveSystem?.GetMoneyConstructionCount() ?? 0));

    /// <summary>A measure that only grows as the site is bought and built: levels, then the pieces placed on the floor.</summary>
    public int Progress
    {
        get
        {
            var level = Level;
            var free = 0;
            if (!IsComplete && level >= 0 && Floor is { } floor)
            {
                var map = floor.DestinationList;
                for (var i = 0; i < map.Count; i++)
                {
                    free += map.GetAt(i).Value.Count;
                }
            }
            return ((level + 1) * 100_000) - free;
        }
    }
}

/// <summary>
/// The stations of the town the bot is in, found once per scene (and looked over again now and then, as areas
/// open): sites, stalls, machine outputs, the log rack and its button, money piles, the bank and factory pads.
/// </summary>
public sealed class TownView
{
    private readonly Dictionary<Component, Zone> _zones = [];

    public List<SiteView> Sites { get; } = [];

    public List<SellSystem> Stalls { get; } = [];

    public List<PlayerMachineTrigger> Outputs { get; } = [];

    public List<MoneyCollider> Piles { get; } = [];

    public List<FactoryAreaSystem> Factories { get; } = [];

    public List<CreateCollectableParent> Trays { get; } = [];

    public List<CreateCollectable> TrayButtons { get; } = [];

    public List<MoneySpawnStation> Banks { get; } = [];

    public List<BaseBridgeController> Bridges { get; } = [];

    public List<BaseUnlockableTrigger> Areas { get; } = [];

    public List<UpgradeZoneSytem> UpgradeZones { get; } = [];

    public List<UpgradeUiSystem> UpgradePanels { get; } = [];

    public List<NpcUnlockSystem> HireZones { get; } = [];

    public List<NpcUiSystem> HirePanels { get; } = [];

    public List<RunnerLevelEnterExitGate> CourseGates { get; } = [];

    public List<RunnerCollectable> CourseItems { get; } = [];

    public List<AdderGate> CourseAdders { get; } = [];

    public List<RunnerCollectableDropGate> CourseDroppers { get; } = [];

    public List<RunnerObstacle> CourseObstacles { get; } = [];

    public TownGuide? Guide { get; private set; }

    public ShopButton? Shop { get; private set; }

    /// <summary>Looks over the course being run: its islands are made as the run starts.</summary>
    public void ScanCourse()
    {
        Find(CourseItems);
        Find(CourseAdders);
        Find(CourseDroppers);
        Find(CourseObstacles);
    }

    /// <summary>The towns' floor volumes, one per town.</summary>
    public List<PlayerTownCollider> TownFloors { get; } = [];

    public void Scan()
    {
        Sites.Clear();
        _zones.Clear();
        var controllers = new List<BaseStationController>();
        Find(controllers);
        foreach (var c in controllers)
        {
            var purchase = c.GetComponentsInChildren<UnlockableTrigger>(includeInactive: true);
            var money = c.GetComponentsInChildren<MoneyCollider>(includeInactive: true);
            Sites.Add(new SiteView(c, purchase.Length > 0 ? purchase[0] : null, c.upgradeTrigger, money.Length > 0 ? money[0] : null));
        }
        Find(Stalls);
        Find(Outputs);
        Find(Piles);
        Find(Factories);
        Find(Trays);
        Find(TrayButtons);
        Find(Banks);
        Guide = EngineObject.FindFirstObjectByType<TownGuide>();
        Find(TownFloors);
        Find(Bridges);
        Find(Areas);
        Find(UpgradeZones);
        Find(UpgradePanels);
        Find(HireZones);
        Find(HirePanels);
        Find(CourseGates);
        Shop = FirstOf<ShopButton>();
    }

    /// <summary>Everything of a kind in the loaded scenes, shown or not yet: areas open as the game goes on.</summary>
    private static void Find<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                root.GetComponentsInChildren(results, includeInactive: true);
            }
        }
    }

    private static T? FirstOf<T>() where T : class
    {
        var found = new List<T>();
        Find(found);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>The first of <paramref name="items"/> that is shown now.</summary>
    public static T? FirstActive<T>(List<T> items) where T : Component
    {
        foreach (var item in items)
        {
            if (item.GameObject.ActiveInHierarchy)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>The station's trigger footprint, worked out once.</summary>
    public Zone ZoneOf(Component station)
    {
        if (!_zones.TryGetValue(station, out var zone))
        {
            zone = Zone.Of(station);
            _zones[station] = zone;
        }
        return zone;
    }

    public int SitesComplete
    {
        get
        {
            var n = 0;
            foreach (var site in Sites)
            {
                n += site.IsComplete ? 1 : 0;
            }
            return n;
        }
    }
}
