/*
 * Runs purchases in a simulated site world and checks the size of each step, the saved progress,
 * the labels and the state the site ends in. Pay steps the host frame by frame and takes payments
 * from drops in the player's balance, and Compress turns them into a short string to compare.
 * Level -1 is a site not yet bought; level 0 with state 0 is a site whose next floor waits for
 * payment. The saved paid amount links the tests, since it is what a purchase resumes from after a
 * restart.
 */
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Construction;

/// <summary>
/// The player stands on the pad from the start, so no test has to walk there; letting the host run
/// is enough to trigger payment.
/// </summary>
public sealed class SitePurchaseTests
{
    /// <summary>Stands on the pad and writes down every payment step, checking the saved paid amount after each.</summary>
    private static (string Steps, List<string> Labels) Pay(SiteWorld world, int paidBefore, Func<int> saved, Func<string> label, float seconds = 12f)
    {
        // The paidBefore argument must equal the amount already saved, or the running total
        // disagrees with the store at the first step. Money taken within one frame counts as one
        // step, and the time given must cover both the wait and the whole payment.
        var steps = new List<int>();
        var labels = new List<string>();
        var balance = GameEconomy.PlayerMoney;
        var paid = paidBefore;
        var frames = (int)(seconds / world.Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            world.Host.Step();
            var now = GameEconomy.PlayerMoney;
            // An unchanged balance means no payment this frame, as during the wait before the
            // first step.
            if (now == balance)
            {
                continue;
            }
            steps.Add(balance - now);
            paid += balance - now;
            balance = now;
            labels.Add(label());
            // Saved with the step itself; a completed purchase starts again from 0.
            Assert.Contains(saved(), new[] { paid, 0 });
        }
        return (Compress(steps), labels);
    }

    /// <summary>
    /// Run-length encodes the steps in order: 100, 100, 10 becomes "100x2,10x1". Separate runs of
    /// the same size stay separate, so the string also proves the order.
    /// </summary>
    private static string Compress(List<int> steps)
    {
        var parts = new List<string>();
        // The loop has no increment of its own; j always ends at least one past i, so setting i to
        // j moves on.
        for (var i = 0; i < steps.Count;)
        {
            var j = i;
            while (j < steps.Count && steps[j] == steps[i])
            {
                j++;
            }
            parts.Add($"{steps[i]}x{j - i}");
            i = j;
        }
        return string.Join(",", parts);
    }

    /// <summary>
    /// Site and floor purchases are both checked through this one key, which holds the amount paid
    /// so far.
    /// </summary>
    private static int Paid() => PlayerPrefs.GetInt(SaveKeyNames.MoneyConstructionCount(SiteWorld.StationId));

    /// <summary>
    /// In the first row nine steps of 100 leave 100 in hand and 100 to pay. A balance of 100 is not
    /// above 100, so tens follow, and the last 10 goes in ones.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 1000, "100x9,10x9,1x10", true, 0)]
    [InlineData(35, 0, 1000, "10x3,1x5", true, 965)]
    [InlineData(1000, 995, 500, "1x5", true, 495)]
    [InlineData(100, 0, 50, "10x4,1x10", false, 0)]
    public void A_floor_is_paid_in_steps_of_100_10_and_1_from_the_balance_and_what_is_left(int price, int paid, int balance, string steps, bool opens, int left)
    {
        using var world = new SiteWorld(
            () => TestSites.Plan([price], [(CollectableType.Wood, 3)], [(CollectableType.Brick, 3)]),
            TestSites.Saved(level: 0, state: 0, paid, balance));

        var (taken, _) = Pay(world, paid, Paid, () => world.Site.FloorPurchase.moneyText!.Text);

        Assert.Equal(steps, taken);
        Assert.Equal(left, GameEconomy.PlayerMoney);
        Assert.Equal(opens ? (1, 1) : (0, 0), (world.Level, world.State));
        Assert.Equal(opens ? ["Building_7_Floor1_money_completed"] : [], world.SiteEvents);
        if (!opens)
        {
            // The only row that stays shut starts with 50, and all of it must remain saved.
            // Another such row would need its own expected amount here.
            Assert.Equal(50, Paid());
        }
    }

