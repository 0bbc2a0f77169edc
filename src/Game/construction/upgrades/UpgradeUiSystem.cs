/*
 * Sells two upgrades, each with a saved purchase count that picks the next price and a separately
 * saved value that the game uses. OpenUI draws both rows and starts watching the balance, and
 * ClosedUI stops that. A button press checks the count and the money, spends, saves count and
 * value, then plays the press animation. AfterPress ends the press by unlocking the buttons and
 * redrawing both rows.
 */
using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The upgrade panel: carrying capacity (+2 a level) and money per sold item (+1 a level), eleven levels each from
/// one price table, "MAX" after the last.
/// </summary>
public sealed class UpgradeUiSystem : Component
{
    public const int CapacityStep = 2;
    public const int IncomeStep = 1;
    public const string MaxText = "MAX";

    private const float PopScale = 1.2f;
    private const float PopTime = 0.1f;

    /// <summary>The price of purchase i of either upgrade.</summary>
    public static readonly int[] moneyValue = [20, 30, 50, 100, 160, 250, 500, 800, 1200, 2000, 3000];

    /// <summary>
    /// Follows the table, so another price adds a level to both upgrades.
    /// </summary>
    public static int Levels => moneyValue.Length;

    [Designer]
    public Button? _playerStackCapacityButton;

    [Designer]
    public Button? _amountOfMoneyPerObjectButton;

    [Designer]
    public Label? _playerStackMoneyText;

    [Designer]
    public Label? _amountOfMoneyPerObjecMoneyText;

    private Button? _playerButtonBG;
    private Button? _amountOfMoneyPerObjectButtonBG;
    /// <summary>
    /// The count goes up at once on a press, so without these two flags a quick second press would
    /// buy the next level while the animation still runs.
    /// </summary>
    private bool _playerButtonOnClickAnimation;
    private bool _amountOfMoneyPerObjectButtonOnClickAnimation;
    private Action? _afterPress;
    private Action? _showContent;
    /// <summary>
    /// Kept in a field because removing it from the event needs the same delegate that was added.
    /// </summary>
    private Action<int, bool>? _onBalance;
    private bool _balanceWatched;

    /// <summary>
    /// The content appears only when the opening tween completes, so this is still false while the
    /// panel grows, and false again as soon as ClosedUI runs.
    /// </summary>
    public bool IsOpen => Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>Capacity purchases made, within 0 and the table's length.</summary>
    public int GetPlayerCapacityMoney() => Count(SaveKeyNames.PlayerCapacityMoneyValue);

    public void SetPlayerCapacityMoney(int value) => PlayerPrefs.SetInt(SaveKeyNames.PlayerCapacityMoneyValue, value);

    /// <summary>Income purchases made, within 0 and the table's length.</summary>
    public int GetAmountOfMoneyPerObjectMoneyValue() => Count(SaveKeyNames.AmountOfMoneyPerObjectMoneyValue);

