using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The two upgrade values: how many items the player carries and what one sold item pays.</summary>
public sealed class UpgradeSaveKeys : Singleton<UpgradeSaveKeys>
{
    public int GetPlayerStackCapacityValue() =>
        PlayerPrefs.GetInt(SaveKeyNames.PlayerStackCapacityValue, SaveKeyNames.PlayerStackCapacityValueDefault);

    public void SetPlayerStackCapacityValue(int value) => PlayerPrefs.SetInt(SaveKeyNames.PlayerStackCapacityValue, value);

    public int GetAmountOfMoneyPerObject() =>
        PlayerPrefs.GetInt(SaveKeyNames.AmountOfMoneyPerObject, SaveKeyNames.AmountOfMoneyPerObjectDefault);

    public void SetAmountOfMoneyPerObject(int value) => PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, value);

    /// <summary>Every selling point of the scene shows the current money per item.</summary>
    public void SetSellText()
    {
        var points = new List<SellSystem>();
        FindObjectsByType(points);
        foreach (var point in points)
        {
            point.SetMoneyText();
        }
    }

    /// <summary>Every money pile of the scene hands over all its money at once.</summary>
    public void AllMoneyCollectSystem()
    {
        var piles = new List<MoneyCollider>();
        FindObjectsByType(piles);
        foreach (var pile in piles)
        {
            pile.AllMoneyCollect();
        }
    }

    /// <summary>The carrying capacity, read straight from the store when the scene has no instance.</summary>
    internal static int Capacity =>
        Instance?.GetPlayerStackCapacityValue()
        ?? PlayerPrefs.GetInt(SaveKeyNames.PlayerStackCapacityValue, SaveKeyNames.PlayerStackCapacityValueDefault);

    /// <summary>Money per sold item, read straight from the store when the scene has no instance.</summary>
    internal static int MoneyPerObject =>
        Instance?.GetAmountOfMoneyPerObject()
        ?? PlayerPrefs.GetInt(SaveKeyNames.AmountOfMoneyPerObject, SaveKeyNames.AmountOfMoneyPerObjectDefault);
}
