using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Content.Town;

/// <summary>Builds the first town's guide: the bobbing arrow, the chevron at the player's feet and the hint line.</summary>
public static class TownGuideBuilder
{
    public static readonly Color ArrowColor = Color.FromHex("#FFB81F");
    public static readonly Color ArrowShade = Color.FromHex("#F2852B");
    public static readonly Color PointerColor = Color.FromHex("#FFE27A");

    public const string MoneyHint = "Collect money";
    public const string LogsHint = "Take logs from the rack";
    public const string RefillHint = "Tap +10 for more logs";
    public const string FloorHint = "Stand on the pad to pay for the next floor";
    public const string SteelMillHint = "Buy the steel mill";

    /// <summary>What each resource and its machine are called in the hints, by resource number.</summary>
    public static readonly string[] KindNames = ["logs", "bricks", "glass", "concrete", "steel"];
    public static readonly string[] MachineNames = ["sawmill", "brick press", "glass kiln", "concrete mixer", "steel mill"];

    /// <summary>The hint line sits under the money counter and the level label.</summary>
    public static readonly Vector2 HintOffset = new(0f, -128f);

    /// <param name="canvas">The game canvas the hint line goes on.</param>
    /// <param name="later">The later towns: their sites, machines, stalls, welcome piles and banks join the first town's, each town guided on its own.</param>
    public static TownGuide Build(Transform canvas, IReadOnlyList<SiteRig> sites, IReadOnlyList<MachineRig> machines, TradingTown trading, IReadOnlyList<LaterTownRig>? later = null, UpgradeUiSystem? upgrades = null)
    {
        later ??= [];
        sites = [.. sites, .. later.SelectMany(t => t.Sites)];
        machines = [.. machines, .. later.SelectMany(t => t.Machines)];
        var arrow = Arrow();
        var pointer = Pointer();
        var panel = UiKit.Rect("GuideHintPanel", canvas, UiKit.TopCenter, new Vector2(400f, 62f), HintOffset);
        panel.GameObject.AddComponent<Stacktown.Engine.Ui.UiKeepClear>();
        UiKit.Panel(panel, UiPalette.PanelSoft, 31f);
        panel.GameObject.SetActive(false);
        var hint = UiKit.Text("GuideHint", canvas, string.Empty, 36f, UiKit.TopCenter, new Vector2(1100f, 62f), HintOffset);
        var guided = new List<GuideSite>(sites.Count);
        foreach (var site in sites)
        {
            guided.Add(new GuideSite
            {
                name = SiteName(site.Root.Name),
                controller = site.Controller,
                build = site.Build,
                purchasePad = site.Purchase.Transform,
                deliveryPad = site.Delivery.Transform,
                money = site.MoneyArea,
            });
        }
        var outputs = new List<PlayerMachineTrigger>(machines.Count);
        foreach (var machine in machines)
        {
            outputs.Add(machine.OutputZone);
        }
        return new GameObject("TownGuide").AddComponent<TownGuide>(g =>
        {
            g.sites = guided;
            g.purses = [.. trading.Piles];
            g.bankLawn = trading.Bank.rectSpawnArea?.Transform;
            g.welcomePiles = [.. later.Select(t => t.WelcomePile)];
            g.lawns = [.. later.Select(t => t.Bank.rectSpawnArea?.Transform).OfType<Transform>()];
            g.townAt = p => (int)LaterTowns.TownAt(p);
            g.upgrades = upgrades;
            g.tray = trading.Tray;
            g.trayButton = trading.TrayButton.Transform.Parent;
            g.stalls = [.. trading.SellingPoints, .. later.SelectMany(t => t.Stalls)];
            g.outputs = outputs;
            g.steelFactory = trading.SteelFactory;
            g.arrow = arrow;
            g.pointer = pointer;
            g.hint = hint;
            g.hintPanel = panel;
            // Over a site's pads the arrow hangs just above the price tag (1.5 to 2.5 m) or the materials panel (to 4 m);
            // over a stall's pad, under the price board that hangs over the counter behind it.
            g.plotArrowHeight = 3.1f;
            g.padArrowHeight = 4.5f;
            g.stallArrowHeight = 2.3f;
            g.stallArrowNearer = 0.5f;
            g.rackArrowHeight = 2.6f;
            g.refillArrowHeight = 3.4f;
            g.steelMillArrowHeight = 3.6f;
            g.outputArrowHeight = 3f;
            g.moneyArrowHeight = 2.4f;
            g.kindNames = [.. KindNames];
            g.machineNames = [.. MachineNames];
            g.moneyHint = MoneyHint;
            g.logsHint = LogsHint;
            g.refillHint = RefillHint;
            g.floorHint = FloorHint;
            g.steelMillHint = SteelMillHint;
            g.buyHint = "Stand at the {0} stall to buy {0}";
            g.takeHint = "Take the {0} from the {1}";
            g.tapBuyHint = "Tap BUY: the {1} makes {0}";
            g.sellHint = "Make room: sell the spare {0} at a stall";
            g.tapSellHint = "Tap SELL to sell the spare {0}";
            g.purchaseHint = "Stand on the {0} plot to buy it";
            g.buildHint = "Stand on the {0}'s pad to build it";
        });
    }

    /// <summary>A site's name as the hints say it: "RiversideBlockSite" is "riverside block".</summary>
    public static string SiteName(string rootName)
    {
        var name = rootName.Replace("Site", string.Empty, StringComparison.Ordinal);
        var words = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                words.Append(' ');
            }
            words.Append(char.ToLowerInvariant(name[i]));
        }
        return words.ToString();
    }

    /// <summary>A fat arrow pointing down: a cone under a short shaft, in two warm shades.</summary>
    private static Transform Arrow()
    {
        var arrow = new GameObject("GuideArrow");
        Piece(arrow, PrimitiveMesh.Cone, ArrowColor, new(0f, 0.35f, 0f), new(0.9f, 0.7f, 0.9f), new(180f, 0f, 0f));
        Piece(arrow, PrimitiveMesh.Box, ArrowShade, new(0f, 1.05f, 0f), new(0.34f, 0.75f, 0.34f));
        arrow.SetActive(false);
        return arrow.Transform;
    }

    /// <summary>A chevron lying on the ground, pointing along its local +Z.</summary>
    private static Transform Pointer()
    {
        var pointer = new GameObject("GuidePointer");
        Piece(pointer, PrimitiveMesh.Box, PointerColor, new(-0.2f, 0f, 0f), new(0.16f, 0.03f, 0.62f), new(0f, 35f, 0f));
        Piece(pointer, PrimitiveMesh.Box, PointerColor, new(0.2f, 0f, 0f), new(0.16f, 0.03f, 0.62f), new(0f, -35f, 0f));
        pointer.SetActive(false);
        return pointer.Transform;
    }

    private static void Piece(GameObject parent, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        ResourceTemplates.Mesh(parent, mesh.ToString(), mesh, color, position, scale, euler);
}
