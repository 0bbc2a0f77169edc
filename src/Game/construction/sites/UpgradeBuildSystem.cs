using System.Numerics;
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Qor.Tollan.Haptic;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Takes the player's materials into the free slots of the floor being built, adds the site's own extra pieces,
/// completes floors, and keeps the needed-materials panel up to date.
/// </summary>
public sealed class UpgradeBuildSystem : Component
{
    /// <summary>Pieces the site adds of its own to each delivered item.</summary>
    public const int ExtraPiecesPerDelivery = 2;

    /// <summary>Where the site's own pieces appear, from the carrier's stack: a unit up and a unit back.</summary>
    public static readonly Vector3 ExtraPieceOffset = new(0f, 1f, -1f);

    /// <summary>One per floor; the index is the level.</summary>
    [Designer]
    public List<CollectableDestinationParent> _collectableDestinations = [];

    [Designer]
    public BaseStationController? _baseStationController;

    [Designer]
    public StationNpcSpawner? _stationNpcSpawner;

    [Designer]
    public StationMaterialUiSystem? _stationMaterialUiSystem;

    /// <summary>The delivery interface, shown while the site takes materials.</summary>
    [Designer]
    public GameObject? _relatedToTheUiSystem;

    /// <summary>The level of the last floor: 0 for a one-floor site, 2 for three floors.</summary>
    [Designer]
    public int _floorCount;

    private readonly List<CollectableType> _tempCollectableTypes = [];
    private bool _onCompleted;

    /// <summary>The kinds the panel was last prepared for.</summary>
    public IReadOnlyList<CollectableType> TempCollectableTypes => _tempCollectableTypes;

    /// <summary>The completion of this site has been reported to the town in this run.</summary>
    public bool OnCompleted => _onCompleted;

    private BaseSaveSystem? SaveSystem => _baseStationController?.baseSaveSystem;

    private int Level => _baseStationController?.StationLevel ?? SaveKeyNames.ConstructionsStationLevelLocked;

    /// <summary>The floor now being built, or none when the site is locked or complete.</summary>
    public CollectableDestinationParent? CurrentFloor => FloorAt(Level);

    public CollectableDestinationParent? FloorAt(int level) =>
        level >= 0 && level <= 2 && level < _collectableDestinations.Count ? _collectableDestinations[level] : null;

    /// <summary>Takes the next free slot of <paramref name="type"/> on the current floor and counts it in the save.</summary>
    public Transform? CollectableDestinationTransform(CollectableType type) =>
        CurrentFloor?.GetDestinationTransform(type, levelStartCreate: false);

    /// <summary>Kinds the current floor still needs.</summary>
    public int KeyCount() => CurrentFloor?.KeyCount() ?? 0;

    /// <summary>A new list of the kinds the current floor still needs, in slot order.</summary>
    public List<CollectableType> NeedCollectableType()
    {
        var kinds = new List<CollectableType>();
        var floor = CurrentFloor;
        if (floor != null)
        {
            var map = floor.DestinationList;
            for (var i = 0; i < map.Count; i++)
            {
                kinds.Add(map.GetAt(i).Key);
            }
        }
        return kinds;
    }

    /// <summary>
    /// One delivery step: the first carried kind the floor still needs flies into its next slot and the site adds its
    /// extra pieces. When nothing carried fits and the floor has no free slot left, the floor is complete.
    /// </summary>
    public void BuildingSystem(PlayerStack playerStack)
    {
        var carried = playerStack.StackList;
        if (carried.Count == 0)
        {
            return;
        }
        Transform? slot = null;
        var kind = CollectableType.Null;
        // The stack's kinds in arrival order, as its kind list gives them, without making that list every frame.
        for (var i = 0; i < carried.Count && slot == null; i++)
        {
            kind = carried.GetAt(i).Key;
            slot = CollectableDestinationTransform(kind);
        }
        SetText();
        if (slot != null)
        {
            HapticManager.Haptic(HapticType.Success);
            playerStack.RemoveCollectable(kind, slot);
            CreateNewCollectable(kind, playerStack.Transform, CarriedCount(playerStack, kind));
            var ftue = FirstTimeUserExperience.Instance;
            if (ftue != null && ftue.GetFirstTimeUserExperience() == 4)
            {
                ftue.CloseObject(4);
                ftue.OpenObject(5);
                ftue.SetFirstTimeUserExperience(5);
            }
            return;
        }
        if (KeyCount() > 0)
        {
            // The player carries nothing this floor needs.
            return;
        }
        var completedSite = FloorCompleted();
        if (completedSite && _baseStationController?.upgradeTrigger is { } trigger)
        {
            trigger.isActive = false;
        }
    }

