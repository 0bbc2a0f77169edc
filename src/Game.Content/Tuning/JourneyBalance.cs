using System.Collections.Immutable;

namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// One town's line of the journey's balance: what its four sites, its areas and its bridge onward cost, what a
/// worker costs to hire there, what a player spends there besides (upgrades, workers hired again as their shifts
/// end, store items), and the income a skilled player makes there per minute (site visitors' notes, sales, the bank,
/// course hauls). Minutes is what the town takes at that income: its spending divided by the income. Extras and
/// incomes are the autoplay bot's, measured over a whole journey (its summary books money by town).
/// </summary>
public sealed record TownBalance(
    TownId Town,
    string Character,
    int Sites,
    int Areas,
    int BridgeOnward,
    int BuilderHire,
    int HandHire,
    int Extras,
    int IncomePerMinute)
{
    /// <summary>Everything spent in the town: what it asks for, two hires, and the extras.</summary>
    public int Spending => Sites + Areas + BridgeOnward + BuilderHire + HandHire + Extras;

    public float Minutes => Spending / (float)IncomePerMinute;
}

/// <summary>
/// The whole journey's balance, town by town: about three hours from the first step to the end-of-game for a
/// skilled player. The first town is also the tutorial, so its income is low and its prices lower still; each later
/// town about doubles or triples the prices, and its bigger site notes, the upgrades and the workers about double the
/// income. Slot counts of the sites are read from their plans (<c>Town.LaterTowns.SlotCount</c>).
/// Measured over four whole journeys (seeds 1 and 2): the first town 22 to 29 min, the riverside 41 to 47, the harbour
/// 53 to 56, the hill city 60 to 63; the end at 3 h 04 to 3 h 09.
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
            Extras: 1550,
            IncomePerMinute: 188),
        new(TownId.SecondTown, "a brick-and-glass riverside town",
            Sites: Sum(SecondTownTuning.HousePrices) + Sum(SecondTownTuning.ShopPrices) + Sum(SecondTownTuning.BlockPrices) + Sum(SecondTownTuning.TowerPrices),
            Areas: SecondTownTuning.QuayPrice + SecondTownTuning.BoathousePrice,
            BridgeOnward: SecondTownTuning.BridgePrice,
            BuilderHire: SecondTownTuning.BuilderHirePrice,
            HandHire: SecondTownTuning.HandHirePrice,
            Extras: 4700,
            IncomePerMinute: 338),
        new(TownId.ThirdTown, "a concrete harbour",
            Sites: Sum(ThirdTownTuning.OfficePrices) + Sum(ThirdTownTuning.WarehousePrices) + Sum(ThirdTownTuning.QuayBlockPrices) + Sum(ThirdTownTuning.TowerPrices),
            Areas: ThirdTownTuning.CranePrice + ThirdTownTuning.PierPrice,
            BridgeOnward: ThirdTownTuning.BridgePrice,
            BuilderHire: ThirdTownTuning.BuilderHirePrice,
            HandHire: ThirdTownTuning.HandHirePrice,
            Extras: 9100,
            IncomePerMinute: 650),
        new(TownId.FourthTown, "a steel city on a hill",
            Sites: Sum(FourthTownTuning.ArcadePrices) + Sum(FourthTownTuning.HallPrices) + Sum(FourthTownTuning.SkyBlockPrices) + Sum(FourthTownTuning.SpirePrices),
            Areas: FourthTownTuning.ParkPrice + FourthTownTuning.FinalePrice,
            BridgeOnward: 0,
            BuilderHire: FourthTownTuning.BuilderHirePrice,
            HandHire: FourthTownTuning.HandHirePrice,
            Extras: 19700,
            IncomePerMinute: 1290),
    ];

    public static TownBalance Of(TownId town) => Towns[Math.Clamp((int)town, 0, Towns.Length - 1)];

    /// <summary>The whole journey's minutes at the table's incomes.</summary>
    public static float JourneyMinutes => Towns.Sum(t => t.Minutes);

    /// <summary>A site's whole cost: entry 0 buys the plot and again the second floor, entry 1 the third floor.</summary>
    public static int Sum(int[] prices) => (2 * prices[0]) + (prices.Length > 1 ? prices[1] : 0);
}
