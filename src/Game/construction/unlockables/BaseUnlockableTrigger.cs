/*
 * Takes an area's price out of the player's balance a few units at a time. The handler's enter and
 * exit actions reset the timers, and Update does the paying in between. Each payment adds to the
 * filler's CurrentFillAmount, and UpdateUnlockableStatus has the filler turn that sum into
 * CurrentAmount, the value that gets saved. At the full price OnUnlocked runs, where
 * BaseUnlockableObject has registered its unlock. CurrentAmount must be loaded before Initialize,
 * which derives the bar from it.
 */
using System.Collections;
using _IdleTemplate.Scripts.Utilities.TweenSettings;
using Qor.Tollan.Audio;
using Qor.Tollan.Economy;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The drain of an unlockable area: while the player stands still in the zone, one money unit per interval goes
/// in; when the bar is past full, the area unlocks and the zone shrinks away.
/// </summary>
public sealed class BaseUnlockableTrigger : Component
{
    [Designer]
    public BaseUnlockableTriggerHandler? baseUnlockableTriggerHandler;

    [Designer]
    public TriggerFiller? triggerFiller;

    /// <summary>The zone's visible object.</summary>
    [Designer]
    public GameObject? unlockableTriggerObject;

    [Designer]
    public VirtualCamera? targetCamera;

    [Designer]
    public TriggerSettings triggerSettings = new();

    [Designer]
    public TweenScaleSettings closeAnimationValues = new() { targetScale = System.Numerics.Vector3.Zero, ease = Ease.InBack };

    public readonly List<Action> OnUnlocked = [];
    public readonly List<Action> OnSpendMoneyActionStarted = [];

    private float _playerWaitElapsedTime;
    private float _moneySpendWaitTime;
    /// <summary>
    /// Set at the first payable moment of a stay and cleared only on enter or exit, so a pause to
    /// walk inside the zone does not raise the camera again.
    /// </summary>
    private bool _onSpendMoneyActionStarted;
    private bool _initialized;
    /// <summary>
    /// Nothing takes the actions off the lists again, so a second enable must not add them twice.
    /// </summary>
    private bool _subscribed;

    /// <summary>The remaining price; 0 also for an area never started.</summary>
    public int CurrentAmount { get; set; }

    public GameObject? UnlockableTriggerObject => unlockableTriggerObject;

    public BaseUnlockableTriggerHandler? BaseUnlockableTriggerHandler => baseUnlockableTriggerHandler;

    /// <summary>
    /// Runs from SaveManager's Awake for listed areas; Start covers the others. With a price of 10,
    /// a saved 4 gives a fill of 0.6, while 0 gives an empty bar and the full price.
    /// </summary>
    public void Initialize()
    {
        _initialized = true;
        // A saved remaining price beyond the price (or below 0) is a damaged save: start that area afresh.
        if (CurrentAmount < 0 || CurrentAmount > triggerSettings.totalAmount)
        {
            Stacktown.Engine.Diagnostics.Log.Warning($"Unlockable area: saved remaining price {CurrentAmount} is outside 0..{triggerSettings.totalAmount}; starting afresh.");
            CurrentAmount = 0;
        }
        triggerFiller?.Initialize(CurrentAmount, triggerSettings.totalAmount);
    }

    public void CloseAnimation() => StartCoroutine(Close());

    public void UpdateUnlockableStatus(float amount)
    {
        // An unlocked area has its handler switched off, so OnUnlocked cannot run a second time.
        if (baseUnlockableTriggerHandler is not { IsActive: true })
        {
            return;
        }
        // Comes before the unlock, because the unlock saves at once and must find the new
        // CurrentAmount.
        triggerFiller?.UpdateFiller(amount);
        // Full within half a unit: the float sum of the steps must not ask for one unit more than the price.
        if (amount > 1f - (0.5f / Math.Max(1, triggerSettings.totalAmount)))
        {
            SoundEffects.Play(Sfx.PurchaseComplete);
            BaseUnlockableTriggerHandler.Run(OnUnlocked);
        }
    }

