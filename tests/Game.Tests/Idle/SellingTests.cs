/*
 * Plays through trading at a stall: the player stands on the pad until the panel opens, then sells
 * from the carried stack or buys raw items into the input pile. Tests set the saved income and
 * money first, build the stall, wait on the pad, press buttons and then run time so that items and
 * payments can arrive. Selling pays the income per item, while buying costs twice that plus five.
 * The panel is shared by the stalls and its OpenPoint tells which one it serves, if any.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;

namespace Stacktown.Game.Tests.Idle;

/// <summary>A brick stall at (0, 0, 8) beside a bare input pile, the trade panel on screen, and the player at the origin.</summary>
public sealed class SellingTests : IDisposable
{
    private static readonly Vector3 StallAt = new(0f, 0f, 8f);
    /// <summary>
    /// Works out at (0, 0, 7.1), on the side of the stall facing the origin.
    /// </summary>
    private static readonly Vector3 OnPad = StallAt + new Vector3(0f, 0f, -0.9f);

    /// <summary>
    /// Created by its initialiser, which runs before the constructor body, so a world already
    /// exists when the pile and panel are built in it.
    /// </summary>
    private readonly TownCoreWorld _town = new();
    private readonly MachineStack _backStack;
    private readonly BuyAndSellUiSystem _panel;

    public SellingTests()
    {
        _backStack = new GameObject("InputPile").AddComponent<MachineStack>(m => m.frontStack = false);
        _backStack.Transform.Position = StallAt + new Vector3(4f, 0f, 0f);
        _panel = TradePanelBuilder.Build();
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Called by each test rather than the constructor, so that prices, money and tutorial step can
    /// be set up beforehand. Without an input pile the stall gets null.
    /// </summary>
    private SellSystem Stall(CollectableType kind = CollectableType.Brick, bool withInput = true) =>
        TradingStations.SellingPoint(null!, "Stall", StallAt, 0f, ResourceTemplates.Finished(kind).GetComponent<IdleBaseCollectable>()!, withInput ? _backStack : null, Color.White);

    private void StandOnPadUntilThePanelOpens()
    {
        _town.Teleport(OnPad);
        // The panel needs two seconds of standing; the extra 0.2 s covers the frames around
        // entering.
        _town.Host.RunFor(2.2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    public void Each_sell_press_sells_one_item_and_pays_the_money_per_item(int moneyPerItem)
    {
        PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, moneyPerItem);
        var stall = Stall();
        _town.Carry(CollectableType.Brick, 3);
        StandOnPadUntilThePanelOpens();
        Assert.Same(stall, _panel.OpenPoint);
        Assert.Equal("$" + moneyPerItem, stall._textMesh!.Text);

        for (var sold = 1; sold <= 3; sold++)
        {
            Assert.True(_panel._sellButton!.IsInteractable());
            _panel._sellButton.Press();
            // Presses are spaced out because a second one made too soon is ignored.
            _town.Host.RunFor(0.25f);
            Assert.Equal(3 - sold, _town.Rig.Stack.totalCount);
        }
        // With empty hands the button must switch off, even though the last payment may still be
        // on its way.
        Assert.False(_panel._sellButton!.IsInteractable());
        _town.Host.RunFor(0.5f);
        Assert.Equal(3 * moneyPerItem, TownCoreWorld.Money);
    }

    [Fact]
    public void The_panel_and_camera_open_after_two_seconds_of_standing_once_a_visit_and_again_after_re_entering()
    {
        var stall = Stall();
        var camera = stall.targetCamera!;
        _town.Teleport(OnPad + new Vector3(0f, 0f, -0.6f));
        _town.Host.RunFor(1.2f);
        Assert.Null(_panel.OpenPoint);

        // A short walk inside the pad pauses the standing time rather than restarting it.
        _town.World.Hold(0.12f, Key.W);
        _town.Host.RunFor(0.5f);
        Assert.Null(_panel.OpenPoint);
        // Standing adds up to about 1.7 s before this call and 2.2 s after it. Had the walk
        // restarted the clock, only 1 s would have passed and the panel would still be closed.
        _town.Host.RunFor(0.5f);
        Assert.Same(stall, _panel.OpenPoint);
        Assert.Equal(12, camera.Priority);
        Assert.True(stall.cameraTrigger);

        _panel.ClosedUI();
        // Longer than the opening delay, so staying on the pad after closing must not open the
        // panel a second time.
        _town.Host.RunFor(3f);
        Assert.Null(_panel.OpenPoint);

        _town.Teleport(Vector3.Zero);
        // The stall's camera takes over by priority: 12 while the panel is open, 10 otherwise.
        Assert.Equal(10, camera.Priority);
        Assert.False(stall.isPlayerInside);
        StandOnPadUntilThePanelOpens();
        Assert.Same(stall, _panel.OpenPoint);
    }

    [Fact]
    public void The_last_kind_carried_sells_first_and_two_quick_presses_sell_once()
    {
        Stall();
        _town.Carry(CollectableType.Brick, 2);
        _town.Carry(CollectableType.Glass, 1);
        StandOnPadUntilThePanelOpens();

        _panel.SellButtonClick();
        // No frame passes between the two clicks, so the second falls inside the first sale and
        // must do nothing.
        _panel.SellButtonClick();
        _town.Host.RunFor(0.3f);
        Assert.Equal(2, _town.Rig.Stack.totalCount);
        // Selling the last item of a kind removes its key, so an empty list must not stay behind.
        Assert.False(_town.Rig.Stack.StackList.ContainsKey(CollectableType.Glass));

        _panel.SellButtonClick();
        _town.Host.RunFor(0.3f);
        Assert.Single(_town.Rig.Stack.StackList[CollectableType.Brick]);
    }

    [Fact]
    public void Buying_pays_twice_the_income_plus_five_and_the_item_jumps_into_the_input_pile()
    {
        PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, 12);
        // The panel is told the income separately from the saved key. Its buy price becomes 2 × 12
        // + 5 = 29, which leaves 11 of the 40.
        _panel.SetText(12);
        TownCoreWorld.Money = 40;
        Stall();
        StandOnPadUntilThePanelOpens();
        Assert.Equal("$29", _panel.buyButtonMoneyText!.Text);
        Assert.True(_panel._buyButton!.IsInteractable());

        _panel._buyButton.Press();
        Assert.Equal(11, TownCoreWorld.Money);
        _town.Host.RunFor(0.8f);
        // The money goes at the press, but the item has to fly to the pile first, so the count is
        // read after 0.8 s.
        Assert.Equal(1, _backStack.TotalItemCount);
        Assert.Equal(CollectableType.Brick, _backStack.StackList.GetAt(0).Key);
        // 11 left: one more is out of reach.
        Assert.False(_panel._buyButton.IsInteractable());
    }

    [Fact]
    public void Holding_buy_keeps_buying_until_the_money_runs_out_and_the_board_shows_both_prices()
    {
        PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, 2);
        _panel.SetText(2);
        TownCoreWorld.Money = 40;
        var point = Stall();
        StandOnPadUntilThePanelOpens();
        Assert.Equal("$2", point._textMesh!.Text);
        Assert.Equal("$9", point._buyTextMesh!.Text);

        _panel.BuyHoldStart();
        _town.Host.RunFor(3f);
        // $9 each: four bought, $4 left, and the button greys out; letting go then buys nothing more.
        Assert.Equal(4, TownCoreWorld.Money);
        _panel.BuyHoldEnd();
        // A click straight after the hold ends must not buy, since $4 is below the price of $9.
        _panel.BuyClicked();
        _town.Host.RunFor(1f);
        Assert.Equal(4, _backStack.TotalItemCount);
        Assert.Equal(4, TownCoreWorld.Money);
    }

    [Fact]
    public void A_stall_without_an_input_pile_does_not_take_money_for_nothing()
    {
        // The same 40 is enough to enable buying in the tutorial test with empty hands, so here
        // the missing pile is what disables the button.
        TownCoreWorld.Money = 40;
        Stall(CollectableType.Steel, withInput: false);
        StandOnPadUntilThePanelOpens();
        Assert.False(_panel._buyButton!.IsInteractable());
    }

    [Fact]
    public void At_tutorial_step_five_only_the_tutorial_sell_button_shows_and_its_press_moves_to_step_six()
    {
        var tutorial = TownCoreWorld.Tutorial(5);
        Stall();
        _town.Carry(CollectableType.Brick, 1);
        StandOnPadUntilThePanelOpens();
        // The panel hides a button by scaling it to zero, so visibility is read from the scale.
        Assert.Equal(Vector3.One, _panel.buttons[0].Transform.LocalScale);
        Assert.Equal(Vector3.Zero, _panel.buttons[1].Transform.LocalScale);
        Assert.Equal(Vector3.Zero, _panel.buttons[2].Transform.LocalScale);

        _panel._ftueSellButton!.Press();
        // The step moves on at the press itself, while the item and its payment need the 0.8 s
        // below.
        Assert.Equal(6, tutorial.GetFirstTimeUserExperience());
        Assert.Equal(1, tutorial.GetUpgradeZone());
        Assert.True(tutorial.Transform.GetChild(5).GameObject.ActiveSelf);
        _town.Host.RunFor(0.8f);
        Assert.Equal(0, _town.Rig.Stack.totalCount);
        // No income was saved in this test, so the sale pays the default of 1.
        Assert.Equal(1, TownCoreWorld.Money);
    }

    [Fact]
    public void At_tutorial_step_five_empty_hands_still_see_buy()
    {
        TownCoreWorld.Tutorial(5);
        TownCoreWorld.Money = 40;
        Stall();
        StandOnPadUntilThePanelOpens();
        // With nothing to sell, the tutorial button would be a dead end, so buying stays open as
        // the way to get an item.
        Assert.Equal(Vector3.Zero, _panel.buttons[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, _panel.buttons[2].Transform.LocalScale);
        Assert.True(_panel._buyButton!.IsInteractable());
    }

    [Fact]
    public void Leaving_the_stall_closes_the_panel_and_hands_the_view_back()
    {
        var stall = Stall();
        StandOnPadUntilThePanelOpens();
        _town.Teleport(Vector3.Zero);
        Assert.Null(_panel.OpenPoint);
        Assert.Equal(10, stall.targetCamera!.Priority);
        // The standing time is cleared on leaving, so the next visit has to wait the full two
        // seconds again.
        Assert.Equal(0f, stall.playerWaitElapsedTime);
        _town.Host.RunFor(0.2f);
        // The panel is closed at once for the logic, but shrinks over a short time before its
        // scale reaches zero.
        Assert.Equal(Vector3.Zero, _panel.Transform.LocalScale);
    }
}
