/*
 * Checks the first town's building sites twice: as plans, and as objects in the loaded town scene.
 * The plan theory takes each floor from Floors and tests that it suits the panel and the
 * three-slots-per-item delivery. The scene test swaps the store, starts a headless host, registers
 * the scenes and only then loads the town, because its checks read live controllers.
 */
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Content.Tuning;

namespace Stacktown.Game.Tests.Construction;

public sealed class FirstTownSitesTests
{
    /// <summary>
    /// Hands out a plan's name and a floor index instead of the plan itself. The theory looks the
    /// plan up again with Single, so two plans sharing a name would make it throw.
    /// </summary>
    public static TheoryData<string, int> Floors()
    {
        var data = new TheoryData<string, int>();
        foreach (var plan in FirstTownSites.Plans())
        {
            for (var i = 0; i < plan.Floors.Count; i++)
            {
                data.Add(plan.Name, i);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_floor_fits_the_panel_and_its_last_delivery_completes_it(string site, int floor)
    {
        var plan = FirstTownSites.Plans().Single(p => p.Name == site);
        var kinds = plan.Floors[floor].Kinds();
        Assert.InRange(kinds.Count, 1, StationMaterialUiSystem.SlotCount);
        // One delivered item takes its own slot and up to two more. Seven slots go 3, 3, 1, so the
        // last is filled by an item the player brings.
        foreach (var kind in kinds)
        {
            // A kind whose slots are a multiple of three ends on a site piece, and the floor would then wait for the
            // player to come back carrying something.
            Assert.NotEqual(0, plan.Floors[floor].Count(kind) % 3);
        }
    }

    [Fact]
    public void The_town_has_four_locked_sites_with_their_own_ids_prices_and_piles()
    {
        using var store = new StoreSwap();
        using var host = new HeadlessHost();
        ContentScenes.RegisterAll();
        host.LoadScene(ContentScenes.Town);
        host.Step(2);

        var sites = new List<BaseStationController>();
        EngineObject.FindObjectsByType(sites);
        Assert.Equal(4, sites.Count);
        // Sorting the ids keeps the check independent of the order in which the controllers are
        // found.
        Assert.Equal([0, 1, 2, 3], sites.Select(s => s.baseSaveSystem!.stationId).Order());
        Assert.All(sites, s => Assert.Equal(-1, s.StationLevel));
        Assert.All(sites, s => Assert.True(s.Transform.GetChild(0).GameObject.ActiveSelf && !s.Transform.GetChild(1).GameObject.ActiveSelf));
        var prices = sites.OrderBy(s => s.baseSaveSystem!.stationId).Select(s => s.GetComponentInChildren<UnlockableTrigger>()!.moneyText!.Text);
        // Rows must stay in station id order, 0 to 3, because the labels are sorted by id. A
        // locked site shows the first price of its row.
        int[][] sheet = [FirstTownTuning.HousePrices, FirstTownTuning.ShopPrices, FirstTownTuning.WorkshopPrices, FirstTownTuning.TowerPrices];
        Assert.Equal(sheet.Select(p => "$" + p[0]), prices);
        var piles = sites.Select(s => s.moneyCollectObject!.GetComponent<MoneyCollider>()!.moneyStackId).ToList();
        Assert.Equal(piles.Count, piles.Distinct().Count());
        Assert.NotNull(TownsControlManager.Instance);
    }
}