    /// <summary>
    /// Also called by the unlock itself: the handler is off by then, so leaving the zone no longer
    /// runs StayEnded.
    /// </summary>
    public void ReleaseCamera() => CameraPriorityController.Release(targetCamera);

    public void ResetTimer()
    {
        _playerWaitElapsedTime = 0f;
        _moneySpendWaitTime = 0f;
    }

    protected override void OnEnable()
    {
        if (_subscribed)
        {
            return;
        }
        _subscribed = true;
        OnSpendMoneyActionStarted.Add(RaiseCamera);
        if (baseUnlockableTriggerHandler != null)
        {
            baseUnlockableTriggerHandler.OnVolumeEnterAction.Add(StayStarted);
            baseUnlockableTriggerHandler.OnVolumeExitAction.Add(StayEnded);
        }
    }

    protected override void Start()
    {
        if (!_initialized)
        {
            Initialize();
        }
    }

    protected override void Update()
    {
        var handler = baseUnlockableTriggerHandler;
        if (handler is not { IsActive: true, IsPlayerInside: true } || triggerFiller == null)
        {
            return;
        }
        if (StandStill.IsPlayerMoving())
        {
            // Any movement asks for the whole waitTime again.
            _playerWaitElapsedTime = 0f;
            return;
        }
        var dt = Time.DeltaTime;
        _playerWaitElapsedTime += dt;
        if (_playerWaitElapsedTime < triggerSettings.waitTime)
        {
            return;
        }
        if (!_onSpendMoneyActionStarted)
        {
            _onSpendMoneyActionStarted = true;
            BaseUnlockableTriggerHandler.Run(OnSpendMoneyActionStarted);
        }
        _moneySpendWaitTime += dt;
        if (_moneySpendWaitTime < triggerSettings.moneySpendInterval)
        {
            return;
        }
        var balance = GameEconomy.PlayerMoney;
        if (balance <= 0)
        {
            return;
        }
        // Never more units than the balance holds or the price has left, so a long frame cannot overpay.
        var total = triggerSettings.totalAmount;
        // At a fill of 0.7 and a price of 10, 3 units are left. The lower bound of 1 lets a bar
        // that rounds to nothing left still take the step that completes it.
        var left = Math.Max(1, (int)MathF.Round(total * (1f - Math.Clamp(triggerFiller.CurrentFillAmount, 0f, 1f))));
        // After 0.5 s at 0.2 s a unit the cast gives 2; a balance of 1 would cut that to 1.
        var b = Math.Min(Math.Min((int)(_moneySpendWaitTime / triggerSettings.moneySpendInterval), balance), left);
        triggerFiller.CurrentFillAmount += 1f / total * b;
        // Paid before the status update, so a save made by the unlock comes after the money has
        // gone.
        Pay(b);
        SoundEffects.Play(Sfx.MoneyDrainTick);
        UpdateUnlockableStatus(triggerFiller.CurrentFillAmount);
        _moneySpendWaitTime = 0f;
    }

    private static void Pay(int units)
    {
        if (PlayerCurrency.Instance is { } currency)
        {
            currency.SpendMoney(units);
        }
        else
        {
            Qor.Tollan.UI.UIManager.Instance?.CurrencyUI?.SpendMoney(units, true);
        }
    }

    private void RaiseCamera() => CameraPriorityController.Show(targetCamera);

    private void StayStarted()
    {
        _onSpendMoneyActionStarted = false;
        ResetTimer();
    }

    private void StayEnded()
    {
        StayStarted();
        ReleaseCamera();
        // Keeps a partly paid price when the player walks away.
        SaveManager.Instance?.Save();
    }

    private IEnumerator Close()
    {
        if (unlockableTriggerObject == null)
        {
            yield break;
        }
        var s = closeAnimationValues;
        // The object is hidden only after the tween ends, or the shrinking would not be seen.
        yield return unlockableTriggerObject.Transform.ScaleTo(s.targetScale, s.duration).SetEase(s.ease).WaitForCompletion();
        unlockableTriggerObject.SetActive(false);
    }
}
