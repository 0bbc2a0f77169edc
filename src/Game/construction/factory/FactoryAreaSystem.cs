using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The purchase zone of a production machine and its runner course. While the player stands still in it, money
/// drains in, in steps of 100, 10 or 1, and every step is saved; once the price is paid the machine and its course
/// appear and the zone is gone for good.
/// </summary>
public sealed class FactoryAreaSystem : Component
{
    public const string MoneyPrefix = "$";

    private const int TutorialStep = 1;

    [Designer]
    public int _factoryId;

    /// <summary>The price.</summary>
    [Designer]
    public int currentMoney = 100;

    /// <summary>The machine, shown once paid.</summary>
    [Designer]
    public GameObject? _factoryObject;

    /// <summary>The machine's runner course, shown once paid.</summary>
    [Designer]
    public GameObject? _runnerGeneratorObject;

    [Designer]
    public Image? fillerImage;

    [Designer]
    public Label? moneyText;

    /// <summary>Seconds of standing still before money starts to drain.</summary>
    [Designer]
    public float playerWaitTime = 2f;

    /// <summary>Seconds between two payment steps.</summary>
    [Designer]
    public float spendInterval = 0.2f;

    public bool isActive = true;
    public bool isPlayerInside;
    public bool cameraTrigger;
    private float _playerWait;
    private float _spendWait;

    /// <summary>Money paid into the area so far ("Factory" + id).</summary>
    /// <summary>Paid so far, never less than nothing nor more than the price.</summary>
    public int GetPaid() => SavedRange.Clamp(SaveKeyNames.Factory(_factoryId), PlayerPrefs.GetInt(SaveKeyNames.Factory(_factoryId)), 0, Math.Max(0, currentMoney));

    public void SetPaid(int value) => PlayerPrefs.SetInt(SaveKeyNames.Factory(_factoryId), value);

    protected override void Awake()
    {
        if (GetPaid() >= currentMoney)
        {
            isActive = false;
            Open();
            return;
        }
        ShowProgress(GetPaid());
    }

    protected override void Update()
    {
        if (!isActive || !isPlayerInside)
        {
            return;
        }
        if (!StandStill.HasStoodFor(ref _playerWait, playerWaitTime, GameEconomy.PlayerMoney > 0))
        {
            return;
        }
        _spendWait += Time.DeltaTime;
        if (_spendWait < spendInterval)
        {
            return;
        }
        HapticManager.Haptic(HapticType.LightImpact);
        var paid = GetPaid();
        var step = PaymentSteps.Tapered(GameEconomy.PlayerMoney, currentMoney - paid);
        SetPaid(paid + step);
        UIManager.Instance?.CurrencyUI?.SpendMoney(step, true);
        SoundEffects.Play(Sfx.MoneyDrainTick);
        ApplyPayment();
        _spendWait = 0f;
    }

    protected override void OnTriggerEnter(Collider other) => SetPresence(other, true);

    protected override void OnTriggerExit(Collider other) => SetPresence(other, false);

    private void SetPresence(Collider other, bool inside)
    {
        if (!StandStill.IsPlayerAt(isActive, other))
        {
            return;
        }
        isPlayerInside = inside;
        cameraTrigger = false;
        _playerWait = 0f;
        _spendWait = 0f;
    }

    private void ApplyPayment()
    {
        if (!isActive)
        {
            return;
        }
        var paid = GetPaid();
        ShowProgress(paid);
        if (paid < currentMoney)
        {
            return;
        }
        if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetFirstTimeUserExperience() == TutorialStep)
        {
            ftue.CloseObject(TutorialStep);
            ftue.OpenObject(TutorialStep + 1);
            ftue.SetFirstTimeUserExperience(TutorialStep + 1);
        }
        AnalyticsManager.MachineUnlockEvent(_factoryId);
        SoundEffects.Play(Sfx.PurchaseComplete);
        isActive = false;
        Open();
    }

    private void ShowProgress(int paid)
    {
        if (fillerImage != null)
        {
            fillerImage.FillAmount = currentMoney > 0 ? Math.Clamp(paid / (float)currentMoney, 0f, 1f) : 1f;
        }
        moneyText?.SetNumber(MoneyPrefix, Math.Max(0, currentMoney - paid));
    }

    private void Open()
    {
        _factoryObject?.SetActive(true);
        _runnerGeneratorObject?.SetActive(true);
        GameObject.SetActive(false);
    }
}
