using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The tutorial: the saved step and its hint objects (children 0 to 10 of this object).</summary>
public sealed class FirstTimeUserExperience : Singleton<FirstTimeUserExperience>
{
    public int GetFirstTimeUserExperience() => PlayerPrefs.GetInt(SaveKeyNames.FirstTimeUserExperience);

    public void SetFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, value);

    public int GetUpgradeZone() => PlayerPrefs.GetInt(SaveKeyNames.UpgradeZone);

    public void SetUpgradeZone(int value) => PlayerPrefs.SetInt(SaveKeyNames.UpgradeZone, value);

    public int GetMachineNpcFirstTimeUserExperience() => PlayerPrefs.GetInt(SaveKeyNames.MachineNpcFirstTimeUserExperience);

    public void SetMachineNpcFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.MachineNpcFirstTimeUserExperience, value);

    public int GetBuildingNpcFirstTimeUserExperience() => PlayerPrefs.GetInt(SaveKeyNames.BuildingNpcFirstTimeUserExperience);

    public void SetBuildingNpcFirstTimeUserExperience(int value) => PlayerPrefs.SetInt(SaveKeyNames.BuildingNpcFirstTimeUserExperience, value);

    /// <summary>Shows hint <paramref name="index"/>.</summary>
    public void OpenObject(int index) => SetHint(index, true);

    /// <summary>Hides hint <paramref name="index"/>.</summary>
    public void CloseObject(int index) => SetHint(index, false);

    private void SetHint(int index, bool shown)
    {
        if (index >= 0 && index < Transform.ChildCount)
        {
            Transform.GetChild(index).GameObject.SetActive(shown);
        }
    }
}
