using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The trade panel along the bottom of the screen: a big green SELL button on the left with the money one item
/// pays, a blue BUY button on the right with the resource icon and its price, and, for the tutorial, an orange
/// SELL button alone in the middle. Each button sits in a group whose first child is its darker backing.
/// </summary>
public static class TradePanelBuilder
{
    public const int SortingOrder = 5;

    public static readonly Vector2 PanelSize = new(600f, 190f);
    public static readonly Vector2 ButtonSize = new(250f, 150f);
    public const float PanelLift = 120f;
    public const float GroupSpacing = 150f;

    /// <summary>Builds the panel on its own screen canvas and binds the buttons to it.</summary>
    public static BuyAndSellUiSystem Build()
    {
        var canvas = ScreenCanvas("TradeCanvas", SortingOrder);
        var panelRect = Rect("TradePanel", canvas.Transform, BottomCenter, PanelSize, new Vector2(0f, PanelLift));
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
        buyButton.OnClick.AddListener(panel.BuyButtonClick);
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
        Text("Title", front.Transform, title, 52f, new Vector2(0.5f, 0.7f), new Vector2(ButtonSize.X, 64f));
        amount = Text("Amount", front.Transform, "$0", 40f, new Vector2(0.58f, 0.3f), new Vector2(ButtonSize.X * 0.6f, 50f));
        icon = Icon("Resource", front.Transform, UiIcons.Wood, new Vector2(0.2f, 0.3f), 56f);
        icon.GameObject.SetActive(name == "BuyGroup");
        return group.GameObject;
    }

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
