using System.Globalization;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Shows the player the next thing to do: an arrow bobbing over the place, a chevron at the player's feet pointing
/// the way, and a line of text under the money counter. The tutorial's open hint speaks first; between and after
/// its steps the next step is read from the town's own state (the site's level and what its floor still needs, the player's pile, the
/// purses, the rack and the machines), so it follows whatever the player does and needs no saved state of its own.
/// </summary>
public sealed class TownGuide : Component
{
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

    /// <summary>Seconds between looks at the town's state.</summary>
    [Designer]
    public float thinkInterval = 0.2f;

    /// <summary>How far ahead of the player the chevron lies.</summary>
    [Designer]
    public float pointerDistance = 1.4f;

    /// <summary>The chevron shows only while the place is further than this.</summary>
    [Designer]
    public float pointerShownBeyond = 4.5f;

    [Designer]
    public float bobHeight = 0.3f;

    [Designer]
    public float bobSpeed = 3.5f;

    /// <summary>Degrees a second the arrow turns.</summary>
    [Designer]
    public float spinSpeed = 90f;

    /// <summary>This many spare items of one kind on top of the pile are worth selling to make room.</summary>
    [Designer]
    public int spareToSell = 3;

    /// <summary>Seconds in which items bought at a stall reach the machine's piles.</summary>
    [Designer]
    public float boughtItemsArriveWithin = 4f;

    /// <summary>Room left and right of the hint's text on its pill.</summary>
    [Designer]
    public float hintPadding = 56f;

    /// <summary>Nearer than this the player is at the place, and the arrow hides.</summary>
    [Designer]
    public float arrivedDistance = 1.5f;

    /// <summary>Within this distance (squared, on the ground) the player counts as at a plot.</summary>
    [Designer]
    public float nearPlotDistanceSquared = 2.5f;

    /// <summary>The arrow's height over a locked plot or a finished floor's pad (above the price tag).</summary>
    [Designer]
    public float plotArrowHeight = 3.1f;

    /// <summary>The arrow's height over a delivery pad (above the materials panel).</summary>
    [Designer]
    public float padArrowHeight = 4.5f;

    /// <summary>The arrow's height over a stall's pad, under the price board behind it.</summary>
    [Designer]
    public float stallArrowHeight = 2.3f;

    /// <summary>How far towards the camera of a stall the arrow hangs.</summary>
    [Designer]
    public float stallArrowNearer = 0.5f;

    [Designer]
    public float rackArrowHeight = 2.6f;

    [Designer]
    public float refillArrowHeight = 3.4f;

    [Designer]
    public float steelMillArrowHeight = 3.6f;

    [Designer]
    public float outputArrowHeight = 3f;

    [Designer]
    public float moneyArrowHeight = 2.4f;

    /// <summary>What each resource is called in the hints, by <see cref="CollectableType"/> number.</summary>
    [Designer]
    public List<string> kindNames = [];

    /// <summary>What each resource's machine is called in the hints, by <see cref="CollectableType"/> number.</summary>
    [Designer]
    public List<string> machineNames = [];

    [Designer]
    public string moneyHint = string.Empty;

    [Designer]
    public string logsHint = string.Empty;

    [Designer]
    public string refillHint = string.Empty;

    [Designer]
    public string floorHint = string.Empty;

    [Designer]
    public string steelMillHint = string.Empty;

    /// <summary>Hints about one resource: {0} is what it is called, {1} what its machine is called.</summary>
    [Designer]
    public string buyHint = string.Empty;

    [Designer]
    public string takeHint = string.Empty;

    [Designer]
    public string tapBuyHint = string.Empty;

    [Designer]
    public string sellHint = string.Empty;

    [Designer]
    public string tapSellHint = string.Empty;

    /// <summary>Hints about one site: {0} is the site's name.</summary>
    [Designer]
    public string purchaseHint = string.Empty;

    [Designer]
    public string buildHint = string.Empty;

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
    private FirstTimeUserExperience? _tutorial;
    private Transform? _nextPlace;
    private readonly List<TutorialHint?> _hints = [];


