using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Leaderboard;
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

    /// <summary>Money paid so far towards the plot or the next floor.</summary>
    public int Paid => Controller.baseSaveSystem?.GetMoneyConstructionCount() ?? 0;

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
    private readonly System.Collections.IList[] _lists;

    public TownView()
    {
        _lists = [Stalls, Outputs, Piles, Factories, Trays, TrayButtons, Banks, WelcomePiles, Ends, TownFloors, Bridges, Areas, UpgradeZones, UpgradePanels, HireZones, HirePanels, CourseGates, WheelZones, CourseItems, CourseAdders, CourseDroppers, CourseObstacles, LooseWheels, Spikes];
        SceneRoster.Start();
    }

    public List<SiteView> Sites { get; } = [];

    public List<SellSystem> Stalls { get; } = [];

    public List<PlayerMachineTrigger> Outputs { get; } = [];

    public List<MoneyCollider> Piles { get; } = [];

    public List<FactoryAreaSystem> Factories { get; } = [];

    public List<CreateCollectableParent> Trays { get; } = [];

    public List<CreateCollectable> TrayButtons { get; } = [];

    public List<MoneySpawnStation> Banks { get; } = [];

    /// <summary>The piles of notes waiting across each bridge, collected in one go by walking in.</summary>
    public List<BridgeMoney> WelcomePiles { get; } = [];

    /// <summary>The end of the journey: shown once the last area is bought.</summary>
    public List<Qor.Tollan.Data.SaveWipeTrigger> Ends { get; } = [];

    /// <summary>The areas whose purchase shows an end of the journey.</summary>
    public HashSet<BaseUnlockableTrigger> EndAreas { get; } = [];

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

    /// <summary>The pads that load the wheel runner.</summary>
    public List<RunnerLoadTrigger> WheelZones { get; } = [];

    public TownGuide? Guide { get; private set; }

    public ShopButton? Shop { get; private set; }

    /// <summary>Looks over the course being run: its islands are made as the run starts.</summary>
    public void ScanCourse()
    {
        CourseItems.Clear();
        CourseAdders.Clear();
        CourseDroppers.Clear();
        CourseObstacles.Clear();
        Walk(this, static (view, c) =>
        {
            switch (c)
            {
                case RunnerCollectable item:
                    view.CourseItems.Add(item);
                    break;
                case AdderGate adder:
                    view.CourseAdders.Add(adder);
                    break;
                case RunnerCollectableDropGate dropper:
                    view.CourseDroppers.Add(dropper);
                    break;
                case RunnerObstacle obstacle:
                    view.CourseObstacles.Add(obstacle);
                    break;
            }
        });
    }

    /// <summary>The wheel track's character, when the wheel runner is the scene.</summary>
    public RunnerMovement? WheelRunner { get; private set; }

    public List<WheelParent> LooseWheels { get; } = [];

    public List<SpikeObstacle> Spikes { get; } = [];

    public LeaderboardUI? Board { get; private set; }

    /// <summary>Looks over the wheel track: its roads are laid as the scene is built.</summary>
    public void ScanWheelTrack()
    {
        WheelRunner = null;
        Board = null;
        LooseWheels.Clear();
        Spikes.Clear();
        Walk(this, static (view, c) =>
        {
            switch (c)
            {
                case RunnerMovement runner:
                    view.WheelRunner = runner;
                    break;
                case WheelParent wheel:
                    view.LooseWheels.Add(wheel);
                    break;
                case SpikeObstacle spikes:
                    view.Spikes.Add(spikes);
                    break;
                case LeaderboardUI board:
                    view.Board = board;
                    break;
            }
        });
    }

    /// <summary>The towns' floor volumes, one per town.</summary>
    public List<PlayerTownCollider> TownFloors { get; } = [];

    public void Scan()
    {
        Sites.Clear();
        _zones.Clear();
        foreach (var list in _lists)
        {
            list.Clear();
        }
        Guide = null;
        Shop = null;
        WheelRunner = null;
        Board = null;
        // One look over everything, shown or not yet: areas open as the game goes on.
        var seen = SceneRoster.InWalkOrder();
        for (var i = 0; i < seen.Count; i++)
        {
            Sort(seen, i);
        }
        EndAreas.Clear();
        foreach (var area in Areas)
        {
            if (area.GetComponentInParent<BaseUnlockable>(includeInactive: true) is { } owner && HasEndUnder(owner.Transform))
            {
                EndAreas.Add(area);
            }
        }
    }

    private bool HasEndUnder(Transform owner)
    {
        foreach (var end in Ends)
        {
            if (end.Transform.IsChildOf(owner))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on the object of <paramref name="seen"/>[<paramref name="at"/>] or under it,
    /// as a walk down from that object would meet it: its subtree is one run of the list, from the object's first
    /// component on.
    /// </summary>
    private static T? FirstUnder<T>(List<Component> seen, int at) where T : Component
    {
        var top = seen[at].Transform;
        var start = at;
        while (start > 0 && seen[start - 1].GameObject == top.GameObject)
        {
            start--;
        }
        for (var i = start; i < seen.Count && seen[i].Transform.IsChildOf(top); i++)
        {
            if (seen[i] is T found)
            {
                return found;
            }
        }
        return null;
    }

    private void Sort(List<Component> seen, int at)
    {
        switch (seen[at])
        {
            case BaseStationController site:
                Sites.Add(new SiteView(site, FirstUnder<UnlockableTrigger>(seen, at), site.upgradeTrigger, FirstUnder<MoneyCollider>(seen, at)));
                break;
            case SellSystem stall:
                Stalls.Add(stall);
                break;
            case PlayerMachineTrigger output:
                Outputs.Add(output);
                break;
            case MoneyCollider pile:
                Piles.Add(pile);
                break;
            case FactoryAreaSystem factory:
                Factories.Add(factory);
                break;
            case CreateCollectableParent tray:
                Trays.Add(tray);
                break;
            case CreateCollectable button:
                TrayButtons.Add(button);
                break;
            case MoneySpawnStation bank:
                Banks.Add(bank);
                break;
            case BridgeMoney welcome:
                WelcomePiles.Add(welcome);
                break;
            case Qor.Tollan.Data.SaveWipeTrigger end:
                Ends.Add(end);
                break;
            case PlayerTownCollider town:
                TownFloors.Add(town);
                break;
            case BaseBridgeController bridge:
                Bridges.Add(bridge);
                break;
            case BaseUnlockableTrigger area:
                Areas.Add(area);
                break;
            case UpgradeZoneSytem zone:
                UpgradeZones.Add(zone);
                break;
            case UpgradeUiSystem panel:
                UpgradePanels.Add(panel);
                break;
            case NpcUnlockSystem hire:
                HireZones.Add(hire);
                break;
            case NpcUiSystem hirePanel:
                HirePanels.Add(hirePanel);
                break;
            case RunnerLevelEnterExitGate gate:
                CourseGates.Add(gate);
                break;
            case RunnerLoadTrigger wheel:
                WheelZones.Add(wheel);
                break;
            case TownGuide guide when Guide == null && guide.GameObject.ActiveInHierarchy:
                Guide = guide;
                break;
            case ShopButton shop when Shop == null:
                Shop = shop;
                break;
        }
    }

    private static void Walk(TownView view, Action<TownView, Component> visit)
    {
        var seen = SceneRoster.InWalkOrder();
        for (var i = 0; i < seen.Count; i++)
        {
            visit(view, seen[i]);
        }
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
