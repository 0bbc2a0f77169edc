/*
 * Runs a bridge's purchase from a saved state that moves from money to materials. Entering the
 * volume stores the player's stack and restarts the timers; Update then waits out playerWaitTime
 * and, by state, either takes a payment through SpendMoney or passes the stack to
 * BaseBridgeController. Progress lives in PlayerPrefs under keys made from the controller's bridge
 * id, so Awake must find the controller before those keys are used. Settings redraws from the
 * saved values, so save first and call it afterwards.
 */
using System.Globalization;
using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The bridge's volume: while the player is inside it pays the price step by step, then hands the carried pieces
/// to the bridge, one step per 0.1 s. Also switches the bridge's interface and barriers for its state.
/// </summary>
public sealed class BaseBridgeTrigger : Component
{
    public const int StateMoney = 0;
    public const int StateMaterials = 1;
    public const int StateComplete = 2;

    /// <summary>
    /// Seconds the player must stay inside before the first step; leaving and re-entering starts
    /// the wait again.
    /// </summary>
    [Designer]
    public float playerWaitTime;

    public const float moneyWaitTime = 0.1f;
    public const float objectWaitTime = 0.1f;

    /// <summary>The price.</summary>
    [Designer]
    public int bridgeMoneyValue = 100;

    [Designer]
    public VirtualCamera? targetCamera;

    /// <summary>[0] the price interface, [1] the materials interface.</summary>
    [Designer]
    public List<GameObject?> _bridgeUi = [];

    /// <summary>[0] the price label.</summary>
    [Designer]
    public List<Label?> _textMeshs = [];

    /// <summary>[0] the price fill bar.</summary>
    [Designer]
    public List<Image?> fillImage = [];

    /// <summary>[0] shown while money is due, [1] while materials are due, [2] hidden once complete.</summary>
    [Designer]
    public List<GameObject?> _colliders = [];

    public bool isPlayerInside;
    public bool isTrigger;
    public bool cameraTrigger;
    /// <summary>
    /// While false, Update does nothing, but entering and leaving are still tracked, so setting it
    /// back to true resumes with a player already inside.
    /// </summary>
    public bool isActive = true;

    private float _playerWaitElapsedTime;
    private float _moneyWaitElapsedTime;
    private float _objectWaitElapsedTime;
    private PlayerStack? _playerStack;
    private BaseBridgeController? _baseBridgeController;

    private string? _stateKey;
    private string? _finishKey;
    private string? _moneyKey;

    /// <summary>
    /// Falls back to 0 without a controller, which makes the keys those of bridge 0.
    /// </summary>
    private int BridgeId => _baseBridgeController?.BridgeId ?? 0;

    // Built once: the state is read every frame the player stands at the bridge.
    private string StateKey => _stateKey ??= SaveKeyNames.BridgeState(BridgeId);

    private string FinishKey => _finishKey ??= SaveKeyNames.BridgeFinish(BridgeId);

    private string MoneyKey => _moneyKey ??= SaveKeyNames.BridgeMoneyCount(BridgeId);

    /// <summary>
    /// Clamps on read only: a saved 5 is used as 2 and a saved -1 as 0, with a warning, while the
    /// stored value stays as it was.
    /// </summary>
    public int GetBridgeState()
    {
        var saved = PlayerPrefs.GetInt(StateKey);
        var state = Math.Clamp(saved, StateMoney, StateComplete);
        if (state != saved)
        {
            Log.Warning($"Bridge {BridgeId}: unknown saved state {saved}; using {state}.");
        }
        return state;
    }

    public void SetBridgeState(int value) => PlayerPrefs.SetInt(StateKey, value);

    /// <summary>The "BridgeFinish" value: 1 once the bridge is built.</summary>
    public int ReturnBridgeState() => PlayerPrefs.GetInt(FinishKey) != 0 ? 1 : 0;

    public void SetBridgeFinish(int value) => PlayerPrefs.SetInt(FinishKey, value);

    /// <summary>Money paid toward the price, within 0 and the price.</summary>
    public int GetBridgeMoney() => Math.Clamp(PlayerPrefs.GetInt(MoneyKey), 0, Math.Max(0, bridgeMoneyValue));

    public void SetBridgeMoney(int value) => PlayerPrefs.SetInt(MoneyKey, value);

    /// <summary>
    /// With a price of 100 and 30 paid this is 70; it can't go negative, because a saved amount
    /// above the price already reads as the price.
    /// </summary>
    public int Remaining => Math.Max(0, bridgeMoneyValue - GetBridgeMoney());

    /// <summary>Shows the interface and barriers of the saved state.</summary>
    public void Settings()
    {
        // The finish flag is tested before the state, so a finished bridge hides everything
        // whatever state is saved.
        if (ReturnBridgeState() != 0)
        {
            SetActive(_bridgeUi, 0, false);
            SetActive(_bridgeUi, 1, false);
            for (var i = 0; i < 3; i++)
            {
                SetActive(_colliders, i, false);
            }
        }
        else if (GetBridgeState() == StateMoney)
        {
            // Right after start-up the label shows the plain number; payment steps add the "$".
            PriceLabel?.SetNumber(string.Empty, Remaining);
            SetActive(_bridgeUi, 0, true);
            SetActive(_bridgeUi, 1, false);
            SetActive(_colliders, 0, true);
            SetActive(_colliders, 1, false);
        }
        else
        {
            SetActive(_bridgeUi, 1, true);
            SetActive(_bridgeUi, 0, false);
            SetActive(_colliders, 0, false);
            SetActive(_colliders, 1, true);
        }
        ImageFillChanged();
    }

