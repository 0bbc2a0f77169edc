using System.Collections.Immutable;

namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// One town's line of the journey's balance: what its four sites, its areas and its bridge onward cost, what a
/// worker costs to hire there, and the income a skilled player makes there per minute (selling at the stalls with
/// the upgrades a player has by then, the visitors of built sites, and hired workers). Minutes is what the town
/// takes at that income: its spending divided by the income.
/// </summary>
public sealed record TownBalance(
    TownId Town,
    string Character,
    int Sites,
    int Areas,
    int BridgeOnward,
    int BuilderHire,
    int HandHire,
    int IncomePerMinute)
{
    /// <summary>Everything the town asks for, two hires included.</summary>
    public int Spending => Sites + Areas + BridgeOnward + BuilderHire + HandHire;

    public float Minutes => Spending / (float)IncomePerMinute;
}

/// <summary>
/// The whole journey's balance, town by town: about three hours from the first step to the end-of-game for a
/// skilled player. The first town is also the tutorial, so its income is low and its prices lower still; each later
/// town about triples the prices, and the upgrades and workers bought on the way about triple the income.
/// Slot counts of the sites are read from their plans (<c>Town.LaterTowns.SlotCount</c>).
/// </summary>
public static class JourneyBalance
{
    public static readonly ImmutableArray<TownBalance> Towns =
    [
        new(TownId.FirstTown, "a cottage village by a fountain",
            Sites: Sum(FirstTownTuning.HousePrices) + Sum(FirstTownTuning.ShopPrices) + Sum(FirstTownTuning.WorkshopPrices) + Sum(FirstTownTuning.TowerPrices) + FirstTownTuning.SteelMillPrice,
            Areas: FirstTownTuning.GardenPrice + FirstTownTuning.PathPrice + FirstTownTuning.KioskPrice,
            BridgeOnward: FirstTownTuning.BridgePrice,
            BuilderHire: FirstTownTuning.BuilderHirePrice,
            HandHire: FirstTownTuning.MachineHirePrice,
            IncomePerMinute: 90),
        new(TownId.SecondTown, "a brick-and-glass riverside town",
            Sites: Sum(SecondTownTuning.HousePrices) + Sum(SecondTownTuning.ShopPrices) + Sum(SecondTownTuning.BlockPrices) + Sum(SecondTownTuning.TowerPrices),
            Areas: SecondTownTuning.QuayPrice + SecondTownTuning.BoathousePrice,
            BridgeOnward: SecondTownTuning.BridgePrice,
            BuilderHire: SecondTownTuning.BuilderHirePrice,
            HandHire: SecondTownTuning.HandHirePrice,
            IncomePerMinute: 220),
        new(TownId.ThirdTown, "a concrete harbour",
            Sites: Sum(ThirdTownTuning.OfficePrices) + Sum(ThirdTownTuning.WarehousePrices) + Sum(ThirdTownTuning.QuayBlockPrices) + Sum(ThirdTownTuning.TowerPrices),
            Areas: ThirdTownTuning.CranePrice + ThirdTownTuning.PierPrice,
            BridgeOnward: ThirdTownTuning.BridgePrice,
            BuilderHire: ThirdTownTuning.BuilderHirePrice,
            HandHire: ThirdTownTuning.HandHirePrice,
            IncomePerMinute: 450),
        new(TownId.FourthTown, "a steel city on a hill",
            Sites: Sum(FourthTownTuning.ArcadePrices) + Sum(FourthTownTuning.HallPrices) + Sum(FourthTownTuning.SkyBlockPrices) + Sum(FourthTownTuning.SpirePrices),
            Areas: FourthTownTuning.ParkPrice + FourthTownTuning.FinalePrice,
            BridgeOnward: 0,
            BuilderHire: FourthTownTuning.BuilderHirePrice,
            HandHire: FourthTownTuning.HandHirePrice,
            IncomePerMinute: 1100),
    ];

    public static TownBalance Of(TownId town) => Towns[Math.Clamp((int)town, 0, Towns.Length - 1)];

    /// <summary>The whole journey's minutes at the table's incomes.</summary>
    public static float JourneyMinutes => Towns.Sum(t => t.Minutes);

    /// <summary>A site's whole cost: entry 0 buys the plot and again the second floor, entry 1 the third floor.</summary>
    public static int Sum(int[] prices) => (2 * prices[0]) + (prices.Length > 1 ? prices[1] : 0);
}