    /// <summary>
    /// The site's own pieces: up to two more of the delivered kind, from just behind and above <paramref name="origin"/>,
    /// but never into a slot that one of the <paramref name="stillCarried"/> items of that kind would need, so what the
    /// player brought is never left over. The floor completes as soon as its last slot is taken.
    /// </summary>
    public void CreateNewCollectable(CollectableType kind, Transform origin, int stillCarried = 0)
    {
        var free = CurrentFloor?.FreeCount(kind) ?? 0;
        var extras = Math.Clamp(free - Math.Max(0, stillCarried), 0, ExtraPiecesPerDelivery);
        for (var i = 0; i < extras; i++)
        {
            var slot = CollectableDestinationTransform(kind);
            if (slot == null)
            {
                break;
            }
            HapticManager.Haptic(HapticType.Success);
            var spawned = ObjectSpawner.Instance?.Spawn(CollectableTypeNames.Name(kind), origin.Position + ExtraPieceOffset, origin);
            spawned?.GetComponent<IdleBaseCollectable>()?.BuildingMove(slot, SaveKeys.LocalScale);
        }
        SetText();
        if (KeyCount() == 0)
        {
            FloorCompleted();
        }
    }

    /// <summary>
    /// Items of <paramref name="kind"/> the player still has to bring when carrying no more than that: each brings
    /// itself and up to two of the site's own pieces.
    /// </summary>
    public static int ItemsNeeded(int freeSlots) => freeSlots <= 0 ? 0 : (freeSlots + ExtraPiecesPerDelivery) / (ExtraPiecesPerDelivery + 1);

    private static int CarriedCount(Stack stack, CollectableType kind) =>
        stack.StackList.TryGetValue(kind, out var list) ? list.Count : 0;

    /// <summary>
    /// A worker put an item into a slot. When that was the floor's last free slot the floor completes now, as it
    /// does for the player, instead of waiting for the player's next delivery step.
    /// </summary>
    public void NpcDelivered()
    {
        if (CurrentFloor == null || (SaveSystem?.GetStationStateValue() ?? 0) != 1)
        {
            return;
        }
        SetText();
        if (KeyCount() == 0 && FloorCompleted() && _baseStationController?.upgradeTrigger is { } trigger)
        {
            trigger.isActive = false;
        }
    }

