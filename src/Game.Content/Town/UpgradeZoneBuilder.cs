using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using static Stacktown.Game.Content.Scenes.UiKit;

namespace Stacktown.Game.Content.Town;

/// <summary>The upgrade zone beside the start and its panel: what the panel and the zone are made of.</summary>
public sealed record UpgradeRig(UpgradeZoneSytem Zone, UpgradeUiSystem Panel);

/// <summary>
/// A purple pad by the start with an arrow in a ring: standing on it fills the ring and pops the upgrade panel, two
/// rows (carry more, earn more per item), each with its price button.
/// </summary>
public static class UpgradeZoneBuilder
{
    public const int SortingOrder = 6;

    /// <summary>By the start on the road's edge, south of the house's money pile and pad so stopping there opens nothing else.</summary>
    public static readonly Vector3 Position = new(3.7f, 0f, -2.6f);
    public const float PadSize = 2.2f;

    public static readonly Color PadFill = Color.FromHex("#E6DAFF");
    public static readonly Color PadEdge = Color.FromHex("#8E6CEF");

    public static readonly Vector2 PanelSize = new(620f, 400f);
    public static readonly Vector2 RowSize = new(580f, 130f);
    public static readonly Vector2 ButtonSize = new(180f, 96f);

    public static UpgradeRig Build(Transform? parent)
    {
        var panel = BuildPanel();
        return new UpgradeRig(Zone(parent, Position), panel);
    }

    /// <summary>A zone that opens the town's one upgrade panel: later towns add theirs with this.</summary>
    public static UpgradeZoneSytem Zone(Transform? parent, Vector3 position)
    {
        var zone = Group("UpgradeZone", parent, position);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(PadSize, 2f, PadSize);
        });
        Box(zone.Transform, "Pad", PadFill, new(0f, 0.03f, 0f), new(PadSize - 0.2f, 0.04f, PadSize - 0.2f));
        Box(zone.Transform, "Edge", PadEdge, new(0f, 0.025f, 0f), new(PadSize, 0.03f, PadSize));
        var canvas = WorldCanvas("Ring", zone.Transform, new(0f, 2f, 0f), new(110f, 110f));
        Panel(RectTransform.Of(canvas.GameObject), UiPalette.Panel, 55f);
        var ring = Icon("Fill", canvas.Transform, UiSprites.Ring, Center, 100f);
        ring.Color = PadEdge;
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0f;
        Icon("Arrow", canvas.Transform, UiIcons.ArrowUp, Center, 60f);
        var system = zone.AddComponent<UpgradeZoneSytem>(z =>
        {
            z.playerWaitTime = FirstTownTuning.UpgradeWaitTime;
            z.spendInterval = FirstTownTuning.UpgradeFillTime;
            z.fillImage = ring;
        });
        return system;
    }

    /// <summary>The panel, on its own screen canvas above the town, centred a little above the middle.</summary>
    private static UpgradeUiSystem BuildPanel()
    {
        var screen = ScreenCanvas("UpgradeCanvas", SortingOrder);
        var root = Rect("UpgradePanel", screen.Transform, Center, PanelSize, new Vector2(0f, 60f));
        var content = Stretched("Content", root.Transform);
        Panel(content, UiPalette.Panel, 36f);
        Text("Title", content.Transform, "UPGRADES", 44f, TopCenter, new Vector2(PanelSize.X, 60f), new Vector2(0f, -8f));
        var capacity = Row(content.Transform, "Capacity", UiIcons.Wood, "CARRY MORE", "+2 items", -80f, out var capacityPrice);
        var income = Row(content.Transform, "Income", UiIcons.Money, "EARN MORE", "+$1 per item", -230f, out var incomePrice);
        var system = root.GameObject.AddComponent<UpgradeUiSystem>(u =>
        {
            u._playerStackCapacityButton = capacity;
            u._amountOfMoneyPerObjectButton = income;
            u._playerStackMoneyText = capacityPrice;
            u._amountOfMoneyPerObjecMoneyText = incomePrice;
        });
        capacity.OnClick.AddListener(system.PlayerStackCapacityButton);
        income.OnClick.AddListener(system.AmountOfMoneyPerObjectButton);
        return system;
    }

    /// <summary>A row: icon and words on the left, a green price button on the right whose group starts with its darker backing.</summary>
    private static Button Row(Transform parent, string name, Sprite icon, string title, string detail, float y, out Label price)
    {
        var row = Rect(name, parent, TopCenter, RowSize, new Vector2(0f, y));
        Icon("Icon", row.Transform, icon, new Vector2(0f, 0.5f), 80f, new Vector2(20f, 0f));
        Text("Title", row.Transform, title, 34f, new Vector2(0f, 0.5f), new Vector2(260f, 44f), new Vector2(110f, 20f), TextAnchor.MiddleLeft);
        Text("Detail", row.Transform, detail, 26f, new Vector2(0f, 0.5f), new Vector2(260f, 36f), new Vector2(110f, -24f), TextAnchor.MiddleLeft);
        var group = Rect("Group", row.Transform, new Vector2(1f, 0.5f), ButtonSize, new Vector2(-10f, 0f));
        var backing = Stretched("Backing", group.Transform);
        backing.AnchoredPosition = new Vector2(0f, -7f);
        Panel(backing, Darken(UiPalette.Green, 0.62f), 30f);
        backing.GameObject.AddComponent<Button>();
        var front = Stretched("Button", group.Transform);
        var face = Panel(front, UiPalette.Green, 30f, raycast: true);
        var button = front.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        price = Text("Price", front.Transform, "$20", 44f, Center, ButtonSize);
        return button;
    }

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
