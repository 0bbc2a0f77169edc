using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Economy;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The purchase zone of a locked site. While the player stands still in it, money drains into the site in steps of
/// 100, 10 or 1 chosen by the balance alone, saved after every step; a full bar opens the site for building.
/// </summary>
public sealed class UnlockableTrigger : Component
{
    private const string MoneyPrefix = "$";

    [Designer]
    public Image? fillerImage;

    [Designer]
    public Label? moneyText;

    /// <summary>How long the player must stand still before money flows.</summary>
    [Designer]
    public float playerWaitTime = 2f;

    /// <summary>Seconds between payment steps.</summary>
    [Designer]
    public float spendInterval = 0.2f;

    public float playerWaitElapsedTime;
    public float moneySpendWaitTime;
    public bool isPlayerInside;
    public bool cameraTrigger;

    /// <summary>Stays set after the purchase; the zone stops because its object is hidden.</summary>
    public bool isActive = true;

    /// <summary>The price, read from the site when the zone is shown.</summary>
    public int currentMoney;

    public float currentFillAmount;

    private BaseStationController? _baseStationController;

    private BaseSaveSystem? Save => _baseStationController?.baseSaveSystem;

    /// <summary>Zeroes both waits.</summary>
    public void ResetTimer()
    {
        playerWaitElapsedTime = 0f;
        moneySpendWaitTime = 0f;
    }

    /// <summary>Shows the fill; a full bar buys the site.</summary>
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
        var ftue = FirstTimeUserExperience.Instance;
        if (ftue != null && ftue.GetFirstTimeUserExperience() == 6)
        {
            ftue.OpenObject(6);
            ftue.CloseObject(5);
            ftue.SetFirstTimeUserExperience(7);
        }
        AnalyticsManager.BuildingUnlockEvent(save.stationId);
        SoundEffects.Play(Sfx.PurchaseComplete);
        save.SetMoneyConstructionCount(0);
        save.SetStationStateValue(1);
        save.SetStationLevelValue(save.GetStationLevelValue() + 1);
        site.LevelSettings();
        site.upgradeTrigger?.Settings();
        site.OpenUI();
    }

    protected override void OnEnable()
    {
        _baseStationController = GetComponentInParent<BaseStationController>(includeInactive: true);
        if (_baseStationController == null)
        {
            return;
        }
        var price = _baseStationController.GetCurrentMoney();
        var paid = Save?.GetPaidTowards(price) ?? 0;
        moneyText?.SetNumber(MoneyPrefix, price - paid);
        currentMoney = price;
        if (fillerImage != null)
        {
            fillerImage.FillAmount = price > 0 ? Math.Clamp((float)paid / price, 0f, 1f) : 0f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!StandStill.IsPlayerAt(isActive, other))
        {
            return;
        }
        isPlayerInside = true;
        cameraTrigger = false;
        ResetTimer();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!StandStill.IsPlayerAt(isActive, other))
        {
            return;
        }
        isPlayerInside = false;
        cameraTrigger = false;
        ResetTimer();
        _baseStationController?.ReleaseCamera();
    }

    protected override void Update()
    {
        if (!isActive || !isPlayerInside)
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
        if (!StandStill.HasStoodFor(ref playerWaitElapsedTime, playerWaitTime, balance > 0 && site.StationLevel <= 2))
        {
            return;
        }
        if (!cameraTrigger)
        {
            site.OnTimerStartCount();
            cameraTrigger = true;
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
        var step = PaymentSteps.Next(balance, price - save.GetPaidTowards(price));
        HapticManager.Haptic(HapticType.LightImpact);
        var paid = save.GetPaidTowards(price) + step;
        save.SetMoneyConstructionCount(paid);
        currency.SpendMoney(step, true);
        SoundEffects.Play(Sfx.MoneyDrainTick);
        currentFillAmount = currentMoney > 0 ? (float)paid / currentMoney : 1f;
        UpdateUnlockableStatus(currentFillAmount);
        moneySpendWaitTime = 0f;
    }

    private void ShowRemaining()
    {
        var price = _baseStationController?.GetCurrentMoney() ?? currentMoney;
        moneyText?.SetNumber(MoneyPrefix, price - (Save?.GetPaidTowards(price) ?? 0));
    }
}
