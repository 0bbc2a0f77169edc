/*
 * Runs the store screen from opening to a finished unlock. Init wires the lasting listeners once;
 * InitStore then activates the store object, and InitTab resets the two random-unlock buttons,
 * hides the other clusters and shows the requested one. A paid press goes through
 * PurchaseRandomUnlock into InitRandomUnlock, which bounces the last locked item or starts the
 * Roulette coroutine; both end in Unlockable.Select, where the new status is saved. Statuses live
 * in the clusters and items, so the counting and lookup methods scan unlockableClusters afresh.
 * Between Show and Hide the store follows balance changes through a static event.
 */
using System.Collections;
using Qor.Tollan.Analytics;
using Qor.Tollan.Economy;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Store;

/// <summary>
/// The skin store of the game canvas: cluster tabs of up to nine items, a preview of each cluster's selected item,
/// and a random unlock of the shown cluster paid with money or with a rewarded advert, picked by a roulette.
/// </summary>
public sealed class StoreSystem : Component
{
    /// <summary>
    /// A time budget tested between passes over the locked items, so a roulette can run longer than
    /// this; see the loop in Roulette.
    /// </summary>
    public const float ROULETTE_SECONDS = 2f;
    public const float ROULETTE_STEP = 0.2f;
    public const float BOUNCE_SCALE = 1.1f;
    /// <summary>
    /// The bounce tweens end at this scale, so their callbacks must set the scale back to 1.
    /// </summary>
    public const float BOUNCE_SECONDS = 0.3f;
    public const string AllUnlockedText = "You own every item here!";

    [Designer]
    public Content3DRenderSystem? content3DRenderSystem;

    /// <summary>
    /// One value serves the affordability checks, the charge and the logged unlock event.
    /// </summary>
    [Designer]
    public int unlockPrice = 500;

    [Designer]
    public Button? randomRewardedUnlockButton;

    [Designer]
    public Button? randomPurchaseUnlockButton;

    [Designer]
    public Button? getRewardedMoneyButton;

    [Designer]
    public Button? backButton;

    [Designer]
    public int playerMoneyRewardAmount = 250;

    /// <summary>
    /// When null, BlockTouches does nothing and IsTouchBlocked stays false.
    /// </summary>
    [Designer]
    public CanvasGroup? canvasGroup;

    /// <summary>
    /// The position in this list is the tab index that InitTab takes.
    /// </summary>
    [Designer]
    public List<UnlockableCluster> unlockableClusters = [];

    /// <summary>Shown in place of the random unlock when the shown cluster has nothing left to unlock.</summary>
    [Designer]
    public GameObject? allUnlockedNotice;

    /// <summary>
    /// Set by InitTab and kept after Hide; the unlock code finds its cluster through IsOn instead.
    /// </summary>
    public UnlockableCluster? currentCluster;

    /// <summary>
    /// True while the static money event holds this store's handler, so it is added once and
    /// removed once.
    /// </summary>
    private bool listening;

    public bool IsInitialized { get; private set; }

    /// <summary>True while a random unlock runs and the store takes no touches.</summary>
    public bool IsTouchBlocked => canvasGroup != null && !canvasGroup.Interactable;

    /// <summary>True while the roulette's timed sequence runs.</summary>
    public bool IsRouletteRunning { get; private set; }

    /// <summary>Sets the store up; the UI manager calls it on the first lookup that finds the store.</summary>
    public void Init()
    {
        // Repeat calls must do nothing: a second AddListener would make one press ask for two
        // adverts.
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        // Gives clusters their ids, item lists and saved statuses before a tab is shown, so that
        // lookups by id and locked counts work while the store is still closed.
        foreach (var cluster in unlockableClusters)
        {
            cluster.CheckReferenceAssignments();
        }
        // The press asks for the advert and pays nothing itself; the money is added in
        // GiveMoneyReward.
        getRewardedMoneyButton?.OnClick.AddListener(() =>
        {
            Helper.Log($"RW +${playerMoneyRewardAmount}");
            RewardedAdFaker.ShowRewarded(RewardedAdResult.Finished, RewardedAdPurpose.GetMoney);
        });
        backButton?.OnClick.AddListener(Hide);
    }

