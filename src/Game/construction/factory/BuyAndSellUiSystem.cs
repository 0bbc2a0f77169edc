using System.Numerics;
using Qor.Tollan;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The trade panel that pops up at a selling point: the sell button sells one carried item per press, the buy
/// button pays 2 × (money per item) + 5 for one raw item that flies into the machine behind the point. At tutorial
/// step 5 only the tutorial's own sell button shows.
/// </summary>
public sealed class BuyAndSellUiSystem : Singleton<BuyAndSellUiSystem>
{
    public const string MoneyPrefix = "$";

    private const int TutorialSellStep = 5;
    private const float PopScale = 1.2f;
    private const float PopTime = 0.1f;

    [Designer]
    public Button? _sellButton;

    [Designer]
    public Button? _ftueSellButton;

    [Designer]
    public Button? _buyButton;

    /// <summary>[0] the tutorial sell group, [1] the sell group, [2] the buy group.</summary>
    [Designer]
    public List<GameObject> buttons = [];

    [Designer]
    public Label? amountOfMoneyPerObjectMoneyText;

    [Designer]
    public Label? ftueAmountOfMoneyPerObjectMoneyText;

    [Designer]
    public Label? buyButtonMoneyText;

    /// <summary>Wood, Brick, Concreate, Glass, in that order.</summary>
    [Designer]
    public List<Sprite> _collectableSprites = [];

    [Designer]
    public Image? _buySprite;

    private Button? _sellButtonBG;
    private Button? _buyButtonBG;
    private Button? _ftueSellButtonBG;
    private bool _sellButtonOnClickAnimation;
    private bool _buyButtonOnClickAnimation;
    private bool _buyHeld;
    private bool _boughtOnPress;
    private SellSystem? _sellSystem;
    private int _buyMoneyValue;
    private Action? _showContent;
    private Action? _afterSellPress;
    private Action<int, bool>? _onMoneyChanged;

    /// <summary>The selling point that opened the panel, or none.</summary>
    public SellSystem? OpenPoint => _sellSystem;

    /// <summary>The price of one bought item.</summary>
    public int BuyPrice => _buyMoneyValue;

    /// <summary>The price of one bought item when a sold one pays <paramref name="moneyPerItem"/>.</summary>
    public static int BuyPriceFor(int moneyPerItem) => (2 * moneyPerItem) + 5;

    /// <summary>While the BUY button is held down, items keep being bought, one per press animation.</summary>
    public bool IsBuyHeld => _buyHeld;

    /// <summary>The BUY button went down: buy at once, and again each time the press animation ends while held.</summary>
    public void BuyHoldStart()
    {
        _buyHeld = true;
        _boughtOnPress = true;
        BuyButtonClick();
    }

    /// <summary>The BUY button's click: a press that already bought as it went down buys nothing more on release.</summary>
    public void BuyClicked()
    {
        if (_boughtOnPress)
        {
            _boughtOnPress = false;
            return;
        }
        BuyButtonClick();
    }

    /// <summary>The BUY button was let go (or the pointer left it).</summary>
    public void BuyHoldEnd() => _buyHeld = false;

    /// <summary>Shows the money per sold item; the buy price follows as 2 × that + 5.</summary>
    public void SetText(int moneyPerItem)
    {
        amountOfMoneyPerObjectMoneyText?.SetNumber(MoneyPrefix, moneyPerItem);
        ftueAmountOfMoneyPerObjectMoneyText?.SetNumber(MoneyPrefix, moneyPerItem);
        _buyMoneyValue = BuyPriceFor(moneyPerItem);
        buyButtonMoneyText?.SetNumber(MoneyPrefix, _buyMoneyValue);
    }

    /// <summary>Pops the panel up for <paramref name="sellSystem"/>, whose resource is <paramref name="kind"/>.</summary>
    public void OpenUI(SellSystem sellSystem, CollectableType kind)
    {
        _sellButtonOnClickAnimation = false;
        _buyButtonOnClickAnimation = false;
        _sellSystem = sellSystem;
        ImageChanged(kind);
        var panel = Transform;
        Tweens.Kill(panel);
        panel.ScaleTo(PopScale, PopTime).SetEase(Ease.Linear).OnComplete(_showContent ??= ShowContent);
        LayOutForStep();
        SellButtonSetting();
        BuyButtonSetting();
    }

    /// <summary>Shrinks the panel away and forgets the selling point.</summary>
    public void ClosedUI()
    {
        var panel = Transform;
        Tweens.Kill(panel);
        SetContent(false);
        panel.ScaleTo(0f, PopTime).SetEase(Ease.Linear);
        _sellSystem = null;
        _buyHeld = false;
    }

    /// <summary>The sell press: one item sold per press animation.</summary>
    public void SellButtonClick()
    {
        if (_sellButtonOnClickAnimation)
        {
            return;
        }
        _sellButtonOnClickAnimation = true;
        var tutorial = IsTutorialSellStep();
        if (tutorial && FirstTimeUserExperience.Instance is { } ftue)
        {
            ftue.OpenObject(TutorialSellStep);
            ftue.CloseObject(TutorialSellStep - 1);
            ftue.SetFirstTimeUserExperience(TutorialSellStep + 1);
            ftue.SetUpgradeZone(1);
        }
        PanelButtonPress.Play(tutorial ? _ftueSellButton : _sellButton, _afterSellPress ??= AfterSellPress);
    }

