using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The tutorial's saved steps and its hint objects: hint k is child k of this object. Gameplay components advance
/// the steps and switch the hints.
/// </summary>
public sealed class FirstTimeUserExperience : Singleton<FirstTimeUserExperience>
{
    /// <summary>The machine area, switched on once the tutorial is over.</summary>
    [Designer]
    public GameObject? _machineArea;

    /// <summary>Parent of the builder worker objects.</summary>
    [Designer]
    public GameObject? _buildingNpc;

    /// <summary>Worker and selling-point objects that appear from step 3 on.</summary>
    [Designer]
    public List<GameObject> _npcAndSellPoint = [];

    private bool _isCheck;

    /// <summary>Set when the step was advanced during this scene's set-up.</summary>
    public bool IsCheck => _isCheck;

    /// <summary>The last step: the tutorial is over.</summary>
    public const int LastStep = 8;

    /// <summary>The last stage of the upgrade-zone hint.</summary>
    public const int LastUpgradeZoneStage = 3;

    /// <summary>The hint child shown for a moment when the first station is completed.</summary>
    public const int WellDoneHint = 10;

    /// <summary>The saved step, within 0 and <see cref="LastStep"/>.</summary>
    public int GetFirstTimeUserExperience() => ReadStep();

    /// <summary>The saved step as every reader sees it, within 0 and <see cref="LastStep"/>.</summary>
    public static int ReadStep() => SavedRange.GetInt(SaveKeyNames.FirstTimeUserExperience, 0, 0, LastStep);

    public void SetFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, value);

    public int GetUpgradeZone() => SavedRange.GetInt(SaveKeyNames.UpgradeZone, 0, 0, LastUpgradeZoneStage);

    public void SetUpgradeZone(int value) => PlayerPrefs.SetInt(SaveKeyNames.UpgradeZone, value);

    public int GetMachineNpcFirstTimeUserExperience() => SavedRange.GetInt(SaveKeyNames.MachineNpcFirstTimeUserExperience, 0, 0, 1);

    public void SetMachineNpcFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.MachineNpcFirstTimeUserExperience, value);

    public int GetBuildingNpcFirstTimeUserExperience() => SavedRange.GetInt(SaveKeyNames.BuildingNpcFirstTimeUserExperience, 0, 0, 1);

    public void SetBuildingNpcFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.BuildingNpcFirstTimeUserExperience, value);

    public void OpenObject(int index) => SetHint(index, true);

    public void CloseObject(int index) => SetHint(index, false);

    public void NpcAndSellPoint()
    {
        foreach (var item in _npcAndSellPoint)
        {
            item?.SetActive(true);
        }
    }

    public void BuildingNpcObjectState()
    {
        if (_buildingNpc == null)
        {
            return;
        }
        foreach (var child in _buildingNpc.Transform)
        {
            child.GameObject.SetActive(true);
        }
    }

    /// <summary>A hook for scene bindings.</summary>
    public void MachineAreaObjectState(bool state) => _machineArea?.SetActive(state);

    public void BoolChanged() => _isCheck = true;

    /// <summary>Hint <paramref name="index"/> is showing.</summary>
    public bool IsOpen(int index) =>
        index >= 0 && index < Transform.ChildCount && Transform.GetChild(index).GameObject.ActiveSelf;

    /// <summary>The hints start hidden; this shows the ones the saved step calls for.</summary>
    protected override void Start()
    {
        if (_isCheck)
        {
            return;
        }
        var step = GetFirstTimeUserExperience();
        if (step < LastStep)
        {
            if (GetUpgradeZone() < 2)
            {
                OpenObject(step);
            }
            if (step > 2)
            {
                NpcAndSellPoint();
            }
            return;
        }
        _machineArea?.SetActive(true);
        BuildingNpcObjectState();
        NpcAndSellPoint();
    }

    private void SetHint(int index, bool on)
    {
        if (index < 0 || index >= Transform.ChildCount)
        {
            Helper.LogWarning("No tutorial hint", index, context: this);
            return;
        }
        Transform.GetChild(index).GameObject.SetActive(on);
    }
}
