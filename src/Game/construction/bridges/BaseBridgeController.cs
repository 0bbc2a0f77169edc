using System.Numerics;
using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Qor.Tollan.Haptic;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A bridge being built: takes the player's pieces into its slots, moves the blocker forward and slides the
/// indicator as they go in, and completes the bridge when the kind being delivered has no slot left.
/// </summary>
public sealed class BaseBridgeController : Component
{
    /// <summary>Only a slot nearer than this to the player takes the player's own piece.</summary>
    public const float DeliveryReach = 50f;

    /// <summary>Pieces the bridge adds of its own to each delivered one.</summary>
    public const int ExtraPieces = 2;

    public static readonly Vector3 ExtraPieceOffset = new(-1f, 1f, 0f);

    private const float IndicatorTime = 0.5f;

    [Designer]
    public BridgeDestinationParent? _bridgeDestinationParents;

    /// <summary>The blocking group; its second child moves forward as pieces go in.</summary>
    [Designer]
    public GameObject? _collider;

    [Designer]
    public BaseBridgeTrigger? _baseBridgeTrigger;

    [Designer]
    public StationMaterialUiSystem? _stationMaterialUiSystem;

    [Designer]
    public List<BridgeCollectableInformation> _bridgeCollectableInformations = [];

    /// <summary>The blocker moves once per this many pieces of a kind.</summary>
    [Designer]
    public int count = 3;

    /// <summary>How far the blocker moves along its local x at each step.</summary>
    [Designer]
    public float changePosy = 1f;

    [Designer]
    public Transform? indicator;

    [Designer]
    public float firstPosX;

    [Designer]
    public float finishPosX;

    private BaseBridgeSaveSystem? _baseBridgeSaveSystem;
    private readonly List<CollectableType> _kinds = [];

    public BaseBridgeSaveSystem? SaveSystem => _baseBridgeSaveSystem;

    /// <summary>The blocker that moves along the bridge.</summary>
    public Transform? BridgeCollider => _collider != null && _collider.Transform.ChildCount > 1 ? _collider.Transform.GetChild(1) : null;

    public int BridgeId => _baseBridgeSaveSystem?.bridgeId ?? 0;

    /// <summary>The slot total of <paramref name="type"/>, from the last entry naming it, or 0.</summary>
    public int GetCollectableCount(CollectableType type)
    {
        var total = 0;
        foreach (var info in _bridgeCollectableInformations)
        {
            if (info._collectableTypes == type)
            {
                total = info._totalDestinationCount;
            }
        }
        return total;
    }

    /// <summary>
    /// The saved piece count of <paramref name="type"/>, kept within 0 and the kind's slot total: a count from a
    /// damaged save never restores more pieces than the bridge has slots, nor moves the blocker past its end.
    /// </summary>
    public int SavedCount(CollectableType type)
    {
        var saved = _baseBridgeSaveSystem?.GetBridgeCollectable(type) ?? 0;
        var total = GetCollectableCount(type);
        var clamped = Math.Clamp(saved, 0, Math.Max(0, total));
        if (clamped != saved)
        {
            Log.Warning($"Bridge {BridgeId}: saved {type} count {saved} is outside 0..{total}; using {clamped}.");
        }
        return clamped;
    }

    /// <summary>One delivery step from the player's stack.</summary>
    public void BridgeSystem(PlayerStack? playerStack)
    {
        var map = _bridgeDestinationParents?.DestinationList;
        if (playerStack == null || playerStack.StackList.Count == 0 || map == null)
        {
            return;
        }
        var carried = playerStack.StackList;
        List<Transform>? slots = null;
        var kind = CollectableType.Null;
        for (var i = 0; i < carried.Count && slots == null; i++)
        {
            var candidate = carried.GetAt(i).Key;
            if (map.TryGetValue(candidate, out var list))
            {
                kind = candidate;
                slots = list;
            }
        }
        if (slots == null)
        {
            return;
        }
        if (slots.Count == 0)
        {
            BridgeCompleted();
            LevelSettings(false);
            return;
        }
        var from = playerStack.Transform.Position;
        Transform? slot = null;
        foreach (var s in slots)
        {
            if (Vector3.Distance(s.Position, from) < DeliveryReach)
            {
                slot = s;
                break;
            }
        }
        if (slot != null)
        {
            HapticManager.Haptic(HapticType.Success);
            playerStack.RemoveCollectable(kind, slot);
            slots.Remove(slot);
            PiecePlaced(kind);
            NewObjectSpawner(slots, kind, playerStack.Transform);
            // The piece that fills the last slot opens the bridge; it must not wait for one more to be brought.
            if (slots.Count == 0)
            {
                BridgeCompleted();
            }
        }
        LevelSettings(false);
    }

