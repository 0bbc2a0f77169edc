/*
 * Takes the first town's bridge through payment, laying of logs, opening and return from a save.
 * The scene tests seed a store with BridgeWorld.Saved, build a BridgeWorld with the player already
 * on the bridge head, run frames, then compare the saved values with what stands in the scene.
 * Restart rebuilds the scene over the same store, so objects read from world.Bridge or
 * world.Player before it belong to the old scene and must be fetched again. The payment rule is
 * also checked alone, and a money pile is tested beside a bridge that is still shut.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Progression;

public sealed class BridgeTests
{
    private static readonly VectorTolerance Near = new(0.001f);

    /// <summary>
    /// A constant, because attribute arguments such as those of InlineData below must be known at
    /// compile time.
    /// </summary>
    private const int TotalLogs = FirstTownTuning.BridgePlankRows * FirstTownTuning.BridgePlanksPerRow;

    /// <summary>
    /// The balance must exceed the step while the remaining price need only reach it: a balance of
    /// 120 pays 100, but exactly 100 pays 10 and exactly 10 pays 1.
    /// </summary>
    [Theory]
    [InlineData(5000, 1000, 100)]
    [InlineData(5000, 99, 10)]
    [InlineData(5000, 9, 1)]
    [InlineData(120, 250, 100)]
    [InlineData(100, 250, 10)]
    [InlineData(50, 7, 1)]
    [InlineData(10, 250, 1)]
    public void A_payment_step_is_the_largest_the_balance_allows_and_never_more_than_is_left(int balance, int remaining, int step) =>
        Assert.Equal(step, PaymentSteps.Next(balance, remaining));

    /// <summary>
    /// In the last case the money runs out first: 120 pays 100, then 10, and the 10 left is not
    /// more than ten, so it goes as ten ones. The bridge then stays in the money state with 130
    /// still due.
    /// </summary>
    [Theory]
    [InlineData(1000, 5000, "100x10")]
    [InlineData(250, 5000, "100x2 10x5")]
    [InlineData(250, 120, "100x1 10x1 1x10")]
    public void The_price_is_paid_in_steps_that_end_exactly_at_the_price_with_the_remaining_shown_after_each(int price, int balance, string steps)
    {
        using var world = new BridgeWorld(BridgeWorld.Saved(balance), b => b.Trigger.bridgeMoneyValue = price);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), world.PriceLabel);
        var paid = new List<int>();
        var before = GameEconomy.PlayerMoney;
        // Eight seconds at 60 frames a second, stepped one frame at a time so that each drop in
        // the balance is recorded as its own payment.
        for (var i = 0; i < 60 * 8; i++)
        {
            world.Host.Step();
            var now = GameEconomy.PlayerMoney;
            if (now != before)
            {
                paid.Add(before - now);
                before = now;
                // The payment that meets the price also moves the bridge on to materials, so the
                // label is compared only while money is still being asked for.
                if (world.State == BaseBridgeTrigger.StateMoney)
                {
                    Assert.Equal("$" + (price - paid.Sum()), world.PriceLabel);
                }
            }
        }
        // GroupBy keeps the order in which the step sizes first appear, so the text checks that
        // large steps start before small ones as well as how many there were.
        Assert.Equal(steps, string.Join(' ', paid.GroupBy(s => s).Select(g => $"{g.Key}x{g.Count()}")));
        var spent = paid.Sum();
        Assert.True(spent <= price);
        Assert.Equal(spent, PlayerPrefs.GetInt(SaveKeyNames.BridgeMoneyCount(0)));
        Assert.Equal(spent == price ? BaseBridgeTrigger.StateMaterials : BaseBridgeTrigger.StateMoney, world.State);
        Assert.Equal(spent == price ? 1 : 0, world.Analytics.Events.Count(e => e.Name == "0_unlocked"));
        // Once the price is met the interface turns to the logs and the head gate opens.
        Assert.Equal(spent == price, world.Bridge.Trigger._bridgeUi[1]!.ActiveSelf);
        Assert.Equal(spent != price, world.Bridge.Trigger._colliders[0]!.ActiveSelf);
    }

    [Fact]
    public void After_a_restart_the_price_label_shows_the_remaining_amount_without_the_dollar()
    {
        using var world = new BridgeWorld(BridgeWorld.Saved(45));
        world.Host.RunFor(8f);
        Assert.Equal(0, GameEconomy.PlayerMoney);
        Assert.Equal("$" + (FirstTownTuning.BridgePrice - 45), world.PriceLabel);
        world.Restart();
        Assert.Equal((FirstTownTuning.BridgePrice - 45).ToString(System.Globalization.CultureInfo.InvariantCulture), world.PriceLabel);
        // The fill is the paid share of the price, restored from the saved count. The float
        // literal keeps the division from being cut to zero.
        Assert.Equal(45f / FirstTownTuning.BridgePrice, world.Bridge.Trigger.fillImage[0]!.FillAmount, 3);
    }

    /// <summary>
    /// Saved counts outside the deck are pulled back into range: 69 too many gives a full deck and
    /// -4 an empty one. The blocker moves in whole steps, so 7 logs leave it where 6 do.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 2)]
    [InlineData(7, 7, 2)]
    [InlineData(TotalLogs + 69, TotalLogs, TotalLogs / FirstTownTuning.BridgeStepCount)]
    [InlineData(-4, 0, 0)]
    public void After_a_restart_the_saved_logs_stand_on_the_deck_and_the_blocker_stands_where_they_left_it(int saved, int restored, int steps)
    {
        var store = BridgeWorld.Saved();
        store.SetInt(SaveKeyNames.BridgeState(0), BaseBridgeTrigger.StateMaterials);
        store.SetInt(SaveKeyNames.CollectableBridge(CollectableType.Wood, 0), saved);
        // Capture starts before the world is built, because the saved count is read, and a bad one
        // reported, while the bridge comes up.
        using var log = new LogCapture();
        using var world = new BridgeWorld(store);
        world.Host.RunFor(1f);
        var c = world.Bridge.Controller;
        Assert.Equal(restored, world.PiecesOnDeck());
        Assert.Equal(steps * c.changePosy, world.Blocker.LocalPosition.X, 3);
        // The indicator moves with each single log, unlike the blocker, which waits for a full
        // step: 7 logs put it 7/TotalLogs of the way along.
        var expectedX = c.finishPosX * restored / TotalLogs;
        Assert.Equal(expectedX, c.indicator!.LocalPosition.X, 2);
        // The panel shows a third of the logs still to lay, plus one.
        Assert.Equal((TotalLogs / 3) - (restored / 3) + 1, c._stationMaterialUiSystem!.ShownCount(2));
        // The range message must appear for a count that was pulled back, and must be absent for
        // one that was used as saved.
        Assert.Equal(saved != restored, log.Lines.Exists(l => l.Message.Contains("outside 0..", StringComparison.Ordinal)));
    }

    [Fact]
    public void Logs_carried_onto_the_head_lay_the_deck_row_by_row_and_the_last_opens_the_way()
    {
        using var world = new BridgeWorld(BridgeWorld.Saved());
        // Written through PlayerPrefs into the world's store; the bridge takes up the new state
        // when Restart builds it again.
        PlayerPrefs.SetInt(SaveKeyNames.BridgeState(0), BaseBridgeTrigger.StateMaterials);
        world.Restart();
        var c = world.Bridge.Controller;
        // Taken after the restart, since Blocker reads the current bridge and the earlier one is
        // gone.
        var start = world.Blocker.Position;
        world.Carry(CollectableType.Wood, 4);
        world.Host.RunFor(3f);
        // Each carried log brings two more of the bridge's own; the blocker steps once per three.
        Assert.Equal(12, world.Logs);
        Assert.Equal(0, world.Player.Stack.totalCount);
        Assert.Equal(12, world.PiecesOnDeck());
        var moved = world.Blocker.Position - start;
        // 12 logs at three to a step make 4 steps. The blocker's local X, checked in the restart
        // test, runs along the world's Z here.
        Assert.Equal(4 * c.changePosy, moved.Z, 2);
        Assert.Equal(0f, moved.X, 2);

        // Six more logs fill the deck exactly: the one that fills the last slot opens the bridge, none is asked for after it.
        world.Carry(CollectableType.Wood, 6);
        world.Host.RunFor(4f);
        Assert.Equal(TotalLogs, world.Logs);
        Assert.Equal(BaseBridgeTrigger.StateComplete, world.State);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.BridgeFinish(0)));
        Assert.False(c._collider!.ActiveSelf);
        Assert.False(c.indicator!.GameObject.ActiveSelf);
        Assert.False(world.Bridge.BrokenModel.ActiveSelf);
        Assert.Equal(0, world.Player.Stack.totalCount);
        Assert.Single(world.Analytics.Events, e => e.Name == "0_completed");

        // Built for good: after a restart the deck is whole and nothing blocks the crossing.
        world.Restart();
        Assert.Equal(TotalLogs, world.PiecesOnDeck());
        Assert.False(world.Bridge.Controller._collider!.ActiveSelf);
        Assert.False(world.Bridge.BrokenModel.ActiveSelf);
        Assert.False(world.Bridge.Trigger._bridgeUi[0]!.ActiveSelf || world.Bridge.Trigger._bridgeUi[1]!.ActiveSelf);
    }

    [Fact]
    public void A_player_carrying_wood_first_and_brick_second_at_a_brick_bridge_delivers_brick()
    {
        var store = BridgeWorld.Saved();
        store.SetInt(SaveKeyNames.BridgeState(0), BaseBridgeTrigger.StateMaterials);
        // The change must run before the bridge wakes, and it covers both the slot markers and the
        // controller's own requirement, so that the two agree on brick.
        using var world = new BridgeWorld(store, b =>
        {
            foreach (var marker in b.Construction.GetComponentsInChildren<BrigdeDestinationInformation>(includeInactive: true))
            {
                marker._collectableType = CollectableType.Brick;
            }
            b.Controller._bridgeCollectableInformations[0]._collectableTypes = CollectableType.Brick;
        });
        world.Carry(CollectableType.Wood, 2);
        world.Carry(CollectableType.Brick, 1);
        world.Host.RunFor(2f);
        // The single brick counts as three, itself and two of the bridge's own, while the two wood
        // beneath it stay in the stack.
        Assert.Equal(3, PlayerPrefs.GetInt(SaveKeyNames.CollectableBridge(CollectableType.Brick, 0)));
        Assert.Equal(0, world.Logs);
        Assert.Equal(2, world.Player.Stack.totalCount);
        Assert.Equal(3, world.PiecesOnDeck(CollectableType.Brick));
    }

    [Fact]
    public void A_player_farther_than_fifty_units_from_every_free_slot_delivers_nothing()
    {
        var store = BridgeWorld.Saved();
        store.SetInt(SaveKeyNames.BridgeState(0), BaseBridgeTrigger.StateMaterials);
        using var world = new BridgeWorld(store);
        world.Carry(CollectableType.Wood, 3);
        world.Host.Step(5);
        // Sixty units back from the pad puts the free slots out of the fifty-unit reach.
        world.Player.Root.Transform.Position = BridgeBuilder.PadCentre - new Vector3(0f, 0f, 60f);
        world.Host.Step(5);
        for (var i = 0; i < 10; i++)
        {
            // Called directly, because a player this far away no longer stands on the bridge head
            // to set off a delivery.
            world.Bridge.Controller.BridgeSystem(world.Player.Stack);
        }
        world.Host.RunFor(1f);
        Assert.Equal(0, world.Logs);
        Assert.Equal(3, world.Player.Stack.totalCount);
        Assert.Equal(0f, world.Blocker.LocalPosition.X, 3);
    }

    [Fact]
    public void A_pile_of_a_hundred_notes_pays_one_note_a_frame_and_after_a_restart_the_rest_is_collected_again()
    {
        // No site built yet: the bridge head stays shut and takes none of the money.
        using var world = new BridgeWorld(BridgeWorld.Saved(completedSites: 0));
        // Builds the same pile at the same place in whichever scene is current, so after a restart
        // the new pile can pick up the count the old one saved.
        BridgeMoney Pile()
        {
            var go = new GameObject("Pile");
            go.Transform.Position = new Vector3(10f, 0f, 30f);
            return go.AddComponent<BridgeMoney>(b => b.multipleAmount = 3.7f);
        }
        var pile = Pile();
        world.Host.Step();
        Assert.Equal(BridgeMoney.stackMaxSize, pile.Notes.Count);
        // Blocks of ten upward, two blocks deep, then on to the left.
        Assert.Equal(new Vector3(0f, 9 * pile.distance, 0f), pile.Notes[9].Transform.LocalPosition, Near);
        Assert.Equal(new Vector3(0f, 0f, -1.1f), pile.Notes[10].Transform.LocalPosition, Near);
        // The third block starts beside the second, in the back row, and not at the front again:
        // note 20 keeps the Z of note 10.
        Assert.Equal(new Vector3(-0.6f, 0f, -1.1f), pile.Notes[20].Transform.LocalPosition, Near);

        pile.PopStack();
        world.Host.Step(40);
        pile.PopStack();
        // No frame runs between the second PopStack and these checks, so the count, the balance
        // and the notes describe the same moment.
        var left = pile.GetMoneyCount();
        Assert.Equal(3 * (100 - left), GameEconomy.PlayerMoney);
        // Forty frames at one note each leave about 60 of the 100; the range allows five either
        // way.
        Assert.InRange(left, 55, 65);
        Assert.Equal(left, pile.Notes.Count);

        world.Restart();
        pile = Pile();
        world.Host.Step();
        Assert.Equal(left, pile.Notes.Count);
        pile.PopStack();
        // One frame for each remaining note and two to spare.
        world.Host.Step(left + 2);
        Assert.Equal(0, pile.GetMoneyCount());
        // Three more seconds would show up any note that was paid twice.
        world.Host.RunFor(3f);
        // Each note pays 3 (3.7 cut), and every one of the hundred is paid once across the two runs.
        Assert.Equal(100 * 3, GameEconomy.PlayerMoney);
    }

    private sealed class VectorTolerance(float epsilon) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= epsilon;

        /// <summary>
        /// Values that compare equal must share a hash code. With a tolerance no hash of the
        /// coordinates can promise that, so all vectors get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
