/*
 * Drives the store screen through StoreWorld: random unlocks by money or advert, selection, locked
 * tabs, saved statuses and the shop button's warning. Saved keys are written in the before
 * callback, since the store reads them while it is being built. A press on an unlock button
 * charges at once where money is due and starts a pick, and RunUnlock plays that pick to its end
 * and returns how often each item was lit. Clusters and items are numbered from 1 but the item
 * lists are indexed from 0, so item n is found at index n - 1.
 */
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.Store;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Tweening;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Meta;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Meta;

/// <summary>The store as the game canvas builds it: hats for money (one withdrawn), outfits for adverts, backpacks for money.</summary>
public sealed class StoreTests
{
    private const int Hats = 1;
    private const int Outfits = 2;
    private static readonly int Price = FirstTownTuning.SkinUnlockPrice;

    [Theory]
    [InlineData(2, 10)]
    [InlineData(3, 12)]
    [InlineData(4, 12)]
    [InlineData(7, 14)]
    public void The_roulette_lights_only_locked_items_and_selects_the_one_it_lit_last(int locked, int highlights)
    {
        // Outfits 2..8 are locked on a new save; the rest are owned beforehand.
        using var world = new StoreWorld(before: () =>
        {
            // Item 1 is owned from the start, so the first item to give away is 2 + locked: with
            // two locked, items 4 to 8 are owned and 2 and 3 remain. With seven locked the loop
            // does not run.
            for (var n = 2 + locked; n <= StoreWorld.ItemCount(Outfits); n++)
            {
                PlayerPrefs.SetInt(SaveKeyNames.StoreItem(Outfits, n), 0);
            }
        });
        world.Open(Outfits);
        var lockedBefore = world.Items(Outfits).Where(i => i.status == ContentStatus.Locked).ToList();
        Assert.Equal(locked, lockedBefore.Count);

        world.Store.randomRewardedUnlockButton!.Press();
        // Touches are blocked from the press until the pick has ended, so the player cannot change
        // tabs or buy again in between.
        Assert.True(world.Store.IsTouchBlocked);
        var lit = world.RunUnlock(Outfits);

        Assert.False(world.Store.IsTouchBlocked);
        // The expected figure counts every flash, so an item lit three times adds three.
        Assert.Equal(highlights, lit.Values.Sum());
        Assert.All(lit.Keys, item => Assert.Contains(item, lockedBefore));
        // Single fails both when nothing was unlocked and when more than one item was.
        var picked = Assert.Single(lockedBefore, i => i.status != ContentStatus.Locked);
        Assert.Equal(ContentStatus.Selected, picked.status);
        Assert.Equal(ContentStatus.Selected, StoreWorld.Saved(Outfits, picked.GetSelfNumber()));
        // Item 1 was selected before the pick; it stays owned but gives up the selection, so that
        // the cluster has one selected item.
        Assert.Equal(ContentStatus.Unlocked, StoreWorld.Saved(Outfits, 1));
        Assert.True(picked.previewObject!.ActiveSelf);
        Assert.False(world.Items(Outfits)[0].previewObject!.ActiveSelf);
    }