    /// <summary>The bridge's own pieces: two tries, each taking the first free slot wherever it is.</summary>
    public void NewObjectSpawner(List<Transform> slots, CollectableType kind, Transform playerTransform)
    {
        for (var i = 0; i < ExtraPieces; i++)
        {
            if (slots.Count == 0)
            {
                BridgeCompleted();
                continue;
            }
            HapticManager.Haptic(HapticType.Success);
            var slot = slots[0];
            var item = ObjectSpawner.Instance?.Spawn(CollectableTypeNames.Name(kind), playerTransform.Position + ExtraPieceOffset, playerTransform);
            item?.GetComponent<IdleBaseCollectable>()?.BuildingMove(slot, SaveKeys.LocalScale);
            slots.RemoveAt(0);
            PiecePlaced(kind);
        }
    }

    public void BridgeCompleted()
    {
        var trigger = _baseBridgeTrigger;
        if (trigger == null || trigger.GetBridgeState() == BaseBridgeTrigger.StateComplete)
        {
            return;
        }
        AnalyticsManager.BridgeCompleteEvent(BridgeId);
        SoundEffects.Play(Sfx.BridgeOpen);
        _stationMaterialUiSystem?.GameObject.SetActive(false);
        trigger.SetBridgeState(BaseBridgeTrigger.StateComplete);
        trigger.SetBridgeFinish(1);
        var town = TownsControlManager.Instance;
        town?.TownMachineClosed();
        town?.BaseObjectClosed();
        town?.TownFtueOpened();
        trigger.ReleaseCamera();
        _collider?.SetActive(false);
        indicator?.GameObject.SetActive(false);
        trigger.Settings();
        BridgeCompletedAction?.Invoke(this);
    }

    /// <summary>Raised once when the bridge is built, so the walkable ground can be worked out again.</summary>
    public static event Action<BaseBridgeController>? BridgeCompletedAction;

    /// <summary>Refreshes the panel; at start-up also replays the blocker and indicator steps of the saved pieces.</summary>
    public void LevelSettings(bool state)
    {
        var map = _bridgeDestinationParents?.DestinationList;
        if (map == null)
        {
            return;
        }
        for (var i = 0; i < map.Count; i++)
        {
            var kind = map.GetAt(i).Key;
            var a = GetCollectableCount(kind) / 3;
            var saved = SavedCount(kind);
            if (state && count > 0)
            {
                for (var m = count; m <= saved; m += count)
                {
                    CollidersSizeAndPositionChanged();
                    IndicatorPositionChanged(kind);
                }
            }
            _stationMaterialUiSystem?.SetText(kind, a - (saved / 3) + 1);
        }
    }

    public void CollidersSizeAndPositionChanged()
    {
        if (BridgeCollider is { } blocker)
        {
            var p = blocker.LocalPosition;
            blocker.LocalPosition = p with { X = p.X + changePosy };
        }
    }

    public void IndicatorPositionChanged(CollectableType kind)
    {
        if (indicator == null)
        {
            return;
        }
        var x = UsefulFunctions.Map(-SavedCount(kind), -GetCollectableCount(kind), 0f, finishPosX, firstPosX);
        indicator.CompleteTweens();
        indicator.LocalMoveXTo(x, IndicatorTime);
    }

    protected override void Awake()
    {
        _baseBridgeSaveSystem = GetComponent<BaseBridgeSaveSystem>();
        _bridgeDestinationParents?.DestinationList.Keys.ToList().ForEach(_kinds.Add);
    }

    protected override void Start()
    {
        var trigger = _baseBridgeTrigger;
        if (trigger != null && trigger.ReturnBridgeState() == 1 && indicator != null)
        {
            indicator.LocalScale = Vector3.Zero;
            indicator.GameObject.SetActive(false);
        }
        _stationMaterialUiSystem?.UiSettings(_kinds);
        foreach (var kind in _kinds)
        {
            var saved = SavedCount(kind);
            if (saved > 0)
            {
                _bridgeDestinationParents!.CollectableObjectSpawner(kind, saved);
            }
        }
        LevelSettings(true);
        var town = TownsControlManager.Instance;
        if (_kinds.Count == 0)
        {
            town?.TownMachineClosed();
            _collider?.SetActive(false);
        }
        if (trigger != null && trigger.GetBridgeState() == BaseBridgeTrigger.StateComplete)
        {
            town?.TownMachineClosed();
            town?.BaseObjectClosed();
            _collider?.SetActive(false);
        }
        trigger?.Settings();
    }

    private void PiecePlaced(CollectableType kind)
    {
        var n = SavedCount(kind) + 1;
        _baseBridgeSaveSystem?.SetBridgeCollectable(n, kind);
        if (count > 0 && n % count == 0)
        {
            IndicatorPositionChanged(kind);
            CollidersSizeAndPositionChanged();
        }
    }
}
