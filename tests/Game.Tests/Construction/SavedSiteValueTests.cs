using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Stacktown.Engine.Diagnostics;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Construction;

/// <summary>A site saved with values no play can make loads into a state it can be in, and pays and completes once.</summary>
public sealed class SavedSiteValueTests
{
    private static SitePlan ThreeFloors() =>
        TestSites.Plan([100, 100, 100], [(CollectableType.Wood, 3)], [(CollectableType.Brick, 3)], [(CollectableType.Brick, 3)]);

    [Theory]
    [InlineData(-5, 0, -1, 0, 0)]
    [InlineData(-1, 3, -1, 0, 0)]
    [InlineData(7, 1, 3, 2, 0)]
    [InlineData(3, 1, 3, 2, 0)]
    [InlineData(1, 9, 1, 1, 3)]
    [InlineData(1, -4, 1, 0, 0)]
    public void A_bad_level_or_state_loads_as_a_state_the_site_can_be_in_and_completes_nothing_it_should_not(
        int level, int state, int loadedLevel, int loadedState, int delivered)
    {
        using var log = new LogCapture();
        using var world = new SiteWorld(ThreeFloors, TestSites.Saved(level, state));

        Assert.Equal((loadedLevel, loadedState), (world.Level, world.State));

        world.Carry(CollectableType.Brick, 3);
        world.Host.RunFor(6f);

        // Only a site really building a floor takes bricks (all three fill the floor of three, the site holding back
        // its own pieces); nothing is reported finished that was not built here.
        Assert.Equal(3 - delivered, world.Player.Stack.totalCount);
        Assert.DoesNotContain(world.SiteEvents, e => e.EndsWith("_completed", StringComparison.Ordinal) && delivered == 0);
        // Read every frame, each bad key is logged once.
        var corrections = log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Saved value", StringComparison.Ordinal)).ToList();
        Assert.Equal(corrections.Count, corrections.Select(c => c.Message.Split(' ')[2]).Distinct().Count());
        Assert.NotEmpty(corrections);
    }

    [Fact]
    public void A_plot_saved_below_locked_is_bought_once()
    {
        using var world = new SiteWorld(ThreeFloors, TestSites.Saved(level: -5, state: 0, balance: 1000));

        world.Host.RunFor(15f);

        Assert.Equal((0, 1), (world.Level, world.State));
        Assert.Equal(900, GameEconomy.PlayerMoney);
        Assert.Equal(["Building_7_unlocked"], world.SiteEvents);
    }

    [Fact]
    public void A_paid_amount_above_the_price_shows_nothing_left_and_takes_nothing_more()
    {
        using var world = new SiteWorld(ThreeFloors, TestSites.Saved(level: 0, state: 0, paid: 250, balance: 500));

        Assert.Equal("$0", world.Site.FloorPurchase.moneyText!.Text);
        world.Host.RunFor(12f);

        // The floor is bought with the one smallest step the zone ever takes, never with a negative one.
        Assert.Equal((1, 1), (world.Level, world.State));
        Assert.InRange(GameEconomy.PlayerMoney, 499, 500);
        Assert.DoesNotContain("-", world.Site.FloorPurchase.moneyText!.Text);
    }
}
