/*
 * Checks the prices and the icon of a trade panel that stands alone, with no stall open. Each test
 * creates its TownCoreWorld before the panel is built, then reads the panel's fields directly. The
 * income comes from SetText or, where that is not called, from the saved AmountOfMoneyPerObject.
 */
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Idle;

namespace Stacktown.Game.Tests.Construction;

public sealed class TradePanelTests
{
    /// <summary>
    /// The price is twice the income plus five: 1 gives 7, 3 gives 11 and 12 gives 29.
    /// </summary>
    [Theory]
    [InlineData(1, 7)]
    [InlineData(3, 11)]
    [InlineData(12, 29)]
    public void The_panel_shows_the_income_per_item_and_buys_for_twice_that_plus_five(int income, int price)
    {
        using var town = new TownCoreWorld();
        var panel = TradePanelBuilder.Build();
        panel.SetText(income);

        Assert.Equal("$" + income, panel.amountOfMoneyPerObjectMoneyText!.Text);
        Assert.Equal("$" + income, panel.ftueAmountOfMoneyPerObjectMoneyText!.Text);
        Assert.Equal("$" + price, panel.buyButtonMoneyText!.Text);
        // Away from any stall there is nothing to deliver, so a press charges nothing.
        TownCoreWorld.Money = 100;
        // 100 covers each price in the rows, so an unchanged balance cannot be put down to lack of
        // money.
        panel.BuyButtonClick();
        Assert.Equal(100, TownCoreWorld.Money);
    }

    [Theory]
    [InlineData(CollectableType.Wood, "Wood")]
    [InlineData(CollectableType.Brick, "Brick")]
    [InlineData(CollectableType.Concreate, "Concrete")]
    [InlineData(CollectableType.Glass, "Glass")]
    [InlineData(CollectableType.Steel, "Glass")]
    public void The_buy_icon_follows_the_point_s_kind_and_a_kind_without_one_keeps_the_last(CollectableType kind, string icon)
    {
        using var town = new TownCoreWorld();
        var panel = TradePanelBuilder.Build();
        // Glass is set first so that Steel, which has no icon, has a known one to keep.
        panel.ImageChanged(CollectableType.Glass);
        panel.ImageChanged(kind);
        Assert.Equal(icon, panel._buySprite!.Sprite!.Name);
    }

    [Fact]
    public void Before_the_upgrade_panel_speaks_the_prices_follow_the_saved_income()
    {
        using var town = new TownCoreWorld();
        // Saved before Build, so the expected 13 is 2 × 4 + 5 from the store.
        PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, 4);
        var panel = TradePanelBuilder.Build();
        Assert.Equal(13, panel.BuyPrice);
        Assert.Equal("$4", panel.amountOfMoneyPerObjectMoneyText!.Text);
    }
}
