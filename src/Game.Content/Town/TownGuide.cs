using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// Shows a new player the next thing to do until the first sites stand: an arrow bobbing over the place, a
/// chevron at the player's feet pointing the way, and a line of text under the money counter. The next step is
/// read from the town's own state (the site's level and what its floor still needs, the player's pile, the
/// purses, the rack and the machines), so it follows whatever the player does and needs no saved state of its own.
/// </summary>
public sealed class TownGuide : Component
{
    private const float ThinkInterval = 0.2f;
    private const float PointerDistance = 1.4f;
    private const float PointerShownBeyond = 4.5f;
    private const float BobHeight = 0.3f;
    private const float BobSpeed = 3.5f;
    private const float SpinSpeed = 90f;

    /// <summary>This many spare items of one kind on top of the pile are worth selling to make room.</summary>
    private const int SpareToSell = 3;

    /// <summary>Seconds in which items bought at a stall reach the machine's piles.</summary>
    private const float BoughtItemsArriveWithin = 4f;

    private const float HintPadding = 56f;

    private const float ArrivedDistance = 1.5f;

    // Over a site's pads the arrow hangs just above the price tag (1.5 to 2.5 m) or the materials panel (to 4 m).
    private const float PlotArrowHeight = 3.1f;
    private const float PadArrowHeight = 4.5f;

    // Over a stall's pad: under the price board that hangs over the counter behind it.
    private const float StallArrowHeight = 2.3f;
    private const float StallArrowNearer = 0.5f;

    /// <summary>The sites to guide through, in order; the guide ends when the first <see cref="guidedSites"/> stand.</summary>
    [Designer]
    public List<GuideSite> sites = [];

    [Designer]
    public int guidedSites = 2;

    [Designer]
    public List<MoneyCollider> purses = [];

    /// <summary>The bank's lawn, where loose bills land.</summary>
    [Designer]
    public Transform? bankLawn;

    [Designer]
    public CreateCollectableParent? tray;

    /// <summary>Where the rack's refill button is (its world button above).</summary>
    [Designer]
    public Transform? trayButton;

    [Designer]
    public List<SellSystem> stalls = [];

    [Designer]
    public List<PlayerMachineTrigger> outputs = [];

    [Designer]
    public FactoryAreaSystem? steelFactory;

    /// <summary>The arrow that bobs over the place to go.</summary>
    [Designer]
    public Transform? arrow;

    /// <summary>The chevron on the ground by the player.</summary>
    [Designer]
    public Transform? pointer;

    [Designer]
    public Label? hint;

    /// <summary>The soft pill behind the hint, sized to the text so world labels behind it do not muddle it.</summary>
    [Designer]
    public RectTransform? hintPanel;

    private readonly Dictionary<CollectableType, string> _buyHints = [];
    private readonly Dictionary<CollectableType, string> _takeHints = [];
    private readonly Dictionary<CollectableType, string> _tapBuyHints = [];
    private readonly Dictionary<CollectableType, string> _sellHints = [];
    private readonly Dictionary<CollectableType, string> _tapSellHints = [];
    private readonly List<string> _purchaseHints = [];
    private readonly List<string> _buildHints = [];
    private double _nextThink;
    private Transform? _target;
    private float _targetHeight;
    private float _targetNearer;
    private string _text = string.Empty;
    private SellSystem? _visitStall;
    private bool _aboutPanel;
    private int _visitStartMoney;
    private int _visitStartComing;
    private CollectableType _boughtKind = CollectableType.Null;
    private double _boughtUntil;

    public const string MoneyHint = "Collect money";
    public const string LogsHint = "Take logs from the rack";
    public const string RefillHint = "Tap +10 for more logs";
    public const string FloorHint = "Stand on the pad to pay for the next floor";
    public const string SteelMillHint = "Buy the steel mill";

    /// <summary>Where the guide points now, if anywhere.</summary>
    public Transform? Target => _target;

    /// <summary>The hint shown now (empty when the guide is done or waits for the start).</summary>
    public string Hint => _text;

    /// <summary>What a resource is called in the hints.</summary>
    public static string KindName(CollectableType kind) => kind switch
    {
        CollectableType.Wood => "logs",
        CollectableType.Brick => "bricks",
        CollectableType.Glass => "glass",
        CollectableType.Concreate => "concrete",
        _ => "steel",
    };

