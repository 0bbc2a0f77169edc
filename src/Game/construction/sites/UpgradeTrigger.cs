using _IdleTemplate.Scripts.Npc;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The site's volume where the player stands. Once the player has stood still for <see cref="playerWaitTime"/>,
/// it takes one carried item per frame while the floor needs materials, or pays for the next floor while it waits
/// for money.
/// </summary>
public sealed class UpgradeTrigger : Component
{
    /// <summary>How long the player must stand still inside before anything happens.</summary>
    [Designer]
    public float playerWaitTime = 2f;

    /// <summary>The extra wait before payment starts.</summary>
    [Designer]
    public float moneyWaitTime = 0.5f;

    [Designer]
    public UpgradeBuildSystem? _upgradeBuildSystem;

    [Designer]
    public UpgradeUnlockSystem? _upgradeUnlockSystem;

    [Designer]
    public NpcUnlockSystem? _npcUnlockSystem;

    /// <summary>Interface pieces hidden once the site is complete.</summary>
    [Designer]
    public List<GameObject?> _uiObjects = [];

    public float playerWaitElapsedTime;
    public float moneyWaitElapsedTime;
    public bool isPlayerInside;
    public bool cameraTrigger;
    public bool isActive = true;

    private PlayerStack? _playerStack;
    private BaseStationController? _baseStationController;

    /// <summary>The stack of the player standing inside, if any.</summary>
    public PlayerStack? PlayerStack => _playerStack;

    public BaseStationController? StationController => _baseStationController;

    /// <summary>Applies the site mode for the saved level and state.</summary>
    public void Settings()
    {
        var site = _baseStationController;
        if (site == null)
        {
            return;
        }
        if (site.StationLevel < BaseStationController.CompleteLevel)
        {
            site.IndicatorsObjects(true);
            if (site.baseSaveSystem?.GetStationStateValue() != 0)
            {
                if ((FirstTimeUserExperience.Instance?.GetFirstTimeUserExperience() ?? 0) > 2)
                {
                    site.NpcSystem(true);
                    _npcUnlockSystem?.ColliderActiveState();
                }
                _upgradeBuildSystem?.OpenUI();
                _upgradeUnlockSystem?.Closed();
                _upgradeBuildSystem?.Settings();
            }
            else
            {
                site.NpcSystem(false);
                _npcUnlockSystem?.AllChildClosedAndOpened(false);
                _upgradeBuildSystem?.Closed();
                _upgradeUnlockSystem?.Settings();
            }
            return;
        }
        if (_npcUnlockSystem != null)
        {
            _npcUnlockSystem.Transform.LocalScale = System.Numerics.Vector3.Zero;
            _npcUnlockSystem.AllChildClosedAndOpened(false);
        }
        _upgradeBuildSystem?.ClosedUI();
        foreach (var ui in _uiObjects)
        {
            ui?.SetActive(false);
        }
    }

    /// <summary>Per-kind list of what the current floor still needs (for builder workers).</summary>
    public List<CollectableType> BuildingNeedCollectable() => _upgradeBuildSystem?.NeedCollectableType() ?? [];

    /// <summary>A builder worker's delivery: the next free slot of <paramref name="type"/>, counted in the save, or none.</summary>
    public Transform? BuildingNpcDestination(CollectableType type) => _upgradeBuildSystem?.CollectableDestinationTransform(type);

    /// <summary>Hooks for scene bindings.</summary>
    public void ClosedUi() => _upgradeBuildSystem?.ClosedUI();

    public void NpcReset() => _npcUnlockSystem?.StationNpcReset();

    public void BoolChanged() => isActive = false;

    public void ResetTimer()
    {
        playerWaitElapsedTime = 0f;
        moneyWaitElapsedTime = 0f;
    }

    protected override void Awake()
    {
        _baseStationController = GetComponentInParent<BaseStationController>(includeInactive: true);
    }

    protected override void Start() => Settings();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!StandStill.IsPlayerAt(isActive, other))
        {
            return;
        }
        var handle = other.GameObject.GetComponent<PlayerTriggerHandle>();
        var stack = handle?.GetPlayerStack();
        if (stack == null)
        {
            return;
        }
        _playerStack = stack;
        isPlayerInside = true;
        cameraTrigger = false;
        ResetTimer();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!StandStill.IsPlayerAt(isActive, other))
        {
            return;
        }
        _playerStack = null;
        isPlayerInside = false;
        cameraTrigger = false;
        _upgradeUnlockSystem?.ResetTime();
        _baseStationController?.ReleaseCamera();
        ResetTimer();
    }

    protected override void Update()
    {
        if (!isActive)
        {
            _upgradeBuildSystem?.ClosedUI();
            return;
        }
        var state = _baseStationController?.baseSaveSystem?.GetStationStateValue() ?? 0;
        if (state == 1)
        {
            _upgradeBuildSystem?.OpenUI();
        }
        if (!isPlayerInside)
        {
            return;
        }
        if (!StandStill.HasStoodFor(ref playerWaitElapsedTime, playerWaitTime))
        {
            return;
        }
        if (state == 1)
        {
            if (_playerStack != null && _upgradeBuildSystem != null)
            {
                _upgradeBuildSystem.OpenUI();
                _upgradeBuildSystem.SetText();
                _upgradeBuildSystem.BuildingSystem(_playerStack);
            }
            return;
        }
        if (state == 0)
        {
            if (!cameraTrigger)
            {
                _baseStationController?.OnTimerStartCount();
                cameraTrigger = true;
            }
            moneyWaitElapsedTime += Time.DeltaTime;
            if (moneyWaitElapsedTime >= moneyWaitTime)
            {
                _upgradeBuildSystem?.ClosedUI();
                _upgradeUnlockSystem?.UnlockSystem();
            }
        }
    }
}
