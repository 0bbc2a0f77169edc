using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Construction;

/// <summary>Buying raw input at a stall of the real town.</summary>
public sealed class StallBuyTests : IDisposable
{
    private readonly GameTestHost _game = new(0.02f);

    public StallBuyTests()
    {
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 500);
        // The steel mill stands bought, so its stall is out too.
        PlayerPrefs.SetInt(SaveKeyNames.Factory(TradingLayout.SteelFactoryId), Stacktown.Game.Content.Tuning.FirstTownTuning.SteelMillPrice);
        _game.LoadTown();
        _game.TapToStart();
    }

    public void Dispose() => _game.Dispose();

    private static SellSystem Stall(CollectableType kind)
    {
        var stalls = new List<SellSystem>();
        EngineObject.FindObjectsByType(stalls);
        return stalls.Single(s => s.Kind == kind && LaterTowns.TownAt(s.Transform.Position) == TownId.FirstTown);
    }

    private void Teleport(Vector3 position, float seconds) => _game.Teleport(position, seconds);

    private static string Look(IdleBaseCollectable item) =>
        string.Join(",", item.Transform.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject.Name).Skip(1));

    [Fact]
    public void A_buy_pressed_just_before_walking_off_still_delivers_and_the_item_looks_as_the_pile_rebuilds_it()
    {
        var stall = Stall(CollectableType.Brick);
        var pile = stall._machineBackStack!;
        // The press held still, so the bought lump stays in its pile.
        pile.GetComponentInParent<IdleBaseMachine>(includeInactive: true)!.Enabled = false;
        Teleport(stall.Transform.Position, 3f);
        var panel = BuyAndSellUiSystem.Instance!;
        Assert.Same(stall, panel.OpenPoint);
        var money = GameEconomy.PlayerMoney;
        var price = panel.BuyPrice;

        panel.BuyButtonClick();
        Teleport(stall.Transform.Position + new Vector3(6f, 0f, 0f), 0.05f);
        Assert.Null(panel.OpenPoint);
        Assert.True(_game.Host.RunUntil(() => pile.TotalItemCount > 0, 3f));
        Assert.Equal(money - price, GameEconomy.PlayerMoney);

        // A restart rebuilds the pile from its saved count with the raw input's template: the bought lump must look the same.
        var look = Look(pile.StackList[CollectableType.Brick][^1]);
        var rebuilt = ObjectSpawner.Instance!.Spawn(ResourceTemplates.Tag(CollectableType.Brick, raw: true), Vector3.Zero)!;
        Assert.Equal(Look(rebuilt.GetComponent<IdleBaseCollectable>()!), look);
    }

    [Theory]
    [InlineData(CollectableType.Steel, false)]
    [InlineData(CollectableType.Glass, true)]
    public void Buy_shows_only_at_a_stall_whose_machine_takes_what_it_sells(CollectableType kind, bool shown)
    {
        // Opened at the brick stall first, so a panel that kept the last stall's buy side would show it.
        Teleport(Stall(CollectableType.Brick).Transform.Position, 3f);
        var panel = BuyAndSellUiSystem.Instance!;
        Assert.True(panel.IsBuyShown);
        Teleport(Stall(CollectableType.Brick).Transform.Position + new Vector3(0f, 0f, 6f), 0.5f);

        var stall = Stall(kind);
        Teleport(stall.Transform.Position, 3f);
        Assert.Same(stall, panel.OpenPoint);
        Assert.Equal(shown, panel.IsBuyShown);
        Assert.Equal(shown, stall._buyLine!.ActiveSelf);
    }
}