    /// <summary>One payment step: 100, 10 or 1, never more than is left of the price.</summary>
    public void SpendMoney()
    {
        // The running total is saved before the balance is charged, and the label and fill bar
        // then show the new total.
        var paid = GetBridgeMoney();
        var step = PaymentSteps.Next(GameEconomy.PlayerMoney, bridgeMoneyValue - paid);
        paid += step;
        SetBridgeMoney(paid);
        UIManager.Instance?.CurrencyUI?.SpendMoney(step, true);
        SoundEffects.Play(Sfx.MoneyDrainTick);
        PriceLabel?.SetNumber("$", Math.Max(0, bridgeMoneyValue - paid));
        // Must run while the state is still StateMoney, since the fill ignores other states; this
        // is what draws the last payment as a full bar.
        ImageFillChanged();
        _baseBridgeController?.LevelSettings(false);
        if (paid >= bridgeMoneyValue)
        {
            AnalyticsManager.BridgeUnlockEvent(BridgeId);
            SoundEffects.Play(Sfx.PurchaseComplete);
            // Saved before Settings, which reads it back to swap the price interface and barrier
            // for the materials ones.
            SetBridgeState(StateMaterials);
            Settings();
        }
    }

    public void ImageFillChanged()
    {
        if (GetBridgeState() == StateMoney && fillImage.Count > 0 && fillImage[0] is { } fill)
        {
            // The cast keeps the fraction: 30 of 100 gives 0.3, where integer division would give
            // 0. A price of zero or less shows a full bar instead of dividing by it.
            fill.FillAmount = bridgeMoneyValue > 0 ? Math.Clamp(GetBridgeMoney() / (float)bridgeMoneyValue, 0f, 1f) : 1f;
        }
    }

    public void OnTimerStartCount() => CameraPriorityController.Show(targetCamera);

    public void ReleaseCamera() => CameraPriorityController.Release(targetCamera);

    public void ResetTimer()
    {
        _playerWaitElapsedTime = 0f;
        _moneyWaitElapsedTime = 0f;
        _objectWaitElapsedTime = 0f;
    }

    protected override void Awake()
    {
        _baseBridgeController = GetComponent<BaseBridgeController>();
        // Drops any key cached before the controller was found, when the id still read as 0; each
        // is rebuilt on next use.
        _stateKey = _finishKey = _moneyKey = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // isTrigger lets one entry count until the matching exit, so another player collider can't
        // restart the wait. Colliders without a player stack are ignored.
        if (isTrigger || other.GameObject.GetComponent<PlayerTriggerHandle>()?.GetPlayerStack() is not { } stack)
        {
            return;
        }
        ResetTimer();
        isPlayerInside = true;
        isTrigger = true;
        cameraTrigger = false;
        _playerStack = stack;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isTrigger || other.GameObject.GetComponent<PlayerTriggerHandle>() == null)
        {
            return;
        }
        // Clearing the stack and flags stops Update at its first check, and the camera is released
        // even if the player leaves halfway through paying.
        _playerStack = null;
        isPlayerInside = false;
        isTrigger = false;
        cameraTrigger = false;
        ResetTimer();
        ReleaseCamera();
    }

    protected override void Update()
    {
        if (!isActive || !isPlayerInside || _playerStack == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        _playerWaitElapsedTime += dt;
        if (_playerWaitElapsedTime < playerWaitTime)
        {
            return;
        }
        // Every state past StateMoney takes this branch, so the payment camera is let go on the
        // first frame after the price is met.
        if (GetBridgeState() != StateMoney)
        {
            ReleaseCamera();
            _objectWaitElapsedTime += dt;
            if (_objectWaitElapsedTime >= objectWaitTime)
            {
                _baseBridgeController?.BridgeSystem(_playerStack);
                // Reset to zero rather than reduced by the interval, so a long frame gives one
                // step, not several. At 0.016 s a frame, a step comes every seventh frame (0.112
                // s).
                _objectWaitElapsedTime = 0f;
            }
            return;
        }
        // With no money the payment timer stands still but the visit goes on, so paying resumes
        // without re-entering once the balance rises.
        if (GameEconomy.PlayerMoney <= 0)
        {
            return;
        }
        _moneyWaitElapsedTime += dt;
        if (_moneyWaitElapsedTime >= moneyWaitTime)
        {
            _moneyWaitElapsedTime = 0f;
            // The camera moves on the first payment of a visit, not on entry, so a player who
            // can't pay never triggers it.
            if (!cameraTrigger)
            {
                OnTimerStartCount();
                cameraTrigger = true;
            }
            SpendMoney();
        }
    }

    private Label? PriceLabel => _textMeshs.Count > 0 ? _textMeshs[0] : null;

    private static void SetActive(List<GameObject?> list, int index, bool state)
    {
        // A short list or an empty entry is skipped, so a bridge may leave out pieces of its
        // interface; objects already in the wanted state are left alone.
        if (index < list.Count && list[index] is { } obj && obj.ActiveSelf != state)
        {
            obj.SetActive(state);
        }
    }
}