    /// <summary>
    /// The buy press: pays the buy price, then one item flies into the machine of the point pressed at, even when the
    /// player walks off during the press. Without a point that can deliver, nothing is charged.
    /// </summary>
    public void BuyButtonClick()
    {
        if (_buyButtonOnClickAnimation || _sellSystem is not { CanBuy: true } point)
        {
            return;
        }
        _buyButtonOnClickAnimation = true;
        UIManager.Instance?.CurrencyUI?.SpendMoney(_buyMoneyValue, true);
        PanelButtonPress.Play(_buyButton, () => AfterBuyPress(point));
    }

    /// <summary>The sell buttons work exactly when the visiting player carries something.</summary>
    public void SellButtonSetting()
    {
        var canSell = _sellSystem != null && _sellSystem.PlayerStackCount() >= 1;
        SetInteractable(_sellButton, canSell);
        SetInteractable(_sellButtonBG, canSell);
        SetInteractable(_ftueSellButton, canSell);
        SetInteractable(_ftueSellButtonBG, canSell);
    }

    /// <summary>
    /// The buy button works exactly when the balance covers the buy price, and only at a point that has a machine
    /// to send the item to (the steel mill takes no input): a press there would take the money for nothing.
    /// </summary>
    public void BuyButtonSetting()
    {
        var canBuy = GameEconomy.PlayerMoney >= _buyMoneyValue && _sellSystem is { CanBuy: true };
        SetInteractable(_buyButton, canBuy);
        SetInteractable(_buyButtonBG, canBuy);
    }

    /// <summary>The buy icon of a resource kind; kinds without an icon leave it as it is.</summary>
    public void ImageChanged(CollectableType kind)
    {
        var index = kind switch
        {
            CollectableType.Wood => 0,
            CollectableType.Brick => 1,
            CollectableType.Concreate => 2,
            CollectableType.Glass => 3,
            _ => -1,
        };
        if (_buySprite != null && index >= 0 && index < _collectableSprites.Count)
        {
            _buySprite.Sprite = _collectableSprites[index];
        }
    }

    protected override void Awake()
    {
        _sellButtonBG = Background(_sellButton);
        _buyButtonBG = Background(_buyButton);
        _ftueSellButtonBG = Background(_ftueSellButton);
        for (var i = 0; i < buttons.Count; i++)
        {
            SetGroupScale(i, false);
        }
        Transform.LocalScale = Vector3.Zero;
        SetContent(false);
        // The upgrade panel sets the prices too; until it does, they follow the saved income.
        SetText(UpgradeSaveKeys.MoneyPerObject);
    }

    protected override void OnEnable()
    {
        GameEconomy.OnPlayerMoneyUpdate += _onMoneyChanged ??= OnMoneyChanged;
    }

    protected override void OnDisable()
    {
        GameEconomy.OnPlayerMoneyUpdate -= _onMoneyChanged;
    }

    // Sold items pay when they land, after the press has refreshed the buttons: keep the buy button in step.
    private void OnMoneyChanged(int balance, bool increased)
    {
        if (_sellSystem != null)
        {
            BuyButtonSetting();
        }
    }

    private void AfterSellPress()
    {
        ClearPressFlags();
        _sellSystem?.SellPoint();
        // The tutorial's sale is made: a panel still open shows its usual buttons from now on.
        if (_sellSystem != null)
        {
            LayOutForStep();
        }
        SellButtonSetting();
        BuyButtonSetting();
    }

    private void AfterBuyPress(SellSystem point)
    {
        ClearPressFlags();
        point.BuyPoint();
        SellButtonSetting();
        BuyButtonSetting();
        // Held down: the next one, until the money runs out or the machine's input is full.
        if (_buyHeld && _buyButton is { Interactable: true } && point == _sellSystem)
        {
            BuyButtonClick();
        }
    }

    private void ClearPressFlags()
    {
        _sellButtonOnClickAnimation = false;
        _buyButtonOnClickAnimation = false;
    }

    private void ShowContent() => SetContent(true);

    private void SetContent(bool shown)
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(shown);
        }
    }

    private void SetGroupScale(int index, bool shown)
    {
        if (index < buttons.Count && buttons[index] != null)
        {
            buttons[index].Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
        }
    }

    /// <summary>
    /// At the tutorial's sale step only its sell button shows, while the player has something to sell (empty hands get
    /// the usual two, so BUY is never hidden from a player with nothing else to do here); otherwise the usual two, and
    /// only SELL at a point that has no machine to buy for (the steel mill takes no input): its BUY would show another
    /// kind's icon and price.
    /// </summary>
    private void LayOutForStep()
    {
        var tutorial = IsTutorialSellStep() && _sellSystem != null && _sellSystem.PlayerStackCount() >= 1;
        SetGroupScale(0, tutorial);
        SetGroupScale(1, !tutorial);
        SetGroupScale(2, !tutorial && _sellSystem is { CanBuy: true });
    }

    /// <summary>Whether the BUY group shows on the open panel.</summary>
    public bool IsBuyShown => buttons.Count > 2 && buttons[2] != null && buttons[2].Transform.LocalScale.X > 0f;

    private static bool IsTutorialSellStep() =>
        FirstTimeUserExperience.Instance?.GetFirstTimeUserExperience() == TutorialSellStep;

    // A button's background is the first child of the button's parent.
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
