using System.Globalization;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Autoplay;

/// <summary>
/// Plays the town as a good player would, through the player's own controls only: it reads what is on show (the
/// stations and their stacks, prices, the hint, the money counter), picks the next thing to do, walks there on the
/// stick and clicks the buttons it needs. Each call of <see cref="Think"/> happens as the frame's input is read.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Seconds between fresh looks at what to do next.</summary>
    public const float PlanInterval = 0.2f;

    /// <summary>With nothing gained for this long (game seconds) the bot counts as stuck.</summary>
    public const float StuckAfter = 300f;

    private const float RescanInterval = 60f;
    private const float RebakeInterval = 300f;
    private const float TapInterval = 0.35f;
    private const float BuyTapInterval = 0.5f;
    private const float BlockedCheck = 1.2f;
    private const float BlockedMove = 0.4f;
    private const float ArriveMargin = 0.3f;
    private const float MapMargin = 1f;

    /// <summary>Upgrades and areas are bought when the money is this many times their price: the sites come first.</summary>
    private const int SpareFactor = 2;

    /// <summary>Standing this long in a zone whose panel stays shut, the bot steps out and comes back.</summary>
    private const float PanelWait = 3f;

    private const float RunScanInterval = 2f;

    /// <summary>An upgrade, hire or area still not done after this long is left for <see cref="ExtraRest"/>.</summary>
    private const float ExtraPatience = 45f;
    private const float ExtraRest = 180f;

    /// <summary>An extra not gone for in this long is tried afresh the next time.</summary>
    private const float ExtraForget = 10f;

    /// <summary>Game seconds between looks into the store.</summary>
    private const float StoreVisitInterval = 300f;
    private const float LookAhead = 16f;
    private const float LaneReach = 3.5f;
    private const float LaneStep = 0.5f;
    private const float LaneDeadZone = 0.3f;
    private const float ItemReach = 0.7f;
    private const float GateReach = 1.2f;
    private const float ObstacleReach = 1.1f;
    private const float PlayerHalfWidth = 0.45f;
    private const float WaypointInterval = 0.1f;
    private const float TrackInterval = 0.5f;

    private readonly TownView _town = new();
    private readonly TownMap _map = new();
    private readonly Random _random;
    private readonly Dictionary<string, float> _milestones = [];
    private readonly List<string> _milestoneOrder = [];
    private readonly HashSet<int> _townsVisited = [];
    private int _otherProgress;
    private bool _inRun;
    private readonly Dictionary<Component, float> _skipUntil = [];
    // When the bot first went for each extra, and when it last did: a goal that flickers on and off from one frame
    // to the next still runs out of patience.
    private readonly Dictionary<Component, (float Since, float Seen)> _extraTries = [];
    private float _nextStoreVisit = StoreVisitInterval;
    private bool _boughtInStore;
    private float _nextRunScan;
    private float _nextLaneLook;
    private readonly List<(float Side, float Reach, float Worth)> _ahead = [];
    private readonly HashSet<NpcUnlockSystem> _hired = [];
    private readonly OrderedDictionary<CollectableType, List<Transform>> _finishNeeds = new();
    private readonly List<Transform> _finishSlot = [];
    private bool _waitsForPanel;
    private Zone _stayZone;
    private float _staySince;
    private float _stepOutUntil;
    private CollectableType _loadingKind;
    private Player? _player;
    private float _nextWheelLook;
    private bool _inWheelRun;
    private bool _townRebuilt;
    private int _loadedCount;
    private float _loadedAt;
    private const float LoadStall = 3f;
    private float _now;
    private float _nextPlan;
    private float _nextScan;
    private float _nextBake;
    private float _nextTap;
    private float _nextBuy;
    private string _goal = "starting";
    private Zone _zone;
    private bool _hasZone;
    private Button? _tap;
    private SellSystem? _buyAt;
    private SellSystem? _sellAt;
    private bool _loading;
    private Zone _pathZone;
    private int _pathIndex;
    private bool _hasPath;
    private Vector3 _waypoint;
    private float _nextWaypoint;
    private float _nextTrack;
    private float _repathAt;
    private Vector3 _lastCheckPosition;
    private float _nextBlockedCheck;
    private float _jiggleUntil;
    private Vector2 _jiggle;
    private readonly Dictionary<BaseStationController, int> _siteProgress = [];
    private readonly Dictionary<BaseStationController, int> _sitePaid = [];
    private int _moneyHigh;
    private readonly TownLedger[] _ledger = [new(0), new(1), new(2), new(3)];
    private int _bookedMoney = -1;
    private float _bookedAt;

    private const string TutorialDone = "tutorial done";
    private const string FactoryBought = "factory bought";

    /// <summary>Money saved up by this much more than before counts as progress.</summary>
    private const int MoneyStep = 20;
    private float _lastProgressAt;
    private int _lastSiteLevels;
    private int _buysThisVisit;
    private SellSystem? _visit;

    public AutoplayBot(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
        Input = new BotInput(Think);
    }

    private AutoplayBot(int seed, IInputSource real)
    {
        Seed = seed;
        _random = new Random(seed);
        Input = new BotInput(Think, real);
    }

    public int Seed { get; }

    /// <summary>The input source the bot plays through; install it as <see cref="Stacktown.Engine.Input.Input.Source"/>.</summary>
    public BotInput Input { get; }

    /// <summary>What the bot is about now, in a few words.</summary>
    public string Goal => _goal;

    public TownView Town => _town;

    /// <summary>No progress for <see cref="StuckAfter"/> game seconds.</summary>
    public bool IsStuck { get; private set; }

    /// <summary>Every site in the town stands and there is nothing left to buy.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The most sites seen standing: the end wipes the save, and with it the town's count.</summary>
    public int SitesComplete { get; private set; }

    public int SitesTotal => _town.Sites.Count;

    /// <summary>The features that exist count up here as the bot uses them.</summary>
    public int Bridges { get; private set; }

    public int Upgrades { get; private set; }

    public int Runs { get; private set; }

    public int Hires { get; private set; }

    public int WheelRuns { get; private set; }

    public int StoreVisits { get; private set; }

    public int Skins { get; private set; }

    /// <summary>Per town: game seconds spent there, money earned and money spent while there.</summary>
    public IReadOnlyList<TownLedger> Ledger => _ledger;

    /// <summary>Milestones reached, in order, with the game time of each.</summary>
    public IEnumerable<(string Name, float At)> Milestones
    {
        get
        {
            foreach (var name in _milestoneOrder)
            {
                yield return (name, _milestones[name]);
            }
        }
    }

    /// <summary>What the bot saw last: its goal, the player's place, the stack and the money.</summary>
    public string Saw()
    {
        var player = _player;
        var where = player != null && EngineObject.IsAlive(player) ? player.Transform.Position : Vector3.Zero;
        var stack = player?.IdleGame?.PlayerStack;
        var carried = "nothing";
        if (stack != null && stack.totalCount > 0)
        {
            var parts = new List<string>();
            for (var i = 0; i < stack.StackList.Count; i++)
            {
                var entry = stack.StackList.GetAt(i);
                if (entry.Value.Count > 0)
                {
                    parts.Add($"{entry.Value.Count} {entry.Key}");
                }
            }
            carried = string.Join(", ", parts);
        }
        var hint = _town.Guide is { Hint.Length: > 0 } guide ? $", hint \"{guide.Hint}\"" : string.Empty;
        return string.Create(CultureInfo.InvariantCulture,
            $"goal \"{_goal}\", player at ({where.X:F1}, {where.Z:F1}), carrying {carried}, money ${GameEconomy.PlayerMoney}{hint}");
    }

    /// <summary>
    /// Puts a bot in front of the window's input once it is installed: it plays until the player touches a key,
    /// a button or the mouse, then steps aside.
    /// </summary>
    public static void PlayInFrontOfPlayer(int seed)
    {
        // Noting the stations from the start: the first scene is built before the bot takes its seat.
        SceneRoster.Start();
        AutoplayBot? bot = null;
        Runtime.AddSystem(FramePhase.FrameStart, () =>
        {
            var source = Stacktown.Engine.Input.Input.Source;
            if (bot == null && source != null && source is not BotInput)
            {
                bot = new AutoplayBot(seed, source);
                bot.Input.ControlHandedBack += () => Log.Info("Autoplay: the player took over.");
                Stacktown.Engine.Input.Input.Source = bot.Input;
                Log.Info($"Autoplay playing (seed {seed}).");
            }
        }, Stacktown.Engine.Input.Input.SystemOrder - 1);
    }

    /// <summary>Looks, decides and moves the hands; false lets go of everything.</summary>
    public bool Think()
    {
        _now = (float)Time.UnscaledTime;
        var player = Player.Instance;
        if (player == null || !EngineObject.IsAlive(player))
        {
            _player = null;
            return WheelTrack();
        }
        if (_inWheelRun)
        {
            _inWheelRun = false;
            Input.HoldKey(Key.None);
        }
        if (player != _player || _now >= _nextScan)
        {
            Rescan(player);
        }
        if (UIManager.Instance is { IsContinueOrFailed: true } && _town.Ends.Count > 0)
        {
            // Through the arch: the success screen is the end of the journey. Looked at before the books, since
            // the end wipes the save and its money would read as spent.
            _goal = "the end";
            IsFinished = true;
            Reached("the end");
            Input.Steer(Vector2.Zero, default);
            return true;
        }
        if (_now >= _nextTrack || _now >= _nextPlan)
        {
            _nextTrack = _now + TrackInterval;
            Track();
        }
        var screen = UIManager.Instance?.InGameUI;
        if (screen != null && !screen.IsStarted)
        {
            _goal = "tap to start";
            if (_now >= _nextTap && screen.TapToStartArea is { } area)
            {
                TapOn(area.Transform);
            }
            return true;
        }
        if (player.CurrentState == PlayerState.Runner)
        {
            Run(player);
            return true;
        }
        if (_inRun)
        {
            _inRun = false;
            _hasPath = false;
            Input.HoldKey(Key.None);
        }
        if (Shop(player))
        {
            return true;
        }
        if (_now >= _nextPlan)
        {
            _nextPlan = _now + PlanInterval;
            Plan(player);
        }
        Act(player);
        return true;
    }

    private void Rescan(Player player)
    {
        if (player != _player)
        {
            _player = player;
            // The town was built again (back from a scene): what was seen of the old one is gone with it.
            _siteProgress.Clear();
            _sitePaid.Clear();
            _skipUntil.Clear();
            _hired.Clear();
            _townRebuilt = _townsVisited.Count > 0;
            _extraTries.Clear();
            _visit = null;
            _nextBake = 0f;
            _hasPath = false;
            MarkProgress();
        }
        _town.Scan();
        _nextScan = _now + RescanInterval;
        var levels = 0;
        foreach (var site in _town.Sites)
        {
            levels += site.Level;
        }
        // Sites that rise put up walls: look at the ground again when one moved on a level.
        if (_now >= _nextBake || levels != _lastSiteLevels)
        {
            _lastSiteLevels = levels;
            Bake(player);
        }
    }

    private void Bake(Player player)
    {
        Vector2 min;
        Vector2 max;
        if (_town.TownFloors.Count > 0)
        {
            // Every town and what lies between them (bridges): the way to the next town is part of the map.
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            foreach (var town in _town.TownFloors)
            {
                var floor = _town.ZoneOf(town);
                min = Vector2.Min(min, floor.Min - new Vector2(MapMargin));
                max = Vector2.Max(max, floor.Max + new Vector2(MapMargin));
            }
        }
        else
        {
            var p = player.Transform.Position;
            min = new Vector2(p.X - 40f, p.Z - 40f);
            max = new Vector2(p.X + 40f, p.Z + 40f);
        }
        _map.Bake(min, max);
        _nextBake = _now + RebakeInterval;
        _hasPath = false;
    }

    // ----- what to do next -----

    private void Plan(Player player)
    {
        _tap = null;
        _waitsForPanel = false;
        _buyAt = null;
        _sellAt = null;
        var stack = player.IdleGame?.PlayerStack;
        var money = GameEconomy.PlayerMoney;
        if (InOwnTown(_town.Ends) is { } end)
        {
            Go("walk through the arch", end);
            return;
        }
        if (PlanHint(player, stack, money) || PlanExtras(player, money))
        {
            return;
        }
        var site = CurrentSite();
        if (PlanWheel(stack, site?.Floor?.DestinationList))
        {
            return;
        }
        if (site == null)
        {
            PlanOnward(player, stack, money);
            return;
        }
        var level = site.Level;
        if (level < 0)
        {
            if (site.Purchase != null && (money >= site.PriceLeft || (money > 0 && _hasZone && _goal.StartsWith("buy ", StringComparison.Ordinal) && InZone(player))))
            {
                Go("buy " + site.Name, site.Purchase);
            }
            else
            {
                CollectMoney(player);
            }
            return;
        }
        var floor = site.Floor;
        if (floor == null || floor.KeyCount() == 0)
        {
            // The floor stands: the next one is paid for on the same pad.
            if (money > 0 && site.Delivery != null)
            {
                Go("pay for the next floor of " + site.Name, site.Delivery);
            }
            else
            {
                CollectMoney(player);
            }
            return;
        }
        if (site.Delivery != null)
        {
            Build(player, stack, floor.DestinationList, site.Delivery, site.Name, money);
        }
    }

    /// <summary>Carries what <paramref name="needs"/> lists to <paramref name="pad"/>, fetching it first.</summary>
    private void Build(Player player, PlayerStack? stack, OrderedDictionary<CollectableType, List<Transform>> needs, Component pad, string name, int money)
    {
        if (stack != null && Carries(stack, needs) && !KeepLoading(stack, needs))
        {
            Go("deliver to " + name, pad);
            return;
        }
        if (stack != null && SpareOnTop(stack, needs))
        {
            var stall = NearestStall(player.Transform.Position);
            if (stall != null)
            {
                Go("sell spare " + stack.GetCollectableType(), stall);
                _sellAt = stall;
                return;
            }
        }
        Fetch(player, needs, money);
    }

    /// <summary>Upgrades and areas, bought with money to spare once the first site stands.</summary>
    private bool PlanExtras(Player player, int money)
    {
        if (_town.SitesComplete == 0)
        {
            return false;
        }
        var allBuilt = CurrentSite() == null;
        if (InOwnTown(_town.UpgradeZones) is { } zone && !Skipped(zone) && TownView.FirstActive(_town.UpgradePanels) is { } panel
            && CheapestUpgrade(panel, out var button, out var price) && (money >= price * SpareFactor || (allBuilt && money >= price)))
        {
            GoExtra("buy an upgrade", zone);
            _tap = panel.IsOpen ? button : null;
            // The panel prices its buttons as it opens: one greyed out then wants a fresh visit.
            _waitsForPanel = !panel.IsOpen || button is not { } b || !b.IsInteractable();
            return true;
        }
        var hirePanel = TownView.FirstActive(_town.HirePanels) ?? (_town.HirePanels.Count > 0 ? _town.HirePanels[0] : null);
        // Workers work for a while only: hired when there is something left to build.
        foreach (var hire in allBuilt ? NoHires : _town.HireZones)
        {
            if (!IsOpenToHire(hire) || Skipped(hire) || TownAt(hire.Transform.Position) != (_player?.GetPlayerTownId() ?? 0))
            {
                continue;
            }
            var cost = hire.GetUnlockMoneyNpc();
            if (money >= cost * SpareFactor || (allBuilt && money >= cost) || (money >= cost && _goal == "hire a worker" && InZone(player)))
            {
                GoExtra("hire a worker", hire);
                var open = hirePanel != null && hirePanel.IsOpenFor(hire);
                _tap = open ? hirePanel!._clickButton : null;
                _waitsForPanel = !open || _tap is not { } b || !b.IsInteractable();
                return true;
            }
        }
        foreach (var area in _town.Areas)
        {
            // The end of the journey waits for the town's last site.
            if (area.GameObject.ActiveInHierarchy && area.baseUnlockableTriggerHandler is { IsActive: true } && !Skipped(area) && (allBuilt || !_town.EndAreas.Contains(area))
                && TownAt(area.Transform.Position) == (_player?.GetPlayerTownId() ?? 0)
                && (money >= area.triggerSettings.totalAmount * SpareFactor || (allBuilt && money > 0) || (money > 0 && _goal == "buy an area" && InZone(player))))
            {
                GoExtra("buy an area", area);
                return true;
            }
        }
        return false;
    }

    private static readonly List<NpcUnlockSystem> NoHires = [];

    /// <summary>
    /// Goes for something bought with money to spare; one that has not come off in a while is left alone for a
    /// few minutes (the sites come first, and the bot must not stand before a panel that will not open).
    /// </summary>
    private void GoExtra(string goal, Component station)
    {
        if (!_extraTries.TryGetValue(station, out var tries) || _now - tries.Seen > ExtraForget)
        {
            tries = (_now, _now);
        }
        if (_now - tries.Since > ExtraPatience)
        {
            Log.Info($"Autoplay leaves \"{goal}\" for now: it did not come off in {ExtraPatience:F0} s.");
            _skipUntil[station] = _now + ExtraRest;
            _extraTries.Remove(station);
        }
        else
        {
            _extraTries[station] = (tries.Since, _now);
        }
        Go(goal, station);
    }

    private bool Skipped(Component station) => _skipUntil.TryGetValue(station, out var until) && _now < until;

    /// <summary>The cheaper of the upgrades still to buy, as the panel prices them.</summary>
    private static bool CheapestUpgrade(UpgradeUiSystem panel, out Button? button, out int price)
    {
        button = null;
        price = int.MaxValue;
        var capacity = panel.GetPlayerCapacityMoney();
        var income = panel.GetAmountOfMoneyPerObjectMoneyValue();
        if (capacity >= 0 && capacity < UpgradeUiSystem.Levels)
        {
            button = panel._playerStackCapacityButton;
            price = UpgradeUiSystem.moneyValue[capacity];
        }
        if (income >= 0 && income < UpgradeUiSystem.Levels && UpgradeUiSystem.moneyValue[income] < price)
        {
            button = panel._amountOfMoneyPerObjectButton;
            price = UpgradeUiSystem.moneyValue[income];
        }
        return button != null;
    }

    /// <summary>The town stands: the bridge onward, then across it; the end when nothing is left.</summary>
    private void PlanOnward(Player player, PlayerStack? stack, int money)
    {
        foreach (var bridge in _town.Bridges)
        {
            var trigger = bridge._baseBridgeTrigger;
            if (!bridge.GameObject.ActiveInHierarchy || trigger == null || trigger.ReturnBridgeState() != 0 || TownAt(trigger.Transform.Position) != Here)
            {
                continue;
            }
            if (trigger.GetBridgeState() == BaseBridgeTrigger.StateMoney)
            {
                if (money > 0)
                {
                    Go("pay for the bridge", trigger);
                }
                else
                {
                    CollectMoney(player);
                }
                return;
            }
            if (bridge._bridgeDestinationParents is { } deck)
            {
                var needs = deck.DestinationList;
                if (!AnyFree(needs) && needs.Count > 0)
                {
                    // A full deck is opened by one more piece of its kind brought to the pad.
                    _finishNeeds.Clear();
                    _finishSlot.Clear();
                    _finishSlot.Add(deck.Transform);
                    _finishNeeds[needs.GetAt(0).Key] = _finishSlot;
                    needs = _finishNeeds;
                }
                Build(player, stack, needs, trigger, "the bridge", money);
                return;
            }
        }
        var here = player.GetPlayerTownId();
        foreach (var town in _town.TownFloors)
        {
            if (town._towmId == here + 1 && BridgeOpen())
            {
                Go("cross to town " + town._towmId, town);
                _zone = Zone.Around(new Vector3(_zone.Centre.X, 0f, _zone.Centre.Y), 2f);
                return;
            }
        }
        // With an arch to walk through, only the arch ends the journey.
        IsFinished = _town.Ends.Count == 0 && _town.Sites.Count > 0 && !HasFactoryToBuy() && !HasAreaToBuy() && AllTownsVisited();
        if (IsFinished)
        {
            Reached("the end");
        }
        CollectMoney(player);
    }

    /// <summary>A hire zone on show, its worker not hired: the zone's volume is up.</summary>
    private static bool IsOpenToHire(NpcUnlockSystem hire) =>
        hire.GameObject.ActiveInHierarchy && hire.GetNpcZoneMoney() == 0
        && hire.Transform.Find(NpcUnlockSystem.ColliderChildName) is { } volume && volume.GameObject.ActiveInHierarchy;

    private bool AllTownsVisited()
    {
        foreach (var town in _town.TownFloors)
        {
            if (!_townsVisited.Contains(town._towmId))
            {
                return false;
            }
        }
        return true;
    }

    private bool HasAreaToBuy()
    {
        foreach (var area in _town.Areas)
        {
            if (area.GameObject.ActiveInHierarchy && area.baseUnlockableTriggerHandler is { IsActive: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The bridge out of the player's own town stands.</summary>
    private bool BridgeOpen()
    {
        foreach (var bridge in _town.Bridges)
        {
            if (bridge._baseBridgeTrigger is { } trigger && trigger.ReturnBridgeState() != 0 && TownAt(trigger.Transform.Position) == Here)
            {
                return true;
            }
        }
        return false;
    }

    private SiteView? CurrentSite()
    {
        // Only the player's own town: a site across a bridge not yet built is out of reach.
        var here = _player?.GetPlayerTownId() ?? 0;
        foreach (var site in _town.Sites)
        {
            if (site.IsOpen && !site.IsComplete && TownAt(site.Controller.Transform.Position) == here)
            {
                return site;
            }
        }
        return null;
    }


    private int Here => _player?.GetPlayerTownId() ?? 0;

    /// <summary>The town whose floor holds <paramref name="at"/>; the first town when none does.</summary>
    private int TownAt(Vector3 at)
    {
        foreach (var floor in _town.TownFloors)
        {
            if (floor.GameObject.TryGetComponent<BoxCollider>(out var box))
            {
                var centre = floor.Transform.Position + box.Center;
                var half = box.Size / 2f;
                if (MathF.Abs(at.X - centre.X) <= half.X && MathF.Abs(at.Z - centre.Z) <= half.Z)
                {
                    return floor._towmId;
                }
            }
        }
        return 0;
    }

    /// <summary>The first active one of <paramref name="items"/> in the player's own town.</summary>
    private T? InOwnTown<T>(List<T> items) where T : Component
    {
        var here = _player?.GetPlayerTownId() ?? 0;
        foreach (var item in items)
        {
            if (item.GameObject.ActiveInHierarchy && TownAt(item.Transform.Position) == here)
            {
                return item;
            }
        }
        return null;
    }

    private bool HasFactoryToBuy()
    {
        foreach (var factory in _town.Factories)
        {
            if (factory.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Goes for what the floor needs: logs from the rack, products from a machine, bought or made.</summary>
    private void Fetch(Player player, OrderedDictionary<CollectableType, List<Transform>> floor, int money)
    {
        var tray = InOwnTown(_town.Trays);
        var kind = Free(floor, CollectableType.Wood) > 0 && tray != null ? CollectableType.Wood : FirstNeeded(floor);
        if (kind == CollectableType.Wood && tray != null)
        {
            if (tray.Items.Count > 0)
            {
                Go("take logs from the rack", tray);
                _loading = true;
                _loadingKind = CollectableType.Wood;
                return;
            }
            if (InOwnTown(_town.TrayButtons) is { } button)
            {
                Go("refill the rack", button.Transform.Parent ?? button.Transform);
                _tap = button.GetComponent<Button>();
                return;
            }
        }
        var output = Output(kind);
        if (output == null || !output.GameObject.ActiveInHierarchy)
        {
            var factory = FactoryFor();
            if (factory != null && money > 0)
            {
                Go("buy the factory", factory);
                return;
            }
            CollectMoney(player);
            return;
        }
        var pile = output._machineStack;
        var machine = pile?.Machine?.GetComponent<IdleBaseMachine>();
        var coming = (pile?.TotalItemCount ?? 0) + (machine?._backStack?.TotalItemCount ?? 0) + (machine is { IsProcessing: true } ? 1 : 0);
        var stall = Stall(kind);
        var open = BuyAndSellUiSystem.Instance?.OpenPoint;
        if (open != _visit)
        {
            _visit = open;
            _buysThisVisit = 0;
        }
        var stack = player.IdleGame?.PlayerStack;
        var room = PlayerStack.Capacity - (stack?.totalCount ?? 0);
        var per = 1 + UpgradeBuildSystem.ExtraPiecesPerDelivery;
        var wanted = Math.Max(1, Math.Min(room, (Free(floor, kind) + per - 1) / per));
        var price = BuyAndSellUiSystem.Instance?.BuyPrice ?? 1;
        if (stall != null && open == stall && money >= price && _buysThisVisit + coming < wanted
            && BuyAndSellUiSystem.Instance is { IsBuyShown: true })
        {
            Go("buy " + kind + " at the stall", stall);
            _buyAt = stall;
            return;
        }
        if (coming > 0 || _buysThisVisit > 0 || machine?._backStack == null)
        {
            Go("take " + kind + " from the machine", output);
            _loading = true;
            _loadingKind = kind;
            return;
        }
        if (stall != null && money >= price)
        {
            Go("go to the " + kind + " stall", stall);
            return;
        }
        // Short of money: the machine's course brings its input for nothing.
        if ((stack?.totalCount ?? 0) == 0 && CourseGate(pile?.Machine, machine) is { } gate)
        {
            Go("run the " + kind + " course", gate);
            return;
        }
        CollectMoney(player);
    }

    private void CollectMoney(Player player)
    {
        var from = player.Transform.Position;
        MoneyCollider? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pile in _town.Piles)
        {
            if (pile.GameObject.ActiveInHierarchy && pile.Notes.Count > 0 && TownAt(pile.Transform.Position) == Here)
            {
                var d = Vector3.DistanceSquared(from, pile.Transform.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = pile;
                }
            }
        }
        if (best != null)
        {
            Go("collect money", best);
            return;
        }
        foreach (var welcome in _town.WelcomePiles)
        {
            if (welcome.GameObject.ActiveInHierarchy && welcome.GetMoneyCount() > 0 && TownAt(welcome.Transform.Position) == Here)
            {
                Go("collect the welcome money", welcome);
                return;
            }
        }
        var stack = player.IdleGame?.PlayerStack;
        if (stack != null && stack.totalCount > 0 && GameEconomy.PlayerMoney == 0 && NearestStall(from) is { } stall)
        {
            Go("sell for money", stall);
            _sellAt = stall;
            return;
        }
        if ((InOwnTown(_town.Banks) ?? TownView.FirstActive(_town.Banks)) is { } bank)
        {
            var lawn = bank.rectSpawnArea != null ? (Component)bank.rectSpawnArea : bank;
            var zone = _town.ZoneOf(lawn);
            // Walk about the lawn: bills land all over it.
            if (!_hasZone || !_goal.StartsWith("wait for bills", StringComparison.Ordinal) || InZone(player))
            {
                var c = zone.Centre;
                var spot = new Vector3(c.X + (((float)_random.NextDouble() - 0.5f) * 2f), 0f, c.Y + (((float)_random.NextDouble() - 0.5f) * 1.4f));
                SetZone("wait for bills on the bank's lawn", Zone.Around(spot, 0.45f));
            }
            return;
        }
        SetZone("wander", Zone.Around(from, 0.5f));
    }

    /// <summary>The gate of the course that feeds <paramref name="machine"/>'s input, when one is open.</summary>
    private RunnerLevelEnterExitGate? CourseGate(MachineStateControl? state, IdleBaseMachine? machine)
    {
        var input = machine?._backStack;
        if (state == null || input == null)
        {
            return null;
        }
        foreach (var gate in _town.CourseGates)
        {
            if (gate.GameObject.ActiveInHierarchy && gate.LevelGenerator is { } course && course.targetMachineStack == input)
            {
                return gate;
            }
        }
        return null;
    }

    // ----- the store -----

    /// <summary>
    /// Now and then, with a site standing, a look into the store: a random item bought when the money is well
    /// beyond its price, then back to the town.
    /// </summary>
    private bool Shop(Player player)
    {
        var store = UIManager.Instance?.StoreSystem;
        if (store != null && store.GameObject.ActiveInHierarchy)
        {
            _goal = "look round the store";
            Input.Steer(Vector2.Zero, default);
            if (store.IsRouletteRunning || store.IsTouchBlocked || _now < _nextTap)
            {
                return true;
            }
            if (!_boughtInStore && GameEconomy.PlayerMoney >= store.unlockPrice * SpareFactor && TapOn(store.randomPurchaseUnlockButton))
            {
                _boughtInStore = true;
                Skins++;
                Reached("first store item");
                return true;
            }
            TapOn(store.backButton);
            return true;
        }
        if (_now < _nextStoreVisit || _town.SitesComplete == 0 || _town.Shop == null || Input.IsSteering
            || (player.GetComponent<PlayerMovement>()?.CanPlayerMove ?? false))
        {
            return false;
        }
        if (TapOn(_town.Shop.Transform))
        {
            _nextStoreVisit = _now + StoreVisitInterval;
            _boughtInStore = false;
            StoreVisits++;
            return true;
        }
        return false;
    }

    // ----- the runner -----

    /// <summary>
    /// On a course: starts the run with a steering key, then steers with A and D towards the items and the gates that
    /// add, and away from obstacles and the gates that take.
    /// </summary>
    private void Run(Player player)
    {
        if (!_inRun)
        {
            _inRun = true;
            Runs++;
            MarkProgress();
            Reached("first run");
            _nextRunScan = 0f;
            Input.Steer(Vector2.Zero, default);
        }
        _goal = "run the course";
        if (_now >= _nextRunScan)
        {
            _nextRunScan = _now + RunScanInterval;
            _town.ScanCourse();
        }
        var screen = UIManager.Instance?.InGameUI;
        if (screen?.DragToMovePanel is { ActiveSelf: true })
        {
            if (_now >= _nextTap)
            {
                Input.TapKey(Key.W);
                _nextTap = _now + TapInterval;
            }
            return;
        }
        if (_now < _nextLaneLook)
        {
            return;
        }
        _nextLaneLook = _now + WaypointInterval;
        var t = player.Transform;
        var at = t.Position;
        var forward = t.Forward with { Y = 0f };
        var right = t.Right with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f)
        {
            Input.HoldKey(Key.None);
            return;
        }
        forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(right);
        // What lies ahead, once per look: its place across the course, its reach and its worth.
        _ahead.Clear();
        foreach (var item in _town.CourseItems)
        {
            Note(item, item.Transform.Position, ItemReach, 1f);
        }
        foreach (var gate in _town.CourseAdders)
        {
            Note(gate, gate.Transform.Position, GateReach, 4f);
        }
        foreach (var gate in _town.CourseDroppers)
        {
            Note(gate, gate.Transform.Position, GateReach, -6f);
        }
        foreach (var obstacle in _town.CourseObstacles)
        {
            // A wide obstacle (a row of spikes) reaches as far across as its collider does.
            var reach = ObstacleReach;
            if (obstacle.obstacleCollider is { } collider)
            {
                var zone = Zone.Of(collider);
                var half = (zone.Max - zone.Min) * 0.5f;
                reach = MathF.Max(reach, (MathF.Abs(right.X) * half.X) + (MathF.Abs(right.Z) * half.Y) + PlayerHalfWidth);
            }
            Note(obstacle, obstacle.Transform.Position, reach, -10f);
        }
        var best = 0f;
        var bestScore = float.MinValue;
        for (var lane = -LaneReach; lane <= LaneReach + 1e-3f; lane += LaneStep)
        {
            var score = -(MathF.Abs(lane) * 0.05f);
            foreach (var (side, reach, worth) in _ahead)
            {
                if (MathF.Abs(side - lane) <= reach)
                {
                    score += worth;
                }
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        Input.HoldKey(best > LaneDeadZone ? Key.D : best < -LaneDeadZone ? Key.A : Key.None);

        void Note(Component thing, Vector3 p, float reach, float weight)
        {
            if (!thing.GameObject.ActiveInHierarchy)
            {
                return;
            }
            var d = p - at;
            var ahead = Vector3.Dot(d, forward);
            if (ahead >= 0.5f && ahead <= LookAhead)
            {
                _ahead.Add((Vector3.Dot(d, right), reach, weight * (1f - (ahead / LookAhead))));
            }
        }
    }

    private FactoryAreaSystem? FactoryFor()
    {
        return InOwnTown(_town.Factories);
    }

    private static bool AnyFree(OrderedDictionary<CollectableType, List<Transform>> needs)
    {
        for (var i = 0; i < needs.Count; i++)
        {
            if (needs.GetAt(i).Value.Count > 0)
            {
                return true;
            }
        }
        return false;
    }

    private static int Free(OrderedDictionary<CollectableType, List<Transform>> needs, CollectableType kind) =>
        needs.TryGetValue(kind, out var slots) ? slots.Count : 0;

    private static bool Carries(PlayerStack stack, OrderedDictionary<CollectableType, List<Transform>> floor)
    {
        var carried = stack.StackList;
        for (var i = 0; i < carried.Count; i++)
        {
            var entry = carried.GetAt(i);
            if (entry.Value.Count > 0 && Free(floor, entry.Key) > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Still at a source that has more, with room on the back and the floor wanting more than is carried.</summary>
    private bool KeepLoading(PlayerStack stack, OrderedDictionary<CollectableType, List<Transform>> floor)
    {
        var kind = stack.GetCollectableType();
        // A machine's output hands over one short of a full back: waiting there for the last one waits for ever.
        var full = kind == CollectableType.Wood && InOwnTown(_town.Trays) is { Items.Count: > 0 } ? PlayerStack.Capacity : PlayerStack.Capacity - 1;
        if (stack.totalCount != _loadedCount)
        {
            _loadedCount = stack.totalCount;
            _loadedAt = _now;
        }
        // A source that gives nothing more for a while (the back full, say) is left for the delivery.
        if (!_loading || !_hasZone || _player == null || !InZone(_player) || stack.totalCount >= full || _now - MathF.Max(_loadedAt, _staySince) > LoadStall)
        {
            return false;
        }
        var carried = stack.StackList.TryGetValue(kind, out var items) ? items.Count : 0;
        var per = 1 + UpgradeBuildSystem.ExtraPiecesPerDelivery;
        return carried * per < Free(floor, kind) && SourceHasMore(kind);
    }

    private bool SourceHasMore(CollectableType kind)
    {
        if (kind == CollectableType.Wood && InOwnTown(_town.Trays) is { Items.Count: > 0 })
        {
            return true;
        }
        var pile = Output(kind)?._machineStack;
        return pile != null && pile.TotalItemCount > 0;
    }

    private static bool SpareOnTop(PlayerStack stack, OrderedDictionary<CollectableType, List<Transform>> floor)
    {
        var kind = stack.GetCollectableType();
        return kind != CollectableType.Null && Free(floor, kind) == 0 && stack.StackList.TryGetValue(kind, out var items) && items.Count > 0;
    }

    private static CollectableType FirstNeeded(OrderedDictionary<CollectableType, List<Transform>> map)
    {
        for (var i = 0; i < map.Count; i++)
        {
            var entry = map.GetAt(i);
            if (entry.Value.Count > 0)
            {
                return entry.Key;
            }
        }
        return CollectableType.Null;
    }

    /// <summary>The output of a <paramref name="kind"/> machine, one in the player's own town first.</summary>
    private PlayerMachineTrigger? Output(CollectableType kind)
    {
        PlayerMachineTrigger? elsewhere = null;
        foreach (var output in _town.Outputs)
        {
            if (output._machineStack?.Machine is { } machine && machine.machineCollectableType == kind)
            {
                if (InPlayersTown(machine))
                {
                    return output;
                }
                elsewhere ??= output;
            }
        }
        return elsewhere;
    }

    private bool InPlayersTown(MachineStateControl? machine) => machine == null || _player == null || (int)machine.townId == _player.GetPlayerTownId();

    /// <summary>An open <paramref name="kind"/> stall, one in the player's own town first.</summary>
    private SellSystem? Stall(CollectableType kind)
    {
        SellSystem? elsewhere = null;
        foreach (var stall in _town.Stalls)
        {
            if (stall.Kind == kind && stall.GameObject.ActiveInHierarchy)
            {
                if (InPlayersTown(stall._machineBackStack?.Machine))
                {
                    return stall;
                }
                elsewhere ??= stall;
            }
        }
        return elsewhere;
    }

    private SellSystem? NearestStall(Vector3 from)
    {
        SellSystem? best = null;
        var bestDistance = float.MaxValue;
        foreach (var stall in _town.Stalls)
        {
            // A stall across a bridge not yet built may be nearer as the crow flies, yet out of reach.
            var d = Vector3.DistanceSquared(from, stall.Transform.Position) + (TownAt(stall.Transform.Position) == Here ? 0f : 1e6f);
            if (stall.GameObject.ActiveInHierarchy && d < bestDistance)
            {
                bestDistance = d;
                best = stall;
            }
        }
        return best;
    }

    private void Go(string goal, Component station)
    {
        SetZone(goal, _town.ZoneOf(station));
    }

    private void SetZone(string goal, Zone zone)
    {
        _goal = goal;
        _zone = zone;
        _hasZone = true;
        _loading = false;
    }

    private bool InZone(Player player) => _zone.Contains(player.Transform.Position, ArriveMargin);

    // ----- hands -----

    private void Act(Player player)
    {
        if (!_hasZone)
        {
            Input.Steer(Vector2.Zero, default);
            return;
        }
        var position = player.Transform.Position;
        if (_now < _stepOutUntil)
        {
            // Out of the zone and back: a panel that closed opens again on the next visit.
            var c = _zone.Centre;
            SteerWorld(new Vector2(position.X - c.X, position.Z - c.Y) + new Vector2(0.01f, -1f));
            return;
        }
        if (InZone(player))
        {
            Input.Steer(Vector2.Zero, default);
            if (_zone != _stayZone)
            {
                _stayZone = _zone;
                _staySince = _now;
            }
            // A pile that hands nothing over to a player standing on it: off the pad and on again.
            var stalled = _loading && player.IdleGame?.PlayerStack is { totalCount: 0 } && _now - _staySince > LoadStall && SourceHasMore(_loadingKind);
            if ((_waitsForPanel && _now - _staySince > PanelWait) || stalled)
            {
                _stepOutUntil = _now + 1.2f;
                _stayZone = default;
                return;
            }
            var moving = player.GetComponent<PlayerMovement>()?.CanPlayerMove ?? false;
            if (!moving)
            {
                UseButtons();
            }
            return;
        }
        _stayZone = default;
        Walk(position);
    }

    private void UseButtons()
    {
        var panel = BuyAndSellUiSystem.Instance;
        if (_buyAt != null && panel != null && panel.OpenPoint == _buyAt && _now >= _nextBuy)
        {
            if (TapOn(panel._buyButton))
            {
                _buysThisVisit++;
                _nextBuy = _now + BuyTapInterval;
            }
            return;
        }
        if (_sellAt != null && panel != null && panel.OpenPoint == _sellAt && _now >= _nextTap)
        {
            if (!TapOn(panel._sellButton))
            {
                TapOn(panel._ftueSellButton);
            }
            return;
        }
        if (_tap != null && _now >= _nextTap)
        {
            TapOn(_tap);
        }
    }

    private bool TapOn(Button? button) =>
        button != null && button.IsInteractable() && TapOn(button.Transform);

    /// <summary>Clicks the middle of an on-screen element, when that is what a click there would reach.</summary>
    private bool TapOn(Transform element)
    {
        if (element.GameObject.GetComponent<RectTransform>() is not { } rect || !element.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        var up = rect.LocalToScreenPoint(rect.Rect.Center);
        var hit = UiSystem.Raycast(up);
        if (hit == null || !(hit.Transform.IsChildOf(element) || element.IsChildOf(hit.Transform)))
        {
            return false;
        }
        Input.Tap(new Vector2(up.X, Screen.Height - up.Y));
        _nextTap = _now + TapInterval;
        return true;
    }

    private void Walk(Vector3 position)
    {
        if (_now < _jiggleUntil)
        {
            SteerWorld(_jiggle);
            return;
        }
        if (!_hasPath || _pathZone != _zone || _now >= _repathAt)
        {
            _hasPath = _map.FindPath(position, _zone);
            _pathZone = _zone;
            _pathIndex = 0;
            _repathAt = _now + 3f;
            _nextWaypoint = 0f;
        }
        var path = _map.Path;
        var target = _waypoint;
        if (_now < _nextWaypoint)
        {
            // Between looks the player keeps the heading to the same waypoint.
        }
        else if (!_hasPath || path.Count == 0)
        {
            var c = _zone.Centre;
            target = new Vector3(c.X, 0f, c.Y);
        }
        else
        {
            var here = _map.CellOf(position);
            // Skip ahead to the furthest cell of the way in plain sight.
            var best = Math.Min(_pathIndex, path.Count - 1);
            for (var i = best; i < Math.Min(path.Count, _pathIndex + 24); i++)
            {
                if (_map.LineIsOpen(here, path[i]))
                {
                    best = i;
                }
            }
            _pathIndex = best;
            target = best == path.Count - 1 ? ClampInto(_map.CellCentre(path[best])) : _map.CellCentre(path[best]);
        }
        if (_now >= _nextWaypoint)
        {
            _waypoint = target;
            _nextWaypoint = _now + WaypointInterval;
        }
        var to = target - position;
        var dir = new Vector2(to.X, to.Z);
        if (dir.LengthSquared() < 1e-4f)
        {
            var c = _zone.Centre;
            dir = new Vector2(c.X - position.X, c.Y - position.Z);
        }
        SteerWorld(dir);
        if (_now >= _nextBlockedCheck)
        {
            if (Vector3.Distance(position, _lastCheckPosition) < BlockedMove && Input.IsSteering)
            {
                // Held up (a visitor, a corner): step aside for a moment, then find the way again.
                var side = _random.Next(2) == 0 ? 1f : -1f;
                _jiggle = new Vector2(-dir.Y * side, dir.X * side) + (dir * -0.3f);
                _jiggleUntil = _now + 0.5f;
                _hasPath = false;
            }
            _lastCheckPosition = position;
            _nextBlockedCheck = _now + BlockedCheck;
        }
    }

    private Vector3 ClampInto(Vector3 p)
    {
        var c = _zone.Centre;
        var inner = new Vector3(Math.Clamp(p.X, _zone.Min.X + ArriveMargin + 0.1f, Math.Max(_zone.Min.X + ArriveMargin + 0.1f, _zone.Max.X - ArriveMargin - 0.1f)), 0f,
            Math.Clamp(p.Z, _zone.Min.Y + ArriveMargin + 0.1f, Math.Max(_zone.Min.Y + ArriveMargin + 0.1f, _zone.Max.Y - ArriveMargin - 0.1f)));
        return _zone.Contains(inner) ? inner : new Vector3(c.X, 0f, c.Y);
    }

    /// <summary>Leans the stick so that the player walks along <paramref name="world"/> (x, z) under the current camera.</summary>
    private void SteerWorld(Vector2 world)
    {
        var camera = Camera.Main;
        var r = camera != null ? camera.Transform.Right : Vector3.UnitX;
        var f = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        var rx = r.X;
        var rz = r.Z;
        var fx = f.X;
        var fz = f.Z;
        var det = (rx * fz) - (fx * rz);
        if (MathF.Abs(det) < 1e-5f || world.LengthSquared() < 1e-8f)
        {
            Input.Steer(Vector2.Zero, default);
            return;
        }
        var h = ((world.X * fz) - (fx * world.Y)) / det;
        var v = ((rx * world.Y) - (world.X * rz)) / det;
        Input.Steer(new Vector2(h, v), Anchor());
    }

    /// <summary>Where the finger goes down for a drag: low in the middle of the screen, off any button.</summary>
    private static Vector2 Anchor()
    {
        Span<Vector2> spots =
        [
            new(0.5f, 0.62f), new(0.3f, 0.6f), new(0.7f, 0.6f), new(0.5f, 0.4f), new(0.2f, 0.8f), new(0.8f, 0.8f),
        ];
        foreach (var s in spots)
        {
            var p = new Vector2(s.X * Screen.Width, s.Y * Screen.Height);
            if (!Stacktown.Engine.Input.Input.IsOverUi(p))
            {
                return p;
            }
        }
        return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.62f);
    }

    // ----- progress -----

    private void Track()
    {
        // Progress is any site bought, built on or raised a level past the best seen before.
        foreach (var site in _town.Sites)
        {
            var progress = site.Progress;
            if (!_siteProgress.TryGetValue(site.Controller, out var best) || progress > best)
            {
                _siteProgress[site.Controller] = progress;
                MarkProgress();
            }
            // Money paid towards a plot or a floor counts too: a dear floor is paid for a bill at a time.
            var paid = site.Paid;
            if (_sitePaid.TryGetValue(site.Controller, out var before) && paid > before)
            {
                MarkProgress();
            }
            _sitePaid[site.Controller] = paid;
        }
        // Saving up for a dear plot is progress too: money at a new high since the last spending.
        var money = GameEconomy.PlayerMoney;
        Book(money);
        if (money > _moneyHigh + MoneyStep)
        {
            // Not a fresh start for the extras' patience: a hire that never comes off must still be left.
            _moneyHigh = money;
            _lastProgressAt = _now;
        }
        else if (money < _moneyHigh)
        {
            _moneyHigh = money;
        }
        var other = 0;
        foreach (var bridge in _town.Bridges)
        {
            if (bridge._baseBridgeTrigger is { } trigger)
            {
                other += trigger.GetBridgeMoney() + (trigger.GetBridgeState() * 1000) + (trigger.ReturnBridgeState() * 10_000);
            }
            other += bridge.SavedCount(CollectableType.Wood);
        }
        var bridges = 0;
        foreach (var bridge in _town.Bridges)
        {
            // A bridge in a town not yet shown has not read its save id: it is counted once it is.
            bridges += bridge.SaveSystem != null ? bridge._baseBridgeTrigger?.ReturnBridgeState() ?? 0 : 0;
        }
        if (bridges > Bridges)
        {
            Reached("bridge " + bridges + " built");
        }
        var upgrades = 0;
        if (_town.UpgradePanels.Count > 0)
        {
            var panel = _town.UpgradePanels[0];
            upgrades = Math.Max(0, panel.GetPlayerCapacityMoney()) + Math.Max(0, panel.GetAmountOfMoneyPerObjectMoneyValue());
        }
        if (upgrades > Upgrades)
        {
            Reached("first upgrade");
        }
        // The most seen: the end wipes the save, and the counts read from it with it.
        Upgrades = Math.Max(Upgrades, upgrades);
        foreach (var area in _town.Areas)
        {
            other += area.GameObject.ActiveInHierarchy ? 0 : 100_000;
        }
        other += (upgrades * 1_000_000) + (_townsVisited.Count * 10_000_000);
        if (other > _otherProgress)
        {
            _otherProgress = other;
            MarkProgress();
        }
        if (_player != null)
        {
            var town = _player.GetPlayerTownId();
            if (_townsVisited.Add(town) && _townsVisited.Count > 1)
            {
                Reached("crossed to town " + town);
                Bridges = Math.Max(Bridges, bridges);
            }
        }
        Bridges = Math.Max(Bridges, bridges);
        foreach (var hire in _town.HireZones)
        {
            var hired = hire.GetNpcZoneMoney() > 0;
            if (hired && _hired.Add(hire) && !_townRebuilt)
            {
                Hires++;
                MarkProgress();
                Reached("first hire");
            }
            else if (!hired)
            {
                _hired.Remove(hire);
            }
        }
        // Workers already at work in a town built again were counted when they were hired.
        _townRebuilt = false;
        if (!IsFinished && !IsStuck && _now - _lastProgressAt >= StuckAfter)
        {
            IsStuck = true;
            Log.Warning($"Autoplay stuck: nothing gained for {StuckAfter:F0} s; {Saw()}.");
        }
        // A milestone is reached once: what shows it is not read again after.
        if (!_milestones.ContainsKey(TutorialDone) && FirstTimeUserExperience.ReadStep() >= FirstTimeUserExperience.LastStep)
        {
            Reached(TutorialDone);
        }
        var complete = _town.SitesComplete;
        SitesComplete = Math.Max(SitesComplete, complete);
        if (complete >= 1)
        {
            Reached("first site");
        }
        if (!_milestones.ContainsKey(FactoryBought) && _town.Factories.Count > 0 && !HasFactoryToBuy())
        {
            Reached(FactoryBought);
        }
    }

    /// <summary>Money come in and gone out since the last look, and the time, put down to the player's town.</summary>
    private void Book(int money)
    {
        // Past the end the save is wiped: its money and town are a new game's, not the journey's.
        if (IsFinished)
        {
            return;
        }
        var ledger = _ledger[Math.Clamp(Here, 0, _ledger.Length - 1)];
        if (_bookedMoney >= 0)
        {
            var change = money - _bookedMoney;
            if (change > 0)
            {
                ledger.Earned += change;
            }
            else
            {
                ledger.Spent -= change;
            }
            ledger.Seconds += _now - _bookedAt;
        }
        _bookedMoney = money;
        _bookedAt = _now;
    }

    private void MarkProgress()
    {
        _lastProgressAt = _now;
        _extraTries.Clear();
    }

    private void Reached(string milestone)
    {
        if (_milestones.TryAdd(milestone, (float)Time.UnscaledTime))
        {
            _milestoneOrder.Add(milestone);
            Log.Info($"Autoplay reached {milestone} at {Time.UnscaledTime:F0} s.");
        }
    }
}