    /// <summary>Shows the panel object and each of its slots.</summary>
    public void OpenUI()
    {
        if (_stationMaterialUiSystem == null)
        {
            return;
        }
        var panel = _stationMaterialUiSystem.GameObject;
        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
        }
        SetChildren(panel.Transform, true);
    }

    /// <summary>Hides the panel's slots; the panel object itself stays.</summary>
    public void ClosedUI()
    {
        if (_stationMaterialUiSystem != null)
        {
            SetChildren(_stationMaterialUiSystem.Transform, false);
        }
    }

    /// <summary>The site takes materials: the panel and the delivery interface are shown.</summary>
    public void Settings()
    {
        OpenUI();
        _relatedToTheUiSystem?.SetActive(true);
    }

    /// <summary>The site waits for money: the delivery interface is hidden.</summary>
    public void Closed() => _relatedToTheUiSystem?.SetActive(false);

    /// <summary>A hook for scene bindings.</summary>
    public void ObjectStateChanged(bool state) => _relatedToTheUiSystem?.SetActive(state);

    /// <summary>Prepares the panel for the kinds of the current floor.</summary>
    public void StationUiSystemToPrepare()
    {
        var floor = CurrentFloor;
        if (floor != null)
        {
            _tempCollectableTypes.Clear();
            var map = floor.DestinationList;
            for (var i = 0; i < map.Count; i++)
            {
                _tempCollectableTypes.Add(map.GetAt(i).Key);
            }
            _stationMaterialUiSystem?.UiSettings(_tempCollectableTypes);
        }
        else
        {
            ClosedUI();
        }
        SetText();
    }

    /// <summary>Shows, per needed kind, how many more items the player must bring.</summary>
    public void SetText()
    {
        var floor = CurrentFloor;
        if (floor == null)
        {
            ClosedUI();
            return;
        }
        OpenUI();
        var map = floor.DestinationList;
        if (map.Count == 0)
        {
            AllCollectableZero();
            return;
        }
        for (var i = 0; i < map.Count; i++)
        {
            var (kind, slots) = map.GetAt(i);
            _stationMaterialUiSystem?.SetText(kind, ItemsNeeded(slots.Count));
        }
    }

    /// <summary>The last slot of <paramref name="type"/> is taken: its count shows 0.</summary>
    public void SetTextKey(CollectableType type) => _stationMaterialUiSystem?.SetText(type, 0);

    public void AllCollectableZero()
    {
        foreach (var kind in _tempCollectableTypes)
        {
            _stationMaterialUiSystem?.SetText(kind, 0);
        }
    }

    protected override void Awake()
    {
        foreach (var floor in _collectableDestinations)
        {
            if (floor != null)
            {
                floor._upgradeBuildSystem = this;
            }
        }
    }

    /// <summary>The floor's slots are all taken. Returns whether that finished the whole site.</summary>
    private bool FloorCompleted()
    {
        var save = SaveSystem;
        if (save == null)
        {
            return false;
        }
        var level = Level;
        AnalyticsManager.BuildingCompleteEvent(save.stationId, level);
        var value = 0;
        if (level == _floorCount)
        {
            save.SetStationLevelValue(BaseStationController.CompleteLevel);
            value = 2;
        }
        StationSettings(value);
        _relatedToTheUiSystem?.SetActive(false);
        SoundEffects.Play(value == 2 ? Sfx.SiteComplete : Sfx.FloorComplete);
        return value == 2;
    }

    private void StationSettings(int value)
    {
        var save = SaveSystem!;
        var site = _baseStationController!;
        save.SetStationStateValue(value);
        site.NpcSystem(false);
        save.SetStationStateMoneyAreaValue(1);
        save.SetStationNpcState(1);
        save.SetStationNpcCount(save.GetStationNpcCount() + 2);
        _stationNpcSpawner?.NpcSpawnerStart();
        site.upgradeTrigger?._npcUnlockSystem?.StationNpcReset();
        site.MoneyAreaObject();
        site.upgradeTrigger?.Settings();
        site.IndicatorsObjects(false);
        site.PolishObject();
        var ftue = FirstTimeUserExperience.Instance;
        if (ftue != null && ftue.GetBuildingNpcFirstTimeUserExperience() == 0)
        {
            ftue.SetBuildingNpcFirstTimeUserExperience(1);
            ftue.CloseObject(8);
        }
        if (value == 2 && !_onCompleted)
        {
            _onCompleted = true;
            TownsControlManager.Instance?.TownCompletedController();
            Qor.Tollan.UI.Feedback.SiteCelebration.Instance?.Celebrate(site);
        }
        ClosedUI();
    }

    private static void SetChildren(Transform parent, bool active)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.ActiveSelf != active)
            {
                child.SetActive(active);
            }
        }
    }
}
