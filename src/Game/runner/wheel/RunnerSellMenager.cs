using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _Runner.Scripts.GamePlay;

/// <summary>What a wheel sells for on the track: the town's money per item for a third-tier wheel, half for a second.</summary>
public sealed class RunnerSellMenager : Singleton<RunnerSellMenager>
{
    /// <summary>A first-stage or first-tier wheel.</summary>
    [Designer] public int t1SellAmount = 1;

    /// <summary>Most a saved money-per-item can be taken for; above it a save was edited.</summary>
    public const int MaxMoneyPerObject = 1_000_000;

    public int GetT3SellAmount() => MoneyPerObject;

    public int GetT2SellAmount() => GetT3SellAmount() / 2;

    /// <summary>The price of a wheel at <paramref name="stage"/>; an empty one earns nothing.</summary>
    public static int Price(WhealType stage)
    {
        var prices = Instance;
        var t1 = prices?.t1SellAmount ?? 1;
        return stage switch
        {
            WhealType.T3 => prices?.GetT3SellAmount() ?? MoneyPerObject,
            WhealType.T2 => prices?.GetT2SellAmount() ?? (MoneyPerObject / 2),
            WhealType.G or WhealType.T1 => t1,
            _ => 0,
        };
    }

    private static int MoneyPerObject =>
        SavedRange.Clamp(SaveKeyNames.AmountOfMoneyPerObject, UpgradeSaveKeys.MoneyPerObject, 0, MaxMoneyPerObject);
}
