using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Debug button: each press gains 100 through the money counter.</summary>
public sealed class MoneyAddButton : Component
{
    public const int Amount = 100;

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(AddMoney);
    }

    private static void AddMoney() => UIManager.Instance?.CurrencyUI?.AddMoney(Amount);
}
