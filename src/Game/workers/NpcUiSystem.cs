using System.Numerics;
using Qor.Tollan.Economy;
using Qor.Tollan.Haptic;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// The game screen's hire panel: the price of the zone the player stands in and a button that hires, enabled only
/// when the balance covers the price. It pops in when a zone opens it and shrinks away when closed.
/// </summary>
public sealed class NpcUiSystem : Component
{
    private const float PopScale = 1.2f;
    private const float PopTime = 0.1f;
    private const float PressScale = 0.9f;
    private const float PressTime = 0.2f;
    private const float ReleaseTime = 0.1f;

    [Designer]
    public Button? _clickButton;

    [Designer]
    public Label? _moneyText;

    public NpcUnlockSystem? _npcUnlockSystem;

    /// <summary>Open for a zone and armed for a press.</summary>
    public bool _onclick;

    private readonly Action _onPress;
    private readonly Action<int, bool> _onBalance;
    private int _money;

    public NpcUiSystem()
    {
        _onPress = NpcUnlock;
        _onBalance = (_, _) => RefreshAffordable();
    }

    public bool IsOpen => _onclick;

    public bool IsOpenFor(NpcUnlockSystem zone) => _onclick && _npcUnlockSystem == zone;

    /// <summary>Opens the panel for <paramref name="zone"/> at <paramref name="money"/>, unless it is open already.</summary>
    public void OpenUI(NpcUnlockSystem zone, int money)
    {
        if (_onclick)
        {
            return;
        }
        _npcUnlockSystem = zone;
        _money = money;
        _moneyText?.SetNumber("$", money);
        RefreshAffordable();
        // Money that arrives while the panel is open makes its button usable at once.
        GameEconomy.OnPlayerMoneyUpdate -= _onBalance;
        GameEconomy.OnPlayerMoneyUpdate += _onBalance;
        _onclick = true;
        Transform.KillTweens();
        Transform.ScaleTo(PopScale, PopTime).SetEase(Ease.Linear).OnComplete(ShowContent);
    }

    private void RefreshAffordable()
    {
        var affordable = GameEconomy.PlayerMoney >= _money;
        if (_clickButton != null)
        {
            _clickButton.Interactable = affordable;
            var parent = _clickButton.Transform.Parent;
            if (parent != null && parent.ChildCount > 0 && parent.GetChild(0).GameObject.TryGetComponent<Button>(out var background) && background != _clickButton)
            {
                background.Interactable = affordable;
            }
        }
    }

    /// <summary>Closes the panel unless it is armed.</summary>
    public void ClosedUI()
    {
        if (_onclick)
        {
            return;
        }
        GameEconomy.OnPlayerMoneyUpdate -= _onBalance;
        Transform.KillTweens();
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }
        Transform.ScaleTo(0f, PopTime).SetEase(Ease.Linear);
    }

    /// <summary>The button's press: hires for the zone that opened the panel.</summary>
    public void NpcUnlock()
    {
        if (!_onclick || !GameEconomy.HasPlayerEnoughMoney(_money))
        {
            return;
        }
        _onclick = false;
        var parent = _clickButton?.Transform.Parent;
        if (parent != null)
        {
            parent.KillTweens(complete: true);
            Tweens.Sequence().Append(parent.ScaleTo(PressScale, PressTime)).Append(parent.ScaleTo(1f, ReleaseTime)).SetTarget(parent);
        }
        HapticManager.Haptic(HapticType.MediumImpact);
        ClosedUI();
        _npcUnlockSystem?.UnlockStatus();
    }

    /// <summary>Disarms the panel.</summary>
    public void ClickBoolChanged() => _onclick = false;

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.Zero;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }
        // One handler; the armed flag keeps stray presses harmless.
        _clickButton?.OnClick.AddListener(_onPress);
    }

    protected override void OnDestroy() => GameEconomy.OnPlayerMoneyUpdate -= _onBalance;

    private void ShowContent()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
    }
}
