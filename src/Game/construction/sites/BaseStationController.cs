using Stacktown.Engine;
using Stacktown.Engine.Cameras;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The root of a construction site: its prices, cameras and visual stages. Child 0 is the locked look with its
/// purchase zone, child 1 the site being built.
/// </summary>
public sealed class BaseStationController : Component
{
    public const int LockedLevel = -1;
    public const int CompleteLevel = 3;

    /// <summary>Prices: index = level, with -1 using 0 and anything above 2 using 2.</summary>
    [Designer]
    public List<int> currentMoney = [];

    /// <summary>The camera raised while the player pays, chosen like the price; may be empty.</summary>
    [Designer]
    public List<VirtualCamera?> targetCamera = [];

    /// <summary>Finishing decorations shown by stage (three).</summary>
    [Designer]
    public List<GameObject?> polishObjects = [];

    /// <summary>Per-floor indicators 0 to 2, then the parent of the worker hire zones.</summary>
    [Designer]
    public List<GameObject?> indicatorsObjects = [];

    /// <summary>The site's money area.</summary>
    [Designer]
    public GameObject? moneyCollectObject;

    [Designer]
    public UpgradeBuildSystem? _upgradeBuildSystem;

    [Designer]
    public BaseSaveSystem? baseSaveSystem;

    /// <summary>The delivery volume, found among the descendants at creation.</summary>
    public UpgradeTrigger? upgradeTrigger;

    private VirtualCamera? _raisedCamera;

    /// <summary>The saved level, read from the store at every use.</summary>
    public int StationLevel => baseSaveSystem?.GetStationLevelValue() ?? LockedLevel;

    /// <summary>The index of the price and camera in force at <paramref name="level"/>.</summary>
    public static int PriceIndex(int level) => level < 0 ? 0 : level > 2 ? 2 : level;

    /// <summary>The price in force.</summary>
    public int GetCurrentMoney()
    {
        if (currentMoney.Count == 0)
        {
            return 0;
        }
        // Sites that only ever sell their first purchase list one price.
        return currentMoney[Math.Min(PriceIndex(StationLevel), currentMoney.Count - 1)];
    }

    /// <summary>The kinds the current floor still needs.</summary>
    public List<CollectableType> GetNeededType() => _upgradeBuildSystem?.NeedCollectableType() ?? [];

    /// <summary>Raises the site camera of the current price.</summary>
    public void OnTimerStartCount()
    {
        if (targetCamera.Count == 0)
        {
            return;
        }
        var camera = targetCamera[Math.Min(PriceIndex(StationLevel), targetCamera.Count - 1)];
        if (camera == null)
        {
            return;
        }
        _raisedCamera = camera;
        CameraPriorityController.Instance?.AssignNewCamera(camera);
    }

    /// <summary>Lowers the camera the site last raised, or its first camera.</summary>
    public void ReleaseCamera() => CameraPriorityController.Release(_raisedCamera ?? (targetCamera.Count > 0 ? targetCamera[0] : null));

    /// <summary>Opens and fills the needed-materials panel.</summary>
    public void OpenUI()
    {
        if (_upgradeBuildSystem == null)
        {
            return;
        }
        _upgradeBuildSystem.OpenUI();
        _upgradeBuildSystem.StationUiSystemToPrepare();
        _upgradeBuildSystem.SetText();
    }

    /// <summary>Shows the locked look or the site for the saved level, then the decorations and the money area.</summary>
    public void LevelSettings()
    {
        var level = StationLevel;
        if (level == LockedLevel)
        {
            SetChild(0, true);
            SetChild(1, false);
        }
        else if (level >= 0 && level <= CompleteLevel)
        {
            OpenUI();
            SetChild(1, true);
            SetChild(0, false);
        }
        PolishObject();
        MoneyAreaObject();
    }

    /// <summary>The finishing decorations of the stage reached.</summary>
    public void PolishObject()
    {
        var level = StationLevel;
        switch (level)
        {
            case 0 when baseSaveSystem?.GetStationStateValue() == 0:
            case 1:
                SetListed(polishObjects, 0, true);
                SetListed(polishObjects, 1, false);
                SetListed(polishObjects, 2, false);
                break;
            case 2:
                SetListed(polishObjects, 0, true);
                SetListed(polishObjects, 1, true);
                SetListed(polishObjects, 2, false);
                break;
            case CompleteLevel:
                SetListed(polishObjects, 0, true);
                SetListed(polishObjects, 1, true);
                SetListed(polishObjects, 2, true);
                break;
        }
    }

    /// <summary>
    /// Switches the indicator of the floor in progress. Switching off at level 2 first saves the site as complete.
    /// </summary>
    public void IndicatorsObjects(bool state)
    {
        if (StationLevel == 2 && !state)
        {
            baseSaveSystem?.SetStationLevelValue(CompleteLevel);
        }
        switch (StationLevel)
        {
            case 0:
                SetListed(indicatorsObjects, 0, state);
                break;
            case 1:
                SetListed(indicatorsObjects, 0, false);
                SetListed(indicatorsObjects, 1, state);
                break;
            case 2:
                SetListed(indicatorsObjects, 0, false);
                SetListed(indicatorsObjects, 1, false);
                SetListed(indicatorsObjects, 2, state);
                break;
            case CompleteLevel:
                SetListed(indicatorsObjects, 0, false);
                SetListed(indicatorsObjects, 1, false);
                SetListed(indicatorsObjects, 2, false);
                break;
        }
    }

    /// <summary>Shows or hides every worker hire zone of the site.</summary>
    public void NpcSystem(bool state)
    {
        var parent = indicatorsObjects.Count > 3 ? indicatorsObjects[3] : null;
        if (parent == null)
        {
            return;
        }
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetActive(state);
        }
    }

    /// <summary>The money area is shown once the first floor stands.</summary>
    public void MoneyAreaObject() => moneyCollectObject?.SetActive(baseSaveSystem?.GetStationStateMoneyAreaValue() > 0);

    protected override void Awake()
    {
        baseSaveSystem ??= GetComponent<BaseSaveSystem>();
        upgradeTrigger = GetComponentInChildren<UpgradeTrigger>(includeInactive: true);
    }

    protected override void Start() => LevelSettings();

    private void SetChild(int index, bool active)
    {
        if (index < Transform.ChildCount)
        {
            var child = Transform.GetChild(index).GameObject;
            if (child.ActiveSelf != active)
            {
                child.SetActive(active);
            }
        }
    }

    private static void SetListed(List<GameObject?> list, int index, bool active)
    {
        if (index < list.Count && list[index] is { } obj && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }
}