    /// <summary>
    /// Activation comes before InitTab because an enabled cluster rereads its saved status, which
    /// never holds the shown tab's Selected mark; InitTab then sets that mark again.
    /// </summary>
    public void InitStore(int tabIndex)
    {
        AnalyticsManager.LogStoreClickedEvent();
        GameObject.SetActive(true);
        // Over every other screen of the canvas, with only the money counter above it, so payments show.
        Transform.SetAsLastSibling();
        UIManager.Instance?.CurrencyUI?.Transform.SetAsLastSibling();
        InitTab(tabIndex);
    }

    /// <summary>
    /// Also reached from a tab press, which passes the cluster's position in the list. An index out
    /// of range, such as the -1 of a cluster that is not listed, falls back to tab 0.
    /// </summary>
    public void InitTab(int index)
    {
        if (unlockableClusters.Count == 0)
        {
            return;
        }
        if (index < 0 || index >= unlockableClusters.Count)
        {
            Helper.LogWarning($"Store tab {index} does not exist; showing tab 0");
            index = 0;
        }
        // Both buttons start hidden and without listeners, so a tab that offers no unlock shows
        // neither, and listeners from the previous tab cannot pile up.
        PrepareRandomButton(randomRewardedUnlockButton);
        PrepareRandomButton(randomPurchaseUnlockButton);
        var allUnlocked = false;
        for (var i = 0; i < unlockableClusters.Count; i++)
        {
            var cluster = unlockableClusters[i];
            if (i != index)
            {
                cluster.Hide();
                continue;
            }
            currentCluster = cluster;
            // Must precede the count, since Init loads the item statuses, and must precede Show,
            // since Init resets the tab's status to the saved one.
            cluster.Init();
            if (GetClusterLockedCount(cluster) > 0)
            {
                OfferRandomUnlock(cluster.type);
            }
            else
            {
                // A cluster of type None sells no random unlock, so it gets no notice either.
                allUnlocked = cluster.type != UnlockableClusterType.None;
            }
            cluster.Show();
        }
        allUnlockedNotice?.SetActive(allUnlocked);
        Show();
    }

    public void Show()
    {
        // InitTab calls Show on each tab change. Without the flag every change would subscribe
        // again, and the single removal in StopListening would leave the extra handlers behind.
        if (!listening)
        {
            GameEconomy.OnPlayerMoneyUpdate += OnPlayerMoneyUpdatedProcess;
            listening = true;
        }
        (content3DRenderSystem ?? Content3DRenderSystem.Instance)?.Init();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        // OnDisable ends in StopListening too; the flag turns whichever call comes second into a
        // no-op.
        StopListening();
        (content3DRenderSystem ?? Content3DRenderSystem.Instance)?.Hide();
    }