    /// <summary>
    /// With 12 in hand for a price of 15, one step of 10 leaves 2, then two ones empty the balance
    /// and $3 stays owed.
    /// </summary>
    [Theory]
    [InlineData(250, 1000, "100x2,10x5", true, 750)]
    [InlineData(40, 150, "10x4", true, 110)]
    [InlineData(101, 500, "100x1,1x1", true, 399)]
    [InlineData(15, 12, "10x1,1x2", false, 0)]
    public void A_site_is_bought_in_steps_chosen_by_the_balance_and_what_is_left_never_overpaying(int price, int balance, string steps, bool opens, int left)
    {
        using var world = new SiteWorld(() => TestSites.Plan([price], [(CollectableType.Wood, 3)]), TestSites.Saved(level: -1, state: 0, 0, balance));
        Assert.Equal("$" + price, world.Site.Purchase.moneyText!.Text);

        var (taken, labels) = Pay(world, 0, Paid, () => world.Site.Purchase.moneyText!.Text);

        Assert.Equal(steps, taken);
        Assert.Equal(left, GameEconomy.PlayerMoney);
        Assert.Equal(opens ? (0, 1) : (-1, 0), (world.Level, world.State));
        // The two zones trade places: delivery is active exactly when the purchase zone is not.
        Assert.Equal(opens, world.Site.Delivery.GameObject.ActiveInHierarchy);
        Assert.NotEqual(opens, world.Site.Purchase.GameObject.ActiveInHierarchy);
        if (opens)
        {
            // The last step pays exactly what was left; the label shows it for the one frame before the zone goes.
            Assert.Equal("$0", labels[^1]);
            Assert.Equal(["Building_7_unlocked"], world.SiteEvents);
            // The site's volume appears round the player, who can start delivering without stepping off.
            Assert.True(world.Site.Delivery.isPlayerInside);
            Assert.Same(world.Player.Stack, world.Site.Delivery.PlayerStack);
        }
        else
        {
            Assert.Equal("$3", labels[^1]);
        }
    }

    [Fact]
    public void A_purchase_cut_short_resumes_after_a_restart_where_it_stopped()
    {
        using var world = new SiteWorld(
            () => TestSites.Plan([100], [(CollectableType.Wood, 3)], [(CollectableType.Brick, 3)]),
            TestSites.Saved(level: 0, state: 0, 0, balance: 50));
        Pay(world, 0, Paid, () => world.Site.FloorPurchase.moneyText!.Text);
        Assert.Equal(50, Paid());

        world.Restart();
        Assert.Equal("$50", world.Site.FloorPurchase.moneyText!.Text);
        // The balance is empty after the restart, so standing on the pad must leave the saved 50
        // as it is.
        world.Host.RunFor(5f);
        Assert.Equal(50, Paid());

        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 70);
        // Pay starts from the 50 already saved. Four tens leave 30 in hand and 10 owed, and that
        // last 10 is still paid in ones.
        var (taken, _) = Pay(world, 50, Paid, () => world.Site.FloorPurchase.moneyText!.Text);
        Assert.Equal("10x4,1x10", taken);
        Assert.Equal((1, 1), (world.Level, world.State));
        Assert.Equal(20, GameEconomy.PlayerMoney);
    }

    [Fact]
    public void With_no_money_nothing_is_paid_and_the_camera_is_not_raised()
    {
        using var world = new SiteWorld(() => TestSites.Plan([20], [(CollectableType.Wood, 3)]), TestSites.Saved(level: -1, state: 0));
        world.Host.RunFor(4f);

        Assert.False(world.Site.Purchase.cameraTrigger);
        // With an empty balance the wait does not even begin to count.
        Assert.Equal(0, world.Site.Purchase.playerWaitElapsedTime);
        Assert.Equal(0, Paid());
        Assert.Equal(-1, world.Level);
    }
}