    /// <summary>Where the guide points now, if anywhere.</summary>
    public Transform? Target => _target;

    /// <summary>The place of the next thing to do, also while a panel hides the arrow.</summary>
    public Transform? NextPlace => _nextPlace;

    /// <summary>The hint shown now (empty when the guide is done or waits for the start).</summary>
    public string Hint => _text;

    /// <summary>What a resource is called in the hints.</summary>
    public string KindName(CollectableType kind) => NameOf(kindNames, kind);

    /// <summary>What the machine of a resource is called in the hints.</summary>
    public string MachineName(CollectableType kind) => NameOf(machineNames, kind);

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
        if (FollowTutorial(player.Transform))
        {
            return;
        }
        var index = CurrentSite();
        if (index < 0)
        {
            PointToCheapest(player.Transform);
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
                Point(site.purchasePad, plotArrowHeight, _purchaseHints[index]);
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
                Point(site.deliveryPad, plotArrowHeight, floorHint);
            }
            else
            {
                PointToMoney(player.Transform);
            }
            return;
        }
        if (stack != null && Carries(stack, floor))
        {
            Point(site.deliveryPad, padArrowHeight, _buildHints[index]);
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
                Point(NearestStall(player.Transform.Position), stallArrowHeight, _sellHints[spare], stallArrowNearer);
            }
            return;
        }
        PointToSource(floor, player.Transform, money);
    }

    protected override void Awake()
    {
        foreach (var kind in new[] { CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate, CollectableType.Steel })
        {
            _buyHints[kind] = Fill(buyHint, kind);
            _takeHints[kind] = Fill(takeHint, kind);
            _tapBuyHints[kind] = Fill(tapBuyHint, kind);
            _sellHints[kind] = Fill(sellHint, kind);
            _tapSellHints[kind] = Fill(tapSellHint, kind);
        }
        foreach (var site in sites)
        {
            _purchaseHints.Add(string.Format(CultureInfo.InvariantCulture, purchaseHint, site.name));
            _buildHints.Add(string.Format(CultureInfo.InvariantCulture, buildHint, site.name));
        }
        Show(false);
    }

    private string Fill(string format, CollectableType kind) =>
        string.Format(CultureInfo.InvariantCulture, format, KindName(kind), MachineName(kind));

    private static string NameOf(List<string> names, CollectableType kind)
    {
        var i = (int)kind;
        return i >= 0 && i < names.Count ? names[i] : kind.ToString();
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= _nextThink)
        {
            _nextThink = Time.UnscaledTime + thinkInterval;
            Think();
            _nextPlace = _target;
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
                hintPanel.SizeDelta = new Vector2(hint.PreferredSize.X + hintPadding, hintPanel.SizeDelta.Y);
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
                Point(tray.Transform, rackArrowHeight, logsHint);
            }
            else
            {
                Point(trayButton, refillArrowHeight, refillHint);
            }
            return;
        }
        var output = Output(kind);
        if (output != null && !output.GameObject.ActiveInHierarchy && steelFactory != null && steelFactory.GameObject.ActiveInHierarchy)
        {
            Point(steelFactory.Transform, steelMillArrowHeight, steelMillHint);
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
                _boughtUntil = Time.UnscaledTime + boughtItemsArriveWithin;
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
            Point(output.Transform, outputArrowHeight, _takeHints[kind]);
            return;
        }
        if (stall == null)
        {
            return;
        }
        if (money >= price)
        {
            Point(stall.Transform, stallArrowHeight, _buyHints[kind], stallArrowNearer);
        }
        else
        {
            PointToMoney(player);
        }
    }

    /// <summary>
    /// The tutorial's open hint speaks first: the newest open hint that has something to say at this step, unless its
    /// purchase cannot be paid yet (then money comes first) or the player's hands do not suit it (then the town decides).
    /// </summary>
    private bool FollowTutorial(Transform player)
    {
        var ftue = FirstTimeUserExperience.Instance;
        if (ftue == null)
        {
            return false;
        }
        if (!ReferenceEquals(ftue, _tutorial))
        {
            _tutorial = ftue;
            _hints.Clear();
            for (var i = 0; i < ftue.Transform.ChildCount; i++)
            {
                _hints.Add(ftue.Transform.GetChild(i).GameObject.GetComponent<TutorialHint>());
            }
        }
        var step = ftue.GetFirstTimeUserExperience();
        var carried = Player.Instance?.IdleGame?.PlayerStack?.totalCount ?? 0;
        for (var i = _hints.Count - 1; i >= 0; i--)
        {
            var h = _hints[i];
            if (h == null || !h.GameObject.ActiveSelf || !h.Speaks || (h.onlyAtStep >= 0 && h.onlyAtStep != step))
            {
                continue;
            }
            if ((h.emptyHands && carried > 0) || (h.needsLoad && carried == 0))
            {
                return false;
            }
            if (h.price > GameEconomy.PlayerMoney && Due(h) > GameEconomy.PlayerMoney && !IsNear(player, h.target))
            {
                PointToMoney(player);
                return true;
            }
            if (h.target == null)
            {
                _text = h.text;
                return true;
            }
            Point(h.target, h.arrowHeight, h.text);
            return true;
        }
        return false;
    }

    /// <summary>Once the guided sites stand: the cheapest plot the player can pay for now, or money towards the cheapest.</summary>
    private void PointToCheapest(Transform player)
    {
        var money = GameEconomy.PlayerMoney;
        var cheapest = -1;
        var cheapestLeft = int.MaxValue;
        for (var i = 0; i < sites.Count; i++)
        {
            var controller = sites[i].controller;
            if (controller == null || controller.StationLevel != BaseStationController.LockedLevel || !controller.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var left = controller.GetCurrentMoney() - (controller.baseSaveSystem?.GetMoneyConstructionCount() ?? 0);
            if (left < cheapestLeft)
            {
                cheapestLeft = left;
                cheapest = i;
            }
        }
        if (cheapest < 0)
        {
            return;
        }
        if (money >= cheapestLeft || IsNear(player, sites[cheapest].purchasePad))
        {
            Point(sites[cheapest].purchasePad, plotArrowHeight, _purchaseHints[cheapest]);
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
        Point(best, moneyArrowHeight, moneyHint);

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
    private bool SpareOnTop(PlayerStack stack, CollectableDestinationParent floor, out CollectableType kind)
    {
        kind = stack.GetCollectableType();
        if (kind == CollectableType.Null || floor.FreeCount(kind) > 0 || !stack.StackList.TryGetValue(kind, out var items))
        {
            return false;
        }
        return items.Count >= spareToSell || stack.totalCount >= PlayerStack.Capacity;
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

    /// <summary>What the hint's purchase still takes: a pad paid into part way asks only for the rest.</summary>
    private static int Due(TutorialHint hint) =>
        hint.target?.GetComponent<FactoryAreaSystem>() is { } area ? Math.Max(0, hint.price - area.GetPaid()) : hint.price;

    private bool IsNear(Transform player, Transform? place) =>
        place != null && Vector3.DistanceSquared(player.Position with { Y = 0f }, place.Position with { Y = 0f }) < nearPlotDistanceSquared;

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
        var arrived = here.LengthSquared() < arrivedDistance * arrivedDistance;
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
            arrow.Position = new Vector3(p.X, _targetHeight + (bobHeight * MathF.Sin(t * bobSpeed)), p.Z - _targetNearer);
            arrow.Rotation = QuaternionMath.Euler(0f, t * spinSpeed % 360f, 0f);
        }
        if (pointer != null)
        {
            var at = player.Transform.Position;
            var to = target.Position - at;
            to.Y = 0f;
            var distance = to.Length();
            var shown = distance > pointerShownBeyond;
            if (pointer.GameObject.ActiveSelf != shown)
            {
                pointer.GameObject.SetActive(shown);
            }
            if (shown)
            {
                var dir = to / distance;
                pointer.SetPositionAndRotation(at with { Y = 0.06f } + (dir * pointerDistance), QuaternionMath.LookRotation(dir));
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
