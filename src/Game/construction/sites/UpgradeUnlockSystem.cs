using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Economy;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Pays for a site's next floor while the player stands in the site's volume. After a second of standing it pays
/// one step per <see cref="spendInterval"/>: 100, 10 or 1, chosen from the balance and what is left to pay, saving the
/// paid amount after every step so an interrupted purchase resumes where it stopped.
/// </summary>
public sealed class UpgradeUnlockSystem : Component
{
    private const string MoneyPrefix = "$";

    [Designer]
    public Image? fillerImage;

    [Designer]
    public Label? moneyText;

    [Designer]
    public BaseStationController? _baseStationController;

    /// <summary>The floor-purchase interface.</summary>
    [Designer]
    public GameObject? _relatedToTheUiSystem;

    /// <summary>Seconds between payment steps; below 100 frames a second that is one step per frame.</summary>
    [Designer]
    public float spendInterval = 0.01f;

    /// <summary>Seconds of payment calls since the player last left the site.</summary>
    public float playerWaitTime;

    /// <summary>How long <see cref="playerWaitTime"/> must grow before the first step.</summary>
    public float playerWaitElapsedTime = 1f;

    /// <summary>Seconds since the last step.</summary>
    public float moneySpendWaitTime;

    public bool isActive = true;

    private BaseSaveSystem? Save => _baseStationController?.baseSaveSystem;

    /// <summary>The floor's price less what has been paid so far.</summary>
    public int Remaining => _baseStationController?.GetCurrentMoney() is { } price ? price - (Save?.GetPaidTowards(price) ?? 0) : 0;

    /// <summary>The site waits for money: show what is left and the interface.</summary>
    public void Settings()
    {
        ShowRemaining();
        _relatedToTheUiSystem?.SetActive(true);
        isActive = true;
    }

    /// <summary>The site takes materials: hide the interface.</summary>
    public void Closed() => _relatedToTheUiSystem?.SetActive(false);

    /// <summary>Called by the site's volume on every frame of payment.</summary>
    public void UnlockSystem()
    {
        playerWaitTime += Time.DeltaTime;
        if (playerWaitTime < playerWaitElapsedTime)
        {
            return;
        }
        var site = _baseStationController;
        var save = Save;
        if (site == null || save == null)
        {
            return;
        }
        var balance = GameEconomy.PlayerMoney;
        if (balance <= 0 || site.StationLevel > 2)
        {
            return;
        }
        moneySpendWaitTime += Time.DeltaTime;
        if (moneySpendWaitTime < spendInterval)
        {
            return;
        }
        // All money moves through the counter; without it nothing is paid.
        var currency = UIManager.Instance?.CurrencyUI;
        if (currency == null)
        {
            return;
        }
        var price = site.GetCurrentMoney();
        var paid = save.GetPaidTowards(price);
        var step = PaymentSteps.Tapered(balance, price - paid);
        if (step == 100 || balance <= 100)
        {
            HapticManager.Haptic(HapticType.LightImpact);
        }
        paid += step;
        save.SetMoneyConstructionCount(paid);
        currency.SpendMoney(step, true);
        SoundEffects.Play(Sfx.MoneyDrainTick);
        UpdateUnlockableStatus(price > 0 ? (float)paid / price : 1f);
        moneySpendWaitTime = 0f;
        HapticManager.Haptic(HapticType.LightImpact);
    }

    /// <summary>The player left the site: the next stay waits a full second again.</summary>
    public void ResetTime() => playerWaitTime = 0f;

    /// <summary>Shows the fill; a full bar buys the floor, and the site then takes materials for it.</summary>
    public void UpdateUnlockableStatus(float amount)
    {
        if (!isActive)
        {
            return;
        }
        if (fillerImage != null)
        {
            fillerImage.FillAmount = Math.Clamp(amount, 0f, 1f);
        }
        ShowRemaining();
        if (amount < 1f)
        {
            return;
        }
        var site = _baseStationController!;
        var save = Save!;
        isActive = false;
        if (fillerImage != null)
        {
            fillerImage.FillAmount = 0f;
        }
        save.SetStationStateValue(1);
        var level = save.GetStationLevelValue() + 1;
        save.SetStationLevelValue(level);
        save.SetMoneyConstructionCount(0);
        site.IndicatorsObjects(true);
        site.NpcSystem(true);
        site.OpenUI();
        site.upgradeTrigger?.Settings();
        AnalyticsManager.BuildingFloorUnlockEvent(save.stationId, level);
        SoundEffects.Play(Sfx.PurchaseComplete);
    }

    /// <summary>Hooks for scene bindings.</summary>
    public void ObjectStateChanged(bool state) => _relatedToTheUiSystem?.SetActive(state);

    public void BoolChanged() => isActive = true;

    private void ShowRemaining() => moneyText?.SetNumber(MoneyPrefix, Remaining);
}
