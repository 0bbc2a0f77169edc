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
    public int GetPaid() => PlayerPrefs.GetInt(SaveKeyNames.Factory(_factoryId));

    public void SetPaid(int value) => PlayerPrefs.SetInt(SaveKeyNames.Factory(_factoryId), value);

    /// <summary>
    /// The next payment step for balance <paramref name="balance"/> and remaining price <paramref name="remaining"/>:
    /// with more than 100 in hand, 100 while more than 100 is left, else 10; with 11 to 100, 10 while more than 10
    /// is left, else 1; with less, 1. A step of 10 is cut to 1 when less than 10 is left, so a price that is not a
    /// multiple of 10 is met exactly instead of overpaid.
    /// </summary>
    public static int PaymentStep(int balance, int remaining)
    {
        if (balance >= 101)
        {
            return remaining > 100 ? 100 : remaining >= 10 ? 10 : 1;
        }
        if (balance >= 11)
        {
            return remaining > 10 ? 10 : 1;
        }
        return 1;
    }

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
        if (IsPlayerMoving() || GameEconomy.PlayerMoney <= 0)
        {
            _playerWait = 0f;
            return;
        }
        var dt = Time.DeltaTime;
        _playerWait += dt;
        if (_playerWait < playerWaitTime)
        {
            return;
        }
        _spendWait += dt;
        if (_spendWait < spendInterval)
        {
            return;
        }
        HapticManager.Haptic(HapticType.LightImpact);
        var paid = GetPaid();
        var step = PaymentStep(GameEconomy.PlayerMoney, currentMoney - paid);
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
        if (!isActive || Player.Instance is not { } player || !TriggerRecognition.IsPlayerBody(other, player.InstanceID))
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

    private static bool IsPlayerMoving() => Player.Instance?.IdleGame?.Movement?.CanPlayerMove ?? false;
}
