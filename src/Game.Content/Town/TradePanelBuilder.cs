using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The trade panel in the bottom right corner of the screen, beside the stall rather than over it (the stall's camera
/// keeps the player and the stall in the upper middle): a green SELL button with the money one item pays, a blue BUY
/// button with the resource icon and its price (held down, it keeps buying), and, for the tutorial, an orange SELL
/// button alone. Each button sits in a group whose first child is its darker backing.
/// </summary>
public static class TradePanelBuilder
{
    public const int SortingOrder = 5;

    public static readonly Vector2 PanelSize = new(400f, 124f);
    public static readonly Vector2 ButtonSize = new(176f, 104f);
    public static readonly Vector2 PanelOffset = new(-36f, 40f);
    public const float GroupSpacing = 100f;

    /// <summary>Builds the panel on its own screen canvas and binds the buttons to it.</summary>
    public static BuyAndSellUiSystem Build()
    {
        var canvas = ScreenCanvas("TradeCanvas", SortingOrder);
        var panelRect = Rect("TradePanel", canvas.Transform, new Vector2(1f, 0f), PanelSize, PanelOffset);
        var content = Stretched("Content", panelRect.Transform);

        var ftue = Group(content.Transform, "TutorialSellGroup", 0f, P.Orange, "SELL", out var ftueSell, out var ftueMoney, out _);
        var sell = Group(content.Transform, "SellGroup", -GroupSpacing, P.Green, "SELL", out var sellButton, out var sellMoney, out _);
        var buy = Group(content.Transform, "BuyGroup", GroupSpacing, P.Blue, "BUY", out var buyButton, out var buyMoney, out var buyIcon);
        Icon("Coin", sellButton.Transform, UiIcons.Money, new Vector2(0.22f, 0.3f), 44f);
        Icon("Coin", ftueSell.Transform, UiIcons.Money, new Vector2(0.22f, 0.3f), 44f);
        Icon("Hand", ftueSell.Transform, UiIcons.Hand, new Vector2(0.85f, 0.1f), 70f, new Vector2(10f, -20f));

        var panel = panelRect.GameObject.AddComponent<BuyAndSellUiSystem>(p =>
        {
            p._sellButton = sellButton;
            p._ftueSellButton = ftueSell;
            p._buyButton = buyButton;
            p.buttons = [ftue, sell, buy];
            p.amountOfMoneyPerObjectMoneyText = sellMoney;
            p.ftueAmountOfMoneyPerObjectMoneyText = ftueMoney;
            p.buyButtonMoneyText = buyMoney;
            p._collectableSprites = [UiIcons.Wood, UiIcons.Brick, UiIcons.Concrete, UiIcons.Glass];
            p._buySprite = buyIcon;
        });
        sellButton.OnClick.AddListener(panel.SellButtonClick);
        ftueSell.OnClick.AddListener(panel.SellButtonClick);
        // Held down, BUY keeps buying: it buys as it goes down and stops when let go.
        buyButton.OnClick.AddListener(panel.BuyClicked);
        var hold = buyButton.GameObject.AddComponent<EventTrigger>();
        hold.AddListener(EventTriggerType.PointerDown, _ => panel.BuyHoldStart());
        hold.AddListener(EventTriggerType.PointerUp, _ => panel.BuyHoldEnd());
        return panel;
    }

    /// <summary>A group: the backing (a button too, so it greys out with the front), then the button with its title and amount.</summary>
    private static GameObject Group(Transform parent, string name, float x, Color color, string title, out Button button, out Label amount, out Image icon)
    {
        var group = Rect(name, parent, Center, ButtonSize, new Vector2(x, 0f));
        var backing = Stretched("Backing", group.Transform);
        backing.AnchoredPosition = new Vector2(0f, -8f);
        Panel(backing, Darken(color, 0.62f), 34f, raycast: false);
        backing.GameObject.AddComponent<Button>();

        var front = Stretched("Button", group.Transform);
        var face = Panel(front, color, 34f, raycast: true);
        button = front.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        Text("Title", front.Transform, title, 38f, new Vector2(0.5f, 0.7f), new Vector2(ButtonSize.X, 46f));
        amount = Text("Amount", front.Transform, "$0", 30f, new Vector2(0.58f, 0.3f), new Vector2(ButtonSize.X * 0.6f, 38f));
        icon = Icon("Resource", front.Transform, UiIcons.Wood, new Vector2(0.2f, 0.3f), 40f);
        icon.GameObject.SetActive(name == "BuyGroup");
        return group.GameObject;
    }

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