    /// <summary>What the machine of a resource is called in the hints.</summary>
    public static string MachineName(CollectableType kind) => kind switch
    {
        CollectableType.Wood => "sawmill",
        CollectableType.Brick => "brick press",
        CollectableType.Glass => "glass kiln",
        CollectableType.Concreate => "concrete mixer",
        _ => "steel mill",
    };

    /// <summary>Works out the step at once (the scene and tests call it; the guide also thinks five times a second).</summary>
    public void Think()
    {
        _target = null;
        _text = string.Empty;
        _aboutPanel = false;
        var player = Player.Instance;
        var screen = UIManager.Instance?.InGameUI;
        if (player == null || player.CurrentState != PlayerState.Idle || (screen != null && !screen.IsStarted))
        {
            return;
        }
        var index = CurrentSite();
        if (index < 0)
        {
            return;
        }
        var site = sites[index];
        var controller = site.controller!;
        var level = controller.StationLevel;
        var money = GameEconomy.PlayerMoney;
        if (level == BaseStationController.LockedLevel)
        {
            var left = controller.GetCurrentMoney() - (controller.baseSaveSystem?.GetMoneyConstructionCount() ?? 0);
            if (money >= left || (money > 0 && IsNear(player.Transform, site.purchasePad)))
            {
                Point(site.purchasePad, PlotArrowHeight, _purchaseHints[index]);
            }
            else
            {
                PointToMoney(player.Transform);
            }
            return;
        }
        var floor = site.build?.CurrentFloor;
        var stack = player.IdleGame?.PlayerStack;
        if (floor == null || floor.KeyCount() == 0)
        {
            // The floor stands: the next one waits for its price on the same pad.
            if (money > 0)
            {
                Point(site.deliveryPad, PlotArrowHeight, FloorHint);
            }
            else
            {
                PointToMoney(player.Transform);
            }
            return;
        }
        if (stack != null && Carries(stack, floor))
        {
            Point(site.deliveryPad, PadArrowHeight, _buildHints[index]);
            return;
        }
        if (stack != null && SpareOnTop(stack, floor, out var spare))
        {
            // Room on the back is the player's limit: spare items on top go first, for a dollar each.
            if (BuyAndSellUiSystem.Instance is { OpenPoint: not null })
            {
                _target = null;
                _text = _tapSellHints[spare];
                _aboutPanel = true;
            }
            else
            {
                Point(NearestStall(player.Transform.Position), StallArrowHeight, _sellHints[spare], StallArrowNearer);
            }
            return;
        }
        PointToSource(floor, player.Transform, money);
    }

