using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Staging;

/// <summary>The first town's guide, on the real town scene, once the tutorial is over: the next step follows the town's own state.</summary>
public sealed class TownGuideTests : IDisposable
{
    private readonly GameTestHost _game = new(0.02f);

    public void Dispose() => _game.Dispose();

    private TownGuide Load()
    {
        PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, FirstTimeUserExperience.LastStep);
        _game.LoadTown();
        return EngineObject.FindFirstObjectByType<TownGuide>()!;
    }

    private void Start() => _game.TapToStart();

    private void Teleport(Vector3 position, float seconds) => _game.Teleport(position, seconds);

    private static bool InFirstTown(Component c) => LaterTowns.TownAt(c.Transform.Position) == TownId.FirstTown;

    [Fact]
    public void A_player_with_nothing_is_led_from_the_purse_to_the_plot_the_rack_and_the_house_pad()
    {
        var guide = Load();
        _game.Host.RunFor(0.5f);
        Assert.Equal(string.Empty, guide.Hint);
        Assert.False(guide.arrow!.GameObject.ActiveSelf);

        Start();
        Assert.Equal(TownGuideBuilder.MoneyHint, guide.Hint);
        var purse = guide.purses.OrderBy(p => Vector3.Distance(p.Transform.Position, FirstOutdoorScene.PlayerStart)).First();
        Assert.Same(purse.targetTransform, guide.Target);
        Assert.True(guide.arrow.GameObject.ActiveSelf);
        Assert.Equal(guide.Hint, guide.hint!.Text);

        Teleport(guide.Target!.Position with { Y = 0f }, 1f);
        Assert.Equal(60, GameEconomy.PlayerMoney);
        var house = guide.sites[0];
        Assert.Equal("Stand on the house plot to buy it", guide.Hint);
        Assert.Same(house.purchasePad, guide.Target);

        Teleport(house.purchasePad!.Position, 2f);
        Assert.Equal(0, house.controller!.StationLevel);
        Assert.Equal(TownGuideBuilder.LogsHint, guide.Hint);
        Assert.Same(guide.tray!.Transform, guide.Target);

        // Beside the rack, then with a load on the back the pad is next.
        Teleport(guide.tray.Transform.Position + new Vector3(1.2f, -0.42f, 1.5f), 1f);
        Assert.Equal(PlayerStack.Capacity, Player.Instance!.IdleGame!.PlayerStack!.totalCount);
        Assert.Equal("Stand on the house's pad to build it", guide.Hint);
        Assert.Same(house.deliveryPad, guide.Target);
    }

    [Fact]
    public void A_floor_that_needs_glass_sends_the_player_to_the_kiln_stall_then_to_the_kiln()
    {
        // The house's walls stand and its roof is paid for: it needs its glass and timber.
        PlayerPrefs.SetInt(SaveKeyNames.ConstructionsStationLevel(0), 1);
        PlayerPrefs.SetInt(SaveKeyNames.StationState(0), 1);
        var plan = SiteLayout.House(0, FirstTownSites.HousePosition, 0f);
        PlayerPrefs.SetInt(SaveKeyNames.Collectable(CollectableType.Wood, 0), plan.Floors.Sum(f => f.Count(CollectableType.Wood)));
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 100);
        var guide = Load();
        Start();
        _game.Host.RunFor(2f);
        var house = guide.sites[0];
        Assert.True(house.build!.CurrentFloor!.FreeCount(CollectableType.Glass) > 0);
        Assert.Equal(0, house.build.CurrentFloor.FreeCount(CollectableType.Wood));

        Assert.Equal("Stand at the glass stall to buy glass", guide.Hint);
        var stall = guide.stalls.Single(s => s.Kind == CollectableType.Glass && InFirstTown(s));
        Assert.Same(stall.Transform, guide.Target);

        // At another stall's panel the guide drops its arrow but still says where to go.
        var bricks = guide.stalls.Single(s => s.Kind == CollectableType.Brick && InFirstTown(s));
        Teleport(bricks.Transform.Position, 3f);
        Assert.Same(bricks, BuyAndSellUiSystem.Instance!.OpenPoint);
        Assert.Equal("Stand at the glass stall to buy glass", guide.hint!.Text);
        Assert.Null(guide.Target);
        Assert.False(guide.arrow!.GameObject.ActiveSelf);

        // The panel opens on the stall; buying there, the guide waits for a load, then sends the player to the kiln.
        Teleport(stall.Transform.Position, 3f);
        Assert.Same(stall, BuyAndSellUiSystem.Instance.OpenPoint);
        Assert.Equal("Tap BUY: the glass kiln makes glass", guide.Hint);
        Assert.Null(guide.Target);
        BuyAndSellUiSystem.Instance.BuyButtonClick();
        _game.Host.RunFor(0.5f);
        Assert.Equal("Tap BUY: the glass kiln makes glass", guide.Hint);
        BuyAndSellUiSystem.Instance.BuyButtonClick();
        _game.Host.RunFor(1.5f);
        Assert.Equal("Take the glass from the glass kiln", guide.Hint);
        var kiln = guide.outputs.Single(o => o._machineStack!.Machine!.machineCollectableType == CollectableType.Glass && InFirstTown(o));
        Assert.Same(kiln.Transform, guide.Target);

        // Walking off the pad at once, the panes still on the belt keep the kiln the place to go.
        BuyAndSellUiSystem.Instance.BuyButtonClick();
        _game.Host.RunFor(0.3f);
        Teleport(stall.Transform.Position + new Vector3(2.5f, 0f, 0f), 0.3f);
        Assert.Null(BuyAndSellUiSystem.Instance.OpenPoint);
        Assert.Equal("Take the glass from the glass kiln", guide.Hint);
    }

    [Fact]
    public void Once_the_house_and_the_shop_stand_the_guide_points_at_the_cheapest_plot_or_at_money_for_it()
    {
        foreach (var id in new[] { 0, 1 })
        {
            PlayerPrefs.SetInt(SaveKeyNames.ConstructionsStationLevel(id), BaseStationController.CompleteLevel);
            PlayerPrefs.SetInt(SaveKeyNames.StationState(id), 1);
        }
        var guide = Load();
        Start();
        var cheapest = guide.sites.Skip(2).Where(s => LaterTowns.TownAt(s.purchasePad!.Position) == TownId.FirstTown).MinBy(s => s.controller!.GetCurrentMoney())!;
        Assert.Equal(TownGuideBuilder.MoneyHint, guide.Hint);

        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, cheapest.controller!.GetCurrentMoney());
        _game.Host.RunFor(0.5f);
        Assert.Equal($"Stand on the {cheapest.name} plot to buy it", guide.Hint);
        Assert.Same(cheapest.purchasePad, guide.Target);
        Assert.True(guide.arrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Across_the_first_bridge_the_guide_leads_through_the_riverside_itself_and_never_back_over_the_river()
    {
        // The first town built and its bridge laid, the player arrived in the riverside with empty pockets and the
        // first town's run lesson still open; the house costs more than is in the pocket.
        foreach (var plan in FirstTownSites.Plans())
        {
            PlayerPrefs.SetInt(SaveKeyNames.ConstructionsStationLevel(plan.StationId), BaseStationController.CompleteLevel);
            PlayerPrefs.SetInt(SaveKeyNames.StationState(plan.StationId), 2);
            PlayerPrefs.SetInt(SaveKeyNames.StationMoneyAreaState(plan.StationId), 1);
        }
        PlayerPrefs.SetInt(SaveKeyNames.BridgeState(0), BaseBridgeTrigger.StateComplete);
        PlayerPrefs.SetInt(SaveKeyNames.BridgeFinish(0), 1);
        PlayerPrefs.SetInt(SaveKeyNames.CollectableBridge(CollectableType.Wood, 0), Stacktown.Game.Content.Tuning.FirstTownTuning.BridgePlankRows * Stacktown.Game.Content.Tuning.FirstTownTuning.BridgePlanksPerRow);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, (int)TownId.SecondTown);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 50);
        PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, 2);
        // The first town's buildings have earned while the player was away.
        for (var id = 0; id < 120; id++)
        {
            PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(id), 10);
        }
        _game.LoadTown();
        var guide = EngineObject.FindFirstObjectByType<TownGuide>()!;
        Start();
        Assert.Contains(guide.sites, s => s.name == "riverside block");

        // Short of the plot's price: the riverside's own welcome pile, not the run gate or the purses back in the first town.
        Assert.Equal(TownGuideBuilder.MoneyHint, guide.Hint);
        var welcome = guide.welcomePiles.Single(p => LaterTowns.TownAt(p.Transform.Position) == TownId.SecondTown);
        Assert.Same(welcome.targetTransform, guide.Target);

        Teleport(welcome.Transform.Position with { Y = 0.1f }, 3f);
        Assert.True(GameEconomy.PlayerMoney > 0);
        var house = guide.sites.First(s => LaterTowns.TownAt(s.purchasePad!.Position) == TownId.SecondTown);
        Assert.Equal($"Stand on the {house.name} plot to buy it", guide.Hint);
        Assert.Same(house.purchasePad, guide.Target);

        // Bought, the house is built next: its logs come from the riverside's stall, not the first town's rack.
        Teleport(house.purchasePad!.Position, 3f);
        Assert.Equal(0, house.controller!.StationLevel);
        Assert.Equal("Stand at the logs stall to buy logs", guide.Hint);
        var stall = guide.stalls.Single(s => s.Transform == guide.Target);
        Assert.Equal(CollectableType.Wood, stall.Kind);
        Assert.Equal(TownId.SecondTown, LaterTowns.TownAt(stall.Transform.Position));

        // Broke, with nothing to pick up in the riverside: the first town's buildings' takings beat its bank's trickle.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 0);
        _game.Host.RunFor(0.5f);
        Assert.Equal(TownGuideBuilder.MoneyHint, guide.Hint);
        var takings = guide.sites.Single(s => s.money?.targetTransform == guide.Target);
        Assert.Equal(TownId.FirstTown, LaterTowns.TownAt(takings.purchasePad!.Position));

        // On the riverside's upgrade pad the panel opens where the hint line sits: the line waits until the player walks off.
        var zones = new List<UpgradeZoneSytem>();
        EngineObject.FindObjectsByType(zones);
        var zone = zones.Single(z => LaterTowns.TownAt(z.Transform.Position) == TownId.SecondTown);
        Teleport(zone.Transform.Position with { Y = 0.1f }, 2f);
        Assert.True(guide.upgrades!.IsOpen);
        Assert.Equal(string.Empty, guide.hint!.Text);
        Assert.False(guide.arrow!.GameObject.ActiveSelf);
        Teleport(zone.Transform.Position + new Vector3(0f, 0.1f, -4f), 1f);
        Assert.False(guide.upgrades.IsOpen);
        Assert.Equal(TownGuideBuilder.MoneyHint, guide.hint.Text);
    }
}