    /// <summary>
    /// Touches are blocked first, and each way out must release them: the early returns at once,
    /// the bounce in its callback, the roulette at its end. A new path that forgets this leaves the
    /// store untouchable.
    /// </summary>
    public void InitRandomUnlock(bool isSuccess)
    {
        BlockTouches(true);
        if (!isSuccess)
        {
            DeactivateRandomButtons();
            BlockTouches(false);
            return;
        }
        var cluster = FirstShown();
        var locked = cluster != null ? GetClusterLockedCount(cluster) : 0;
        if (cluster == null || locked == 0)
        {
            Helper.Log("Nothing to be unlocked. Give the player MONEY");
            DeactivateRandomButtons();
            BlockTouches(false);
            return;
        }
        // A roulette over one item would have nothing to choose between, so the item bounces once
        // and is selected. Nothing is locked afterwards, which is why the callback also hides the
        // random buttons.
        if (locked == 1)
        {
            AnalyticsManager.LogRandomSkinUnlockEvent(cluster.id, unlockPrice);
            var last = cluster.Unlockables!.Find(static u => u.status == ContentStatus.Locked)!;
            last.Transform.ScaleTo(BOUNCE_SCALE, BOUNCE_SECONDS).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                last.Transform.LocalScale = System.Numerics.Vector3.One;
                last.Select();
                DeactivateRandomButtons();
                BlockTouches(false);
            });
            return;
        }
        // Set before the coroutine starts, so callers see the roulette as running from this call
        // on. The buttons stay visible, because at least two items were locked and one pick leaves
        // another to unlock.
        IsRouletteRunning = true;
        cluster.StartCoroutine(Roulette(cluster));
    }

    public void GiveMoneyReward(bool isSuccess)
    {
        if (!isSuccess)
        {
            return;
        }
        AnalyticsManager.LogMoneyRewardedEvent();
        var counter = UIManager.Instance?.CurrencyUI;
        if (counter == null)
        {
            return;
        }
        // The waiting coroutine is hosted by the counter, so this way is taken just when the
        // counter is active in the hierarchy; otherwise the amount is added straight away.
        if (counter.IsMoneyCounting && counter.GameObject.ActiveInHierarchy)
        {
            // A plain gain is dropped while the counter counts; a reward the player earned waits for it instead.
            counter.StartCoroutine(GiveWhenCounterIsFree(counter, playerMoneyRewardAmount));
            return;
        }
        counter.AddMoney(playerMoneyRewardAmount);
    }

    /// <summary>
    /// Keeps the purchase button in step with the balance. At a price of 500, a change to 480 greys
    /// the button and a change to 500 makes it pressable.
    /// </summary>
    public void OnPlayerMoneyUpdatedProcess(int newAmount, bool isIncrease)
    {
        UnlockableCluster? shown = null;
        foreach (var cluster in unlockableClusters)
        {
            // Adverts do not depend on the balance, so clusters paid that way are passed over; if
            // no other cluster is on, the purchase button is left as it is.
            if (cluster.IsOn && cluster.type != UnlockableClusterType.OnlyWithRewarded)
            {
                shown = cluster;
                break;
            }
        }
        if (shown == null || randomPurchaseUnlockButton == null)
        {
            return;
        }
        // Cleared before the listener is added, so several balance changes in a row still leave
        // one purchase per press.
        randomPurchaseUnlockButton.OnClick.RemoveAllListeners();
        if (newAmount >= unlockPrice)
        {
            Helper.Log("PlayerHasEnoughMoney");
            randomPurchaseUnlockButton.OnClick.AddListener(PurchaseRandomUnlock);
            randomPurchaseUnlockButton.Interactable = true;
        }
        else
        {
            randomPurchaseUnlockButton.Interactable = false;
        }
    }

    public static int GetClusterLockedCount(UnlockableCluster cluster) => cluster.LockedCount;

    /// <summary>
    /// Clusters sharing the id are added together; an unknown id gives 0.
    /// </summary>
    public int GetClusterLockedCountById(string clusterId)
    {
        var sum = 0;
        foreach (var cluster in unlockableClusters)
        {
            if (cluster.id == clusterId)
            {
                sum += cluster.LockedCount;
            }
        }
        return sum;
    }

    /// <summary>
    /// A cluster counts when its status is exactly Unlocked, so the items of locked tabs are left
    /// out.
    /// </summary>
    public int GetAllLockedItemCount()
    {
        var sum = 0;
        foreach (var cluster in unlockableClusters)
        {
            if (cluster.status == ContentStatus.Unlocked)
            {
                sum += cluster.LockedCount;
            }
        }
        return sum;
    }

    /// <summary>
    /// The first selected item found decides. The result is null for an unknown id, for a cluster
    /// without a selection, and for a selected item that has no preview model.
    /// </summary>
    public GameObject? GetSelectedUnlockable(string clusterId)
    {
        foreach (var cluster in unlockableClusters)
        {
            if (cluster.id != clusterId || cluster.Unlockables == null)
            {
                continue;
            }
            foreach (var item in cluster.Unlockables)
            {
                if (item.status == ContentStatus.Selected)
                {
                    return item.previewObject;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Picks without changing any status; locked tabs and excluded ids are passed over, and null
    /// means nothing is left to win.
    /// </summary>
    public Unlockable? GetRandomLockedItem(List<string> excludedClusterIds)
    {
        var candidates = new List<UnlockableCluster>();
        foreach (var cluster in unlockableClusters)
        {
            if (cluster.LockedCount > 0 && cluster.status != ContentStatus.Locked && !excludedClusterIds.Contains(cluster.id))
            {
                candidates.Add(cluster);
            }
        }
        if (candidates.Count == 0)
        {
            Helper.Log("Nothing to be unlocked. Give the player MONEY");
            return null;
        }
        // The cluster is drawn first, then the item, so clusters weigh the same however many items
        // they have left. With an even shuffle and two clusters holding 1 and 8 locked items, the
        // single item has a chance of 1/2 and each of the eight 1/16.
        candidates.Shuffle();
        // Shuffled as a copy, because the cluster's own list must keep its grid order:
        // UnlockSingleItem addresses items by position.
        var items = new List<Unlockable>(candidates[0].Unlockables!);
        items.Shuffle();
        return items.Find(static u => u.status == ContentStatus.Locked);
    }

    /// <summary>
    /// The won item also becomes the selected one of its cluster. Null comes back when nothing was
    /// locked or the item has no model.
    /// </summary>
    public GameObject? UnlockSingleItemRandomly(List<string> excludedClusterIds)
    {
        var pick = GetRandomLockedItem(excludedClusterIds);
        pick?.Select();
        return pick?.previewObject;
    }

    /// <summary>
    /// The objectID is a zero-based position in the cluster's list, not the digit in the item's
    /// name. If ids repeat, the last such cluster is used, whereas UnlockCluster takes the first.
    /// </summary>
    public void UnlockSingleItem(string clusterId, int objectID)
    {
        var cluster = unlockableClusters.FindLast(c => c.id == clusterId);
        if (cluster?.Unlockables == null)
        {
            Helper.Log("Wrong Cluster ID, Item Not Unlocked");
            return;
        }
        if (objectID < 0 || objectID >= cluster.Unlockables.Count)
        {
            Helper.LogWarning($"Cluster {clusterId} has no item {objectID}; nothing unlocked");
            return;
        }
        var item = cluster.Unlockables[objectID];
        if (item.status == ContentStatus.Unlocked)
        {
            Helper.Log("Object already Opened");
            return;
        }
        item.Select();
    }

    public void UnlockCluster(string clusterId)
    {
        var cluster = unlockableClusters.Find(c => c.id == clusterId);
        if (cluster == null)
        {
            Helper.LogWarning($"Wrong Cluster ID {clusterId}, cluster not unlocked");
            return;
        }
        cluster.UnlockCluster();
    }

    protected override void OnDisable() => StopListening();

    /// <summary>
    /// Expects both buttons fresh from PrepareRandomButton. A cluster of type None, or a missing
    /// button, matches no case and offers nothing.
    /// </summary>
    private void OfferRandomUnlock(UnlockableClusterType type)
    {
        switch (type)
        {
            case UnlockableClusterType.OnlyWithRewarded when randomRewardedUnlockButton != null:
                randomRewardedUnlockButton.OnClick.AddListener(() =>
                {
                    RewardedAdFaker.ShowRewarded(RewardedAdResult.Finished, RewardedAdPurpose.RandomUnlock);
                    Helper.Log("RND RW Unlock");
                });
                randomRewardedUnlockButton.Interactable = true;
                randomRewardedUnlockButton.GameObject.SetActive(true);
                break;
            case UnlockableClusterType.OnlyWithCurrency when randomPurchaseUnlockButton != null:
                var affordable = GameEconomy.PlayerMoney >= unlockPrice;
                if (affordable)
                {
                    randomPurchaseUnlockButton.OnClick.AddListener(PurchaseRandomUnlock);
                }
                // Below the price the button shows greyed, and a balance change makes it pressable.
                randomPurchaseUnlockButton.Interactable = affordable;
                randomPurchaseUnlockButton.GameObject.SetActive(true);
                break;
        }
    }

    /// <summary>One paid unlock: charged once, and only when the balance covers it, so it never pays below zero.</summary>
    private void PurchaseRandomUnlock()
    {
        // A press during a running unlock is refused here before any money moves, and the balance
        // is checked again because it may have changed since the listener was added.
        if (IsTouchBlocked || !GameEconomy.HasPlayerEnoughMoney(unlockPrice))
        {
            return;
        }
        var counter = UIManager.Instance?.CurrencyUI;
        if (counter != null)
        {
            counter.SpendMoney(unlockPrice, true);
        }
        else
        {
            GameEconomy.AdjustPlayerMoney(-unlockPrice);
        }
        InitRandomUnlock(true);
        Helper.Log("RND PURCHASE Unlock");
    }

    /// <summary>
    /// The shuffle alone decides the winner. Each pass walks the same order, so pick ends on the
    /// last locked item in it: with the locked items shuffled to 4, 2, 7, every pass ends on 7, and
    /// 7 is selected.
    /// </summary>
    private IEnumerator Roulette(UnlockableCluster cluster)
    {
        yield return null;
        var duration = ROULETTE_SECONDS;
        var order = new List<Unlockable>(cluster.Unlockables!);
        order.Shuffle();
        Unlockable? pick = null;
        // The time left is tested between passes, so a started pass is finished. With 3 locked
        // items a pass costs 3 x 0.2 = 0.6 s; after three passes about 0.2 s remain, a fourth
        // runs, and the roulette takes 12 steps, or about 2.4 s.
        while (duration > 0f)
        {
            var any = false;
            foreach (var item in order)
            {
                if (item.status != ContentStatus.Locked)
                {
                    continue;
                }
                any = true;
                HapticManager.Haptic(HapticType.LightImpact);
                pick = item;
                Highlight(item);
                yield return new WaitForSecondsRealtime(ROULETTE_STEP);
                duration -= ROULETTE_STEP;
            }
            // Without a locked item no step is taken and duration never falls, so the loop has to
            // be left here or it would go on forever.
            if (!any)
            {
                break;
            }
            yield return null;
        }
        // Selected before touches are released, so the next press already meets the new status and
        // the smaller locked count.
        pick?.Select();
        IsRouletteRunning = false;
        BlockTouches(false);
        yield return null;
    }

    private static void Highlight(Unlockable item)
    {
        item.SetHighlight(true);
        // A bounce of 0.3 s outlasts the 0.2 s step, so neighbouring highlights overlap by about
        // 0.1 s. With two locked items the same one returns after about 0.4 s, when its own bounce
        // is over.
        item.Transform.ScaleTo(BOUNCE_SCALE, BOUNCE_SECONDS).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            item.SetHighlight(false);
        });
    }

    private static IEnumerator GiveWhenCounterIsFree(Qor.Tollan.UI.Currency.CurrencyUI counter, int amount)
    {
        yield return new WaitWhile(() => counter.IsMoneyCounting);
        counter.AddMoney(amount);
    }

    /// <summary>
    /// IsOn is cleared by the cluster's Hide, not by the store's, so the last shown tab is still
    /// found after the store closes.
    /// </summary>
    private UnlockableCluster? FirstShown() => unlockableClusters.Find(static c => c.IsOn);

    private void BlockTouches(bool blocked)
    {
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = !blocked;
        }
    }

    private static void PrepareRandomButton(Button? button)
    {
        if (button == null)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        button.Interactable = false;
        button.GameObject.SetActive(false);
    }

    /// <summary>
    /// Hides the buttons but keeps their listeners; the next InitTab clears those.
    /// </summary>
    private void DeactivateRandomButtons()
    {
        randomRewardedUnlockButton?.GameObject.SetActive(false);
        randomPurchaseUnlockButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The event is static and would otherwise keep calling, and keep alive, a store that is no
    /// longer shown.
    /// </summary>
    private void StopListening()
    {
        if (listening)
        {
            GameEconomy.OnPlayerMoneyUpdate -= OnPlayerMoneyUpdatedProcess;
            listening = false;
        }
    }
}