    protected override void Awake()
    {
        foreach (var kind in new[] { CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate, CollectableType.Steel })
        {
            _buyHints[kind] = "Stand at the " + KindName(kind) + " stall to buy " + KindName(kind);
            _takeHints[kind] = "Take the " + KindName(kind) + " from the " + MachineName(kind);
            _tapBuyHints[kind] = "Tap BUY: the " + MachineName(kind) + " makes " + KindName(kind);
            _sellHints[kind] = "Make room: sell the spare " + KindName(kind) + " at a stall";
            _tapSellHints[kind] = "Tap SELL to sell the spare " + KindName(kind);
        }
        foreach (var site in sites)
        {
            _purchaseHints.Add("Stand on the " + site.name + " plot to buy it");
            _buildHints.Add("Stand on the " + site.name + "'s pad to build it");
        }
        Show(false);
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= _nextThink)
        {
            _nextThink = Time.UnscaledTime + ThinkInterval;
            Think();
            // With the trade panel up the arrow would only clutter it; the line still says what comes next.
            if (BuyAndSellUiSystem.Instance is { OpenPoint: not null } && !_aboutPanel)
            {
                _target = null;
            }
            ShowHint();
        }
        Place();
    }

    private void ShowHint()
    {
        if (hint == null || ReferenceEquals(hint.Text, _text))
        {
            return;
        }
        hint.Text = _text;
        if (hintPanel != null)
        {
            var shown = _text.Length > 0;
            hintPanel.GameObject.SetActive(shown);
            if (shown)
            {
                hintPanel.SizeDelta = new Vector2(hint.PreferredSize.X + HintPadding, hintPanel.SizeDelta.Y);
            }
        }
    }

    private int CurrentSite()
    {
        var count = Math.Min(guidedSites, sites.Count);
        for (var i = 0; i < count; i++)
        {
            var controller = sites[i].controller;
            if (controller != null && controller.StationLevel < BaseStationController.CompleteLevel)
            {
                return i;
            }
        }
        return -1;
    }

    private void PointToSource(CollectableDestinationParent floor, Transform player, int money)
    {
        // Logs first when the floor takes them: the rack by the start is free and near.
        var kind = floor.FreeCount(CollectableType.Wood) > 0 ? CollectableType.Wood : FirstNeeded(floor);
        if (kind == CollectableType.Wood && tray != null)
        {
            if (tray.Items.Count > 0)
            {
                Point(tray.Transform, 2.6f, LogsHint);
            }
            else
            {
                Point(trayButton, 3.4f, RefillHint);
            }
            return;
        }
        var output = Output(kind);
        if (output != null && !output.GameObject.ActiveInHierarchy && steelFactory != null && steelFactory.GameObject.ActiveInHierarchy)
        {
            Point(steelFactory.Transform, 3.6f, SteelMillHint);
            return;
        }
        var pile = output?._machineStack;
        var machine = pile?.Machine?.GetComponent<IdleBaseMachine>();
        // What is piled, waiting to go in, or on the belt (one at a time).
        var coming = (pile?.TotalItemCount ?? 0) + (machine?._backStack?.TotalItemCount ?? 0) + (machine is { IsProcessing: true } ? 1 : 0);
        var stall = Stall(kind);
        var price = BuyAndSellUiSystem.Instance?.BuyPrice ?? 1;
        // At the stall, keep buying until a full load is on its way (each delivered piece brings two of the site's own).
        var room = PlayerStack.Capacity - (Player.Instance?.IdleGame?.PlayerStack?.totalCount ?? 0);
        var wanted = Math.Max(1, Math.Min(room, (floor.FreeCount(kind) + UpgradeBuildSystem.ExtraPiecesPerDelivery) / (1 + UpgradeBuildSystem.ExtraPiecesPerDelivery)));
        var open = BuyAndSellUiSystem.Instance?.OpenPoint;
        if (open != _visitStall)
        {
            // What was bought on the visit just ended is still flying in or on the belt for a moment.
            if (_visitStall != null && _visitStartMoney > money)
            {
                _boughtKind = _visitStall.Kind;
                _boughtUntil = Time.UnscaledTime + BoughtItemsArriveWithin;
            }
            // A new visit: what was already coming, and the money, as the panel opened.
            _visitStall = open;
            _visitStartMoney = money;
            _visitStartComing = coming;
        }
        // At this stall everything said next is about it or what was just bought there.
        _aboutPanel = stall != null && open == stall;
        // Items bought this visit may still be in the air or on the belt: count them by the money paid.
        var bought = _aboutPanel ? Math.Max(0, _visitStartMoney - money) / Math.Max(1, price) : 0;
        if (_aboutPanel && money >= price)
        {
            if (bought + _visitStartComing < wanted)
            {
                _target = null;
                _text = _tapBuyHints[kind];
                _aboutPanel = true;
                return;
            }
        }
        var onTheWay = bought > 0 || (_boughtKind == kind && Time.UnscaledTime < _boughtUntil);
        if (output != null && pile != null && (coming > 0 || onTheWay || machine?._backStack == null))
        {
            Point(output.Transform, 3f, _takeHints[kind]);
            return;
        }
        if (stall == null)
        {
            return;
        }
        if (money >= price)
        {
            Point(stall.Transform, StallArrowHeight, _buyHints[kind], StallArrowNearer);
        }
        else
        {
            PointToMoney(player);
        }
    }

    private void PointToMoney(Transform player)
    {
        var from = player.Position;
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var purse in purses)
        {
            Consider(purse);
        }
        foreach (var site in sites)
        {
            Consider(site.money);
        }
        if (best == null && bankLawn != null)
        {
            best = bankLawn;
        }
        Point(best, 2.4f, MoneyHint);

        void Consider(MoneyCollider? pile)
        {
            if (pile == null || !pile.GameObject.ActiveInHierarchy || pile.Notes.Count == 0)
            {
                return;
            }
            var d = Vector3.DistanceSquared(from, pile.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                // The notes themselves: the pile's origin may lie beside them.
                best = pile.targetTransform ?? pile.Transform;
            }
        }
    }

    /// <summary>The kind on top of the pile is one the floor does not take, and there is enough of it (or the back is full) to be worth selling.</summary>
    private static bool SpareOnTop(PlayerStack stack, CollectableDestinationParent floor, out CollectableType kind)
    {
        kind = stack.GetCollectableType();
        if (kind == CollectableType.Null || floor.FreeCount(kind) > 0 || !stack.StackList.TryGetValue(kind, out var items))
        {
            return false;
        }
        return items.Count >= SpareToSell || stack.totalCount >= PlayerStack.Capacity;
    }

    private static bool Carries(PlayerStack stack, CollectableDestinationParent floor)
    {
        var carried = stack.StackList;
        for (var i = 0; i < carried.Count; i++)
        {
            var entry = carried.GetAt(i);
            if (entry.Value.Count > 0 && floor.FreeCount(entry.Key) > 0)
            {
                return true;
            }
        }
        return false;
    }

    private static CollectableType FirstNeeded(CollectableDestinationParent floor)
    {
        var map = floor.DestinationList;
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

    private PlayerMachineTrigger? Output(CollectableType kind)
    {
        foreach (var output in outputs)
        {
            if (output._machineStack?.Machine is { } machine && machine.machineCollectableType == kind)
            {
                return output;
            }
        }
        return null;
    }

    private SellSystem? Stall(CollectableType kind)
    {
        foreach (var stall in stalls)
        {
            if (stall.Kind == kind && stall.GameObject.ActiveInHierarchy)
            {
                return stall;
            }
        }
        return null;
    }

    private Transform? NearestStall(Vector3 from)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var stall in stalls)
        {
            var d = Vector3.DistanceSquared(from, stall.Transform.Position);
            if (stall.GameObject.ActiveInHierarchy && d < bestDistance)
            {
                bestDistance = d;
                best = stall.Transform;
            }
        }
        return best;
    }

    private static bool IsNear(Transform player, Transform? place) =>
        place != null && Vector3.DistanceSquared(player.Position with { Y = 0f }, place.Position with { Y = 0f }) < 2.5f;

    /// <param name="nearer">How far towards the camera (south) of the place the arrow hangs, to clear a panel above it.</param>
    private void Point(Transform? target, float height, string text, float nearer = 0f)
    {
        _target = target;
        _targetHeight = height;
        _targetNearer = nearer;
        _text = target != null ? text : string.Empty;
    }

    private void Place()
    {
        var target = _target;
        var player = Player.Instance;
        if (target == null || player == null || !EngineObject.IsAlive(target))
        {
            Show(false);
            return;
        }
        var here = player.Transform.Position - target.Position;
        here.Y = 0f;
        // Standing at the place: the arrow would only hide it (and the close-up camera of a site or stall).
        var arrived = here.LengthSquared() < ArrivedDistance * ArrivedDistance;
        Show(!arrived);
        if (arrived)
        {
            return;
        }
        // Wrapped so the bob and spin keep float precision however long the game runs.
        var t = (float)(Time.UnscaledTime % 3600d);
        if (arrow != null)
        {
            var p = target.Position;
            arrow.Position = new Vector3(p.X, _targetHeight + (BobHeight * MathF.Sin(t * BobSpeed)), p.Z - _targetNearer);
            arrow.Rotation = QuaternionMath.Euler(0f, t * SpinSpeed % 360f, 0f);
        }
        if (pointer != null)
        {
            var at = player.Transform.Position;
            var to = target.Position - at;
            to.Y = 0f;
            var distance = to.Length();
            var shown = distance > PointerShownBeyond;
            if (pointer.GameObject.ActiveSelf != shown)
            {
                pointer.GameObject.SetActive(shown);
            }
            if (shown)
            {
                var dir = to / distance;
                pointer.SetPositionAndRotation(at with { Y = 0.06f } + (dir * PointerDistance), QuaternionMath.LookRotation(dir));
            }
        }
    }

    private void Show(bool on)
    {
        if (arrow != null && arrow.GameObject.ActiveSelf != on)
        {
            arrow.GameObject.SetActive(on);
        }
        if (!on && pointer != null && pointer.GameObject.ActiveSelf)
        {
            pointer.GameObject.SetActive(false);
        }
    }
}
