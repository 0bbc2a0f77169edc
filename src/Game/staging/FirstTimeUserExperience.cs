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

    public int GetFirstTimeUserExperience() => PlayerPrefs.GetInt(SaveKeyNames.FirstTimeUserExperience);

    public void SetFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, value);

    public int GetUpgradeZone() => PlayerPrefs.GetInt(SaveKeyNames.UpgradeZone);

    public void SetUpgradeZone(int value) => PlayerPrefs.SetInt(SaveKeyNames.UpgradeZone, value);

    public int GetMachineNpcFirstTimeUserExperience() => PlayerPrefs.GetInt(SaveKeyNames.MachineNpcFirstTimeUserExperience);

    public void SetMachineNpcFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.MachineNpcFirstTimeUserExperience, value);

    public int GetBuildingNpcFirstTimeUserExperience() => PlayerPrefs.GetInt(SaveKeyNames.BuildingNpcFirstTimeUserExperience);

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