    [Fact]
    public void Paid_unlocks_pick_every_available_hat_exactly_once_and_charge_once_each()
    {
        var hats = StoreWorld.ItemCount(Hats);
        var available = hats - 2; // the hard hat is owned, the last one withdrawn
        // The odd 40 is what must be left at the end: a double charge would leave less or block
        // the last purchase.
        using var world = new StoreWorld(money: (Price * available) + 40);
        world.Open(Hats);
        var picks = new List<int>();
        for (var i = 0; i < available; i++)
        {
            // The locked numbers are compared before and after each pick, and the one that
            // disappeared is the hat that was unlocked.
            var before = world.Items(Hats).Where(u => u.status == ContentStatus.Locked).Select(u => u.GetSelfNumber()).ToHashSet();
            var balance = GameEconomy.PlayerMoney;
            world.Store.randomPurchaseUnlockButton!.Press();
            // A second press while the pick runs is not a second purchase.
            world.Store.randomPurchaseUnlockButton.Press();
            // The price is taken on the press, before the roulette has run, and taken once
            // although the button was pressed twice.
            Assert.Equal(balance - Price, GameEconomy.PlayerMoney);
            world.RunUnlock(Hats);
            var now = world.Items(Hats).Where(u => u.status == ContentStatus.Locked).Select(u => u.GetSelfNumber()).ToHashSet();
            picks.Add(Assert.Single(before.Except(now)));
        }

        // Sorted, the picks must be 2, 3 and so on without a gap or repeat, which proves that no
        // hat came up twice and that the withdrawn one was never drawn.
        Assert.Equal(Enumerable.Range(2, available), picks.Order());
        Assert.Equal(ContentStatus.NotAvailable, world.Items(Hats)[hats - 1].status);
        Assert.Equal(40, GameEconomy.PlayerMoney);
        // Nothing is left to unlock: the buttons go and the store says why.
        Assert.False(world.Store.randomPurchaseUnlockButton!.GameObject.ActiveSelf);
        // Opened again, because the notice and the hidden buttons must also hold for a player who
        // returns to a finished store.
        world.Open(Hats);
        Assert.False(world.Store.randomPurchaseUnlockButton.GameObject.ActiveSelf);
        Assert.False(world.Store.randomRewardedUnlockButton!.GameObject.ActiveSelf);
        Assert.True(world.Store.allUnlockedNotice!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_the_balance_cannot_cover_is_greyed_charges_nothing_and_opens_when_the_money_comes()
    {
        using var world = new StoreWorld(money: Price - 1);
        world.Open(Hats);
        var buy = world.Store.randomPurchaseUnlockButton!;
        Assert.True(buy.GameObject.ActiveSelf);
        Assert.False(buy.Interactable);

        // Pressing a greyed button must have no effect, and three seconds give a wrongly started
        // pick time to show itself.
        buy.Press();
        world.Host.RunFor(3f);
        Assert.Equal(Price - 1, GameEconomy.PlayerMoney);
        Assert.Equal(7, world.Items(Hats).Count(u => u.status == ContentStatus.Locked));

        // The last coin makes up the price. The button has to follow the balance by itself, as the
        // store is not opened again.
        GameEconomy.AdjustPlayerMoney(1);
        Assert.True(buy.Interactable);
        buy.Press();
        Assert.Equal(0, GameEconomy.PlayerMoney);
        world.RunUnlock(Hats);
        Assert.Equal(6, world.Items(Hats).Count(u => u.status == ContentStatus.Locked));
        Assert.False(buy.Interactable);
    }

    [Fact]
    public void A_rewarded_unlock_charges_nothing()
    {
        using var world = new StoreWorld(money: 1000);
        world.Open(Outfits);
        world.Store.randomRewardedUnlockButton!.Press();
        world.RunUnlock(Outfits);

        Assert.Equal(1000, GameEconomy.PlayerMoney);
        // Seven outfits are locked on a new save, so one unlock leaves six.
        Assert.Equal(6, world.Items(Outfits).Count(u => u.status == ContentStatus.Locked));
    }

    [Theory]
    [InlineData(RewardedAdResult.Finished, RewardedAdPurpose.GetMoney, true, 1, 0)]
    [InlineData(RewardedAdResult.Failed, RewardedAdPurpose.GetMoney, true, 1, 0)]
    [InlineData(RewardedAdResult.Skipped, RewardedAdPurpose.GetMoney, false, 0, 0)]
    [InlineData(RewardedAdResult.Finished, RewardedAdPurpose.RandomUnlock, true, 0, 1)]
    [InlineData(RewardedAdResult.Skipped, RewardedAdPurpose.RandomUnlock, false, 0, 0)]
    [InlineData(RewardedAdResult.Finished, RewardedAdPurpose.ChestOpen, true, 0, 0)]
    public void Advert_results_reach_the_store_by_purpose(RewardedAdResult result, RewardedAdPurpose purpose, bool success, int rewards, int unlocks)
    {
        // The table shows that a failed advert is granted just like a finished one and that only a
        // skipped one is refused. A chest advert reports success to its listeners, but the store
        // itself gives neither money nor an item for it.
        using var world = new StoreWorld(money: 100);
        world.Open(Outfits);
        var heard = new List<(RewardedAdPurpose, bool)>();
        RewardManager.OnRewardedAdResultCallback += (p, s) => heard.Add((p, s));
        var notices = new List<string>();
        // Posted is a static event, so the handler is removed in the finally block; otherwise it
        // would go on collecting notices from later tests.
        Notices.Posted += notices.Add;
        try
        {
            RewardedAdFaker.ShowRewarded(result, purpose);
            // Run for each purpose, also where no pick is expected, so that an unlock started by
            // mistake would be seen in the counts below.
            world.RunUnlock(Outfits);
        }
        finally
        {
            Notices.Posted -= notices.Add;
        }

        Assert.Equal([(purpose, success)], heard);
        Assert.Equal(100 + (rewards * FirstTownTuning.RewardedMoneyAmount), GameEconomy.PlayerMoney);
        Assert.Equal(7 - unlocks, world.Items(Outfits).Count(u => u.status == ContentStatus.Locked));
        Assert.False(world.Store.IsTouchBlocked);
        Assert.Equal(success ? [RewardedAdFaker.GrantedNotice] : [], notices);
        if (purpose == RewardedAdPurpose.RandomUnlock && !success)
        {
            // A skipped unlock advert takes its button away, so the player cannot ask for the same
            // advert again straight away.
            Assert.False(world.Store.randomRewardedUnlockButton!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void An_advert_result_or_purpose_outside_its_values_is_refused()
    {
        using var world = new StoreWorld();
        // Both casts make values that the enums do not define. The check on ParamName makes sure
        // that it was the result, and not the purpose, that was refused.
        var result = Assert.Throws<ArgumentOutOfRangeException>(() => RewardedAdFaker.ShowRewarded((RewardedAdResult)3, RewardedAdPurpose.GetMoney));
        Assert.Equal("result", result.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => RewardedAdFaker.ShowRewarded(RewardedAdResult.Finished, (RewardedAdPurpose)6));
        Assert.Equal(0, GameEconomy.PlayerMoney);
    }

    [Fact]
    public void Rewarded_money_that_arrives_while_the_counter_counts_is_granted_once_it_stops()
    {
        using var world = new StoreWorld(money: 500);
        world.Open(Outfits);
        world.Ui.Currency.SpendMoney(100, false);
        // Guards the setup: if the counter were idle here, the reward would be paid directly and
        // the wait would go unchecked.
        Assert.True(world.Ui.Currency.IsMoneyCounting);

        world.Store.getRewardedMoneyButton!.Press();
        world.Host.RunFor(1f);

        // 500 less 100 leaves 400, and the reward is added once to that, neither lost nor worked
        // out from the old balance.
        Assert.Equal(400 + FirstTownTuning.RewardedMoneyAmount, GameEconomy.PlayerMoney);
    }

    [Fact]
    public void Saved_statuses_outside_their_values_read_as_locked_and_are_logged()
    {
        using var log = new LogCapture();
        using var world = new StoreWorld(before: () =>
        {
            // 7, -5 and 4 all lie outside the known statuses. The first two belong to items, the
            // third to a whole tab.
            PlayerPrefs.SetInt(SaveKeyNames.StoreItem(Hats, 3), 7);
            PlayerPrefs.SetInt(SaveKeyNames.StoreItem(Hats, 4), -5);
            PlayerPrefs.SetInt(SaveKeyNames.StoreCluster(Outfits), 4);
        });
        world.Open(Hats);

        // Index 2 is item 3, the one saved as 7. Reading it as locked means that a damaged save
        // cannot hand out an item.
        Assert.Equal(ContentStatus.Locked, world.Items(Hats)[2].status);
        Assert.Equal(ContentStatus.Locked, world.Items(Hats)[3].status);
        Assert.Equal(ContentStatus.Locked, world.Cluster(Outfits).status);
        Assert.False(world.Cluster(Outfits).button!.Interactable);
        // The warning names the key and the bad value: cluster 1, item 3, value 7.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("1_3 = 7", StringComparison.Ordinal));
    }

    [Fact]
    public void The_service_calls_refuse_unknown_clusters_and_find_nothing_in_a_store_with_all_unlocked()
    {
        using var log = new LogCapture();
        using var world = new StoreWorld(before: () =>
        {
            for (var c = 1; c <= SkinCatalog.Clusters.Length; c++)
            {
                // Starts at 2 because the first item of a cluster is owned anyway.
                for (var n = 2; n <= StoreWorld.ItemCount(c); n++)
                {
                    PlayerPrefs.SetInt(SaveKeyNames.StoreItem(c, n), 0);
                }
            }
        });
        world.Open(Hats);

        // Unknown ids are answered with a log line, a null or a zero and not with an exception, so
        // callers of these methods have to check what they get back.
        world.Store.UnlockSingleItem("Cluster_9", 1);
        world.Store.UnlockCluster("Nowhere");
        Assert.True(log.Has(LogLevel.Info, "Wrong Cluster ID, Item Not Unlocked"));
        Assert.Null(world.Store.GetSelectedUnlockable("Cluster_9"));
        Assert.Equal(0, world.Store.GetClusterLockedCountById("Cluster_9"));
        Assert.Equal(0, world.Store.GetAllLockedItemCount());
        // An empty list of candidates gives null and a log line, and no pick is started.
        Assert.Null(world.Store.UnlockSingleItemRandomly([]));
        Assert.True(log.Has(LogLevel.Info, "Nothing to be unlocked. Give the player MONEY"));
        Assert.True(world.Store.allUnlockedNotice!.ActiveSelf);
    }

    [Fact]
    public void Pressing_an_owned_item_moves_the_selection_the_preview_and_what_the_player_wears()
    {
        // Hat 4 is saved as owned but not selected, so pressing it is a plain change of selection
        // with no purchase.
        using var world = new StoreWorld(before: () => PlayerPrefs.SetInt(SaveKeyNames.StoreItem(Hats, 4), 0));
        var player = CharacterModel.Build(new GameObject("Figure").Transform);
        // The figure stands outside the store, so a change in what it wears shows that the
        // selection reaches every dressed character and not just the preview.
        SkinWardrobe.DressAll(player);
        world.Host.Step();
        var hats = player.Model.GetComponentsInChildren<SkinSlot>().Single(s => s.clusterDigit == Hats);
        Assert.Equal(1, hats.WornItem);
        world.Open(Hats);

        world.Items(Hats)[3].SelectButton!.Press();

        Assert.Equal(ContentStatus.Unlocked, StoreWorld.Saved(Hats, 1));
        Assert.Equal(ContentStatus.Selected, StoreWorld.Saved(Hats, 4));
        // The service finds the cluster by its text id, "Cluster_1", which is the same cluster as
        // digit 1.
        Assert.Same(world.Items(Hats)[3].previewObject, world.Store.GetSelectedUnlockable("Cluster_1"));
        Assert.True(world.Items(Hats)[3].previewObject!.ActiveSelf);
        Assert.False(world.Items(Hats)[0].previewObject!.ActiveSelf);
        Assert.Equal(4, hats.WornItem);
        // WornItem counts from 1 and variants from 0, so worn item 4 is variant 3.
        Assert.True(hats.variants[3]!.ActiveSelf);
        Assert.False(hats.variants[0]!.ActiveSelf);
    }

    [Fact]
    public void The_shop_warning_wobbles_exactly_while_the_balance_reaches_its_threshold()
    {
        using var world = new StoreWorld(money: FirstTownTuning.ShopWarningMoney - 1);
        var shop = EngineObject.FindFirstObjectByType<ShopButton>()!;
        var icon = shop.warningIcon!;
        Assert.False(icon.GameObject.ActiveSelf);

        // The first change reaches the threshold exactly and the second goes past it, so the icon
        // is told to wobble while it is already wobbling.
        GameEconomy.AdjustPlayerMoney(1);
        GameEconomy.AdjustPlayerMoney(5);
        Assert.True(icon.GameObject.ActiveSelf);
        // One scale and one rotation loop, however many changes came: killing them finds two.
        Assert.Equal(2, Tweens.Kill(icon));
        // The loops were just killed to count them, so they are started again to give the falling
        // balance something to stop.
        icon.Play();
        // Takes the balance from five above the threshold to five below it.
        GameEconomy.AdjustPlayerMoney(-10);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.False(Tweens.IsTweening(icon));

        shop.GetComponent<Stacktown.Engine.Ui.Button>()!.Press();
        Assert.True(world.Store.GameObject.ActiveSelf);
        Assert.True(world.Store.content3DRenderSystem!.Rig!.ActiveSelf);
    }
    [Fact]
    public void A_locked_tab_opens_through_the_service_with_a_badge_that_its_first_press_clears()
    {
        // -1 saves the backpack tab as locked, which greys its button and shows the lock.
        using var world = new StoreWorld(before: () => PlayerPrefs.SetInt(SaveKeyNames.StoreCluster(3), -1));
        world.Open(Hats);
        var packs = world.Cluster(3);
        Assert.False(packs.button!.Interactable);
        Assert.True(packs.lockedIcon!.ActiveSelf);

        world.Store.UnlockCluster("Cluster_3");
        // The fallback of -9 cannot be mistaken for the unlocked value 0, so this passes only if
        // the unlock was really written.
        Assert.Equal(0, PlayerPrefs.GetInt("Cluster_3", -9));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.StoreClusterNotificationBadge("Cluster_3"), 0));
        Assert.True(packs.notificationBadge!.ActiveSelf);
        Assert.True(packs.button.Interactable);

        packs.button.Press();
        // Here the fallback is 1, so the press must have stored a 0: a badge cleared only on
        // screen would come back at the next start.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.StoreClusterNotificationBadge("Cluster_3"), 1));
        Assert.False(packs.notificationBadge.ActiveSelf);
        Assert.Same(packs, world.Store.currentCluster);
        Assert.True(packs.IsOn);
        Assert.True(packs.threeDPanel!.ActiveSelf);
        // Only the open tab shows its 3D panel, so opening the backpacks has to close that of the
        // hats.
        Assert.False(world.Cluster(Hats).threeDPanel!.ActiveSelf);
    }
}
