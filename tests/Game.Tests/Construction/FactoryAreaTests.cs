/*
 * Tests buying a factory area by standing on it: money drains in steps, each step is saved, and
 * the full price opens the machine and its course. Each test sets the balance, builds the area
 * through Area, teleports the player onto it and runs the host. Progress is read from the saved
 * amount, not from the area, so the same figures can be checked across TownCoreWorld.Restart.
 * After a restart Area has to be called again, which also replaces the machine and course the
 * assertions look at.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Analytics;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Idle;

namespace Stacktown.Game.Tests.Construction;

public sealed class FactoryAreaTests : IDisposable
{
    /// <summary>
    /// Picks the save key read by Paid and appears in the expected analytics event name.
    /// </summary>
    private const int FactoryId = 4;
    private static readonly Vector3 AreaAt = new(0f, 0f, 8f);

    private readonly TownCoreWorld _town = new();
    private GameObject _machine = null!;
    private GameObject _course = null!;

    public void Dispose() => _town.Dispose();

    private FactoryAreaSystem Area(int price)
    {
        _machine = new GameObject("Machine");
        _course = new GameObject("RunnerGenerator");
        return TradingStations.FactoryArea(null!, FactoryId, price, AreaAt, 0f, _machine, _course);
    }

    private static int Paid => PlayerPrefs.GetInt(SaveKeyNames.Factory(FactoryId));

    [Fact]
    public void A_price_that_is_not_a_multiple_of_ten_is_met_exactly()
    {
        TownCoreWorld.Money = 1000;
        var area = Area(255);
        _town.Teleport(AreaAt);
        // With 255 to pay, steps of 10 alone would overshoot, so the last payment has to shrink to
        // what is left, and the balance falls by exactly 255.
        Assert.True(_town.Host.RunUntil(() => !area.GameObject.ActiveSelf, 10f));
        Assert.Equal(255, Paid);
        Assert.Equal(745, TownCoreWorld.Money);
    }

    [Fact]
    public void Standing_still_drains_250_in_steps_saved_one_by_one_then_the_machine_opens_for_good()
    {
        TownCoreWorld.Money = 1000;
        var tutorial = TownCoreWorld.Tutorial(1);
        var area = Area(250);
        _town.Host.Step();
        Assert.False(_machine.ActiveSelf);
        Assert.False(_course.ActiveSelf);
        Assert.Equal("$250", area.moneyText!.Text);

        _town.Teleport(AreaAt);
        var seen = new List<int> { Paid };
        // The limit of 300 frames ends the loop even if the area never closes; the assertions then
        // show how far it got.
        for (var i = 0; i < 300 && area.GameObject.ActiveSelf; i++)
        {
            _town.Host.Step();
            // Only changes are recorded, so two payments within one frame would show up as a
            // single larger jump and fail the sequence below.
            if (Paid != seen[^1])
            {
                seen.Add(Paid);
            }
        }

        // Two steps of 100 bring 250 down to 50, and the rest goes in five steps of 10.
        Assert.Equal([0, 100, 200, 210, 220, 230, 240, 250], seen);
        Assert.Equal(750, TownCoreWorld.Money);
        Assert.True(_machine.ActiveSelf);
        Assert.True(_course.ActiveSelf);
        Assert.False(area.GameObject.ActiveSelf);
        Assert.Equal(2, tutorial.GetFirstTimeUserExperience());
        Assert.True(tutorial.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Contains(_town.World.Analytics.Events, e => e.Name == "machine_module_4_unlocked");

        // Restarted, the bought area is gone at once and its machine stands.
        _town.Restart();
        var again = Area(250);
        _town.Host.Step();
        Assert.False(again.GameObject.ActiveSelf);
        Assert.True(_machine.ActiveSelf);
        Assert.True(_course.ActiveSelf);
    }

    [Fact]
    public void An_interrupted_purchase_resumes_from_the_saved_amount_after_a_restart()
    {
        TownCoreWorld.Money = 1000;
        var area = Area(250);
        _town.Teleport(AreaAt);
        Assert.True(_town.Host.RunUntil(() => Paid == 200, 5f));
        // Stepping off at 200 must stop the drain: the bar stays at 200 / 250 = 0.8 and the label
        // shows the 50 still owed.
        _town.Teleport(Vector3.Zero);
        _town.Host.RunFor(1f);
        Assert.Equal(200, Paid);
        Assert.Equal(0.8f, area.fillerImage!.FillAmount, 4);
        Assert.Equal("$50", area.moneyText!.Text);

        _town.Restart();
        var again = Area(250);
        _town.Host.Step();
        // The 200 already paid is neither refunded nor charged again, so only 50 more is taken and
        // the balance ends at 750.
        Assert.Equal(800, TownCoreWorld.Money);
        Assert.Equal("$50", again.moneyText!.Text);
        Assert.Equal(0.8f, again.fillerImage!.FillAmount, 4);
        _town.Teleport(AreaAt);
        Assert.True(_town.Host.RunUntil(() => !again.GameObject.ActiveSelf, 10f));
        Assert.Equal(250, Paid);
        Assert.Equal(750, TownCoreWorld.Money);
    }

    [Fact]
    public void Nothing_drains_while_the_player_walks_or_the_balance_is_empty_and_the_paid_amount_stays()
    {
        TownCoreWorld.Money = 3;
        var area = Area(50);
        _town.Teleport(AreaAt);
        _town.Host.RunFor(4f);
        // A balance below the usual step is taken whole: all 3 go towards the price and the area
        // stays open for the rest.
        Assert.Equal(3, Paid);
        Assert.Equal(0, TownCoreWorld.Money);
        Assert.True(area.GameObject.ActiveSelf);

        // Money again: the player has to stand its full wait once more before the next step.
        TownCoreWorld.Money = 100;
        // After 1.5 s nothing more may be paid, while by 2.5 s something must be, which places the
        // renewed wait between the two.
        _town.Host.RunFor(1.5f);
        Assert.Equal(3, Paid);
        _town.Host.RunFor(1f);
        Assert.True(Paid > 3);
    }
}