    public void SetAmountOfMoneyPerObjectMoneyValue(int value) => PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObjectMoneyValue, value);

    public void OpenUI()
    {
        // A reopened panel starts with usable buttons, whatever state an earlier press left
        // behind.
        _playerButtonOnClickAnimation = false;
        _amountOfMoneyPerObjectButtonOnClickAnimation = false;
        PlayerStackCapacity();
        AmountOfMoneyPerObject();
        // Money that arrives while the panel is open makes its buttons usable at once.
        WatchBalance(true);
        // Stops a closing tween that may still be running, so two tweens do not pull at the same
        // scale.
        Tweens.Kill(Transform);
        Transform.ScaleTo(PopScale, PopTime).SetEase(Ease.Linear).OnComplete(_showContent ??= ShowContent);
    }

    public void ClosedUI()
    {
        WatchBalance(false);
        Tweens.Kill(Transform);
        SetContent(false);
        Transform.ScaleTo(0f, PopTime).SetEase(Ease.Linear);
    }

    public void PlayerStackCapacity() => Row(GetPlayerCapacityMoney(), _playerStackMoneyText, _playerStackCapacityButton, _playerButtonBG);

    public void AmountOfMoneyPerObject() =>
        Row(GetAmountOfMoneyPerObjectMoneyValue(), _amountOfMoneyPerObjecMoneyText, _amountOfMoneyPerObjectButton, _amountOfMoneyPerObjectButtonBG);

    public void PlayerStackCapacityButton()
    {
        var i = GetPlayerCapacityMoney();
        // The level check must stand before the price lookup: at 11 purchases moneyValue[i] would
        // be out of range.
        if (_playerButtonOnClickAnimation || i >= Levels || !GameEconomy.HasPlayerEnoughMoney(moneyValue[i]))
        {
            return;
        }
        _playerButtonOnClickAnimation = true;
        PlayerParticle.Instance?.ParticlePlay(0);
        UIManager.Instance?.CurrencyUI?.SpendMoney(moneyValue[i], true);
        // With 3 purchases made, the price was moneyValue[3] = 100 and the saved count becomes 4.
        SetPlayerCapacityMoney(i + 1);
        AnalyticsManager.UpgradeEvent("Capacity", i + 1);
        SoundEffects.Play(Sfx.Upgrade);
        var keys = UpgradeSaveKeys.Instance;
        // Built on the stored capacity and not worked out from the count, so the count and the
        // value must be saved together in each purchase.
        var capacity = UpgradeSaveKeys.Capacity + CapacityStep;
        if (keys != null)
        {
            keys.SetPlayerStackCapacityValue(capacity);
        }
        else
        {
            PlayerPrefs.SetInt(SaveKeyNames.PlayerStackCapacityValue, capacity);
        }
        HapticManager.Haptic(HapticType.SoftImpact);
        PressAnimation(_playerStackCapacityButton);
    }

    /// <summary>
    /// Works like the capacity purchase, with its own flag and count, and also refreshes the places
    /// that show the income.
    /// </summary>
    public void AmountOfMoneyPerObjectButton()
    {
        var j = GetAmountOfMoneyPerObjectMoneyValue();
        if (_amountOfMoneyPerObjectButtonOnClickAnimation || j >= Levels || !GameEconomy.HasPlayerEnoughMoney(moneyValue[j]))
        {
            return;
        }
        _amountOfMoneyPerObjectButtonOnClickAnimation = true;
        PlayerParticle.Instance?.ParticlePlay(1);
        UIManager.Instance?.CurrencyUI?.SpendMoney(moneyValue[j], true);
        SetAmountOfMoneyPerObjectMoneyValue(j + 1);
        AnalyticsManager.UpgradeEvent("Income", j + 1);
        SoundEffects.Play(Sfx.Upgrade);
        var income = UpgradeSaveKeys.MoneyPerObject + IncomeStep;
        var keys = UpgradeSaveKeys.Instance;
        if (keys != null)
        {
            keys.SetAmountOfMoneyPerObject(income);
            // Comes after the new income is stored, since the selling points show the stored
            // amount.
            keys.SetSellText();
        }
        else
        {
            PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, income);
        }
        FindFirstObjectByType<BuyAndSellUiSystem>()?.SetText(income);
        HapticManager.Haptic(HapticType.SoftImpact);
        PressAnimation(_amountOfMoneyPerObjectButton);
    }

    /// <summary>
    /// The panel starts closed, at scale zero with its content hidden, but the stored income is
    /// shown in the other panel right away.
    /// </summary>
    protected override void Awake()
    {
        _playerButtonBG = Background(_playerStackCapacityButton);
        _amountOfMoneyPerObjectButtonBG = Background(_amountOfMoneyPerObjectButton);
        FindFirstObjectByType<BuyAndSellUiSystem>()?.SetText(UpgradeSaveKeys.MoneyPerObject);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        SetContent(false);
    }

    /// <summary>
    /// The event belongs to GameEconomy and outlives the panel; a handler left on it would go on
    /// redrawing destroyed labels.
    /// </summary>
    protected override void OnDestroy() => WatchBalance(false);

    private void WatchBalance(bool on)
    {
        // Repeated calls with the same value do nothing, so opening twice does not subscribe twice
        // and OnDestroy may follow ClosedUI.
        if (on == _balanceWatched)
        {
            return;
        }
        _balanceWatched = on;
        _onBalance ??= (_, _) =>
        {
            PlayerStackCapacity();
            AmountOfMoneyPerObject();
        };
        if (on)
        {
            GameEconomy.OnPlayerMoneyUpdate += _onBalance;
        }
        else
        {
            GameEconomy.OnPlayerMoneyUpdate -= _onBalance;
        }
    }

    private static int Count(string key)
    {
        var saved = PlayerPrefs.GetInt(key);
        // A saved 14 counts as 11 and shows MAX, a saved -2 counts as 0 and costs 20. The stored
        // number stays as it is until the next purchase.
        var count = Math.Clamp(saved, 0, Levels);
        if (count != saved)
        {
            Stacktown.Engine.Diagnostics.Log.Warning($"{key} {saved} is outside 0..{Levels}; using {count}.");
        }
        return count;
    }

    /// <summary>
    /// With i = 2 the label shows the price 50 and the buttons work from a balance of 50 upwards.
    /// At 11 there is no price left, so both are switched off.
    /// </summary>
    private static void Row(int i, Label? text, Button? button, Button? background)
    {
        if (i < Levels)
        {
            text?.SetNumber("$", moneyValue[i]);
            var can = GameEconomy.PlayerMoney >= moneyValue[i];
            SetInteractable(button, can);
            SetInteractable(background, can);
            return;
        }
        if (text != null)
        {
            text.Text = MaxText;
        }
        SetInteractable(button, false);
        SetInteractable(background, false);
    }

    private void PressAnimation(Button? button) => PanelButtonPress.Play(button, _afterPress ??= AfterPress);

    private void AfterPress()
    {
        // One callback serves both buttons, so both flags are cleared whichever was pressed. The
        // redraw then shows the next price.
        _playerButtonOnClickAnimation = false;
        _amountOfMoneyPerObjectButtonOnClickAnimation = false;
        PlayerStackCapacity();
        AmountOfMoneyPerObject();
    }

    private void ShowContent() => SetContent(true);

    /// <summary>
    /// Only the first child is switched; the panel's own object stays active.
    /// </summary>
    private void SetContent(bool shown)
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(shown);
        }
    }

    /// <summary>
    /// Takes the Button on the first child of the button's parent, or null when there is no parent
    /// or no such component; SetInteractable accepts that null.
    /// </summary>
    private static Button? Background(Button? button)
    {
        var parent = button?.Transform.Parent;
        return parent != null && parent.ChildCount > 0 ? parent.GetChild(0).GameObject.GetComponent<Button>() : null;
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null)
        {
            button.Interactable = on;
        }
    }
}
