/*
 * Turns a SitePlan into a working construction site: a tree of shapes, colliders and gameplay
 * components wired to one another, handed back as a SiteRig. Build is the entry point. It puts the
 * save, controller and build components on the root, then has the private helpers add the plot,
 * floors, scaffolds, decorations, pad, panel, money area, door and camera, and stores what they
 * return in component fields. The order matters where one part needs another, as the visitor door
 * needs the money area. Positions are local to the site, with the front of the building towards
 * negative Z.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>What a built site offers its scene and its tests.</summary>
public sealed record SiteRig(
    GameObject Root,
    BaseStationController Controller,
    BaseSaveSystem Save,
    UpgradeBuildSystem Build,
    UpgradeTrigger Delivery,
    UpgradeUnlockSystem FloorPurchase,
    UnlockableTrigger Purchase,
    StationMaterialUiSystem Panel,
    IReadOnlyList<CollectableDestinationParent> Floors,
    MoneyCollider MoneyArea,
    StationNpcSpawner Visitors);

/// <summary>
/// Assembles a construction site from its <see cref="SitePlan"/>: child 0 is the locked plot with its purchase zone,
/// child 1 the site with its floors of slot markers, scaffolds, pad, panel, money area and stage decorations.
/// </summary>
public static class SiteBuilders
{
    /// <summary>
    /// Height of the pad triggers. Their colliders are centred at half of it, so they reach from
    /// the ground to 2.5.
    /// </summary>
    public const float ZoneHeight = 2.5f;
    public const float PanelHeight = 3.5f;
    public const float PriceHeight = 2f;
    /// <summary>
    /// Top of the foundation slab. SiteLayout.Base takes the same value, so changing it moves the
    /// lowest course of the buildings along with the slab.
    /// </summary>
    public const float FoundationHeight = 0.2f;

    /// <summary>
    /// Zone and ZoneEdge colour both pads that take money, the plot purchase and the floor
    /// purchase. Delivery and money collection have their own pairs below.
    /// </summary>
    public static readonly Color Zone = Color.FromHex("#FFF3C4");
    public static readonly Color ZoneEdge = Color.FromHex("#F2B134");
    public static readonly Color DeliveryPad = Color.FromHex("#D7ECFF");
    public static readonly Color DeliveryEdge = Color.FromHex("#5AA9F0");
    public static readonly Color Dirt = Color.FromHex("#D8B98A");
    public static readonly Color DirtDark = Color.FromHex("#C3A06E");
    public static readonly Color Stake = Color.FromHex("#B7773F");
    public static readonly Color Rope = Color.FromHex("#FFFFFF");
    public static readonly Color MoneyPad = Color.FromHex("#CFEFD2");
    public static readonly Color MoneyEdge = Color.FromHex("#4CC764");

    /// <summary>
    /// Creates the whole site under parent and returns it switched on. Components that need each
    /// other are filled in step by step: those on the root come first, and their remaining fields
    /// are set as the helpers return the parts. A field set after the final SetActive would come
    /// too late for code that reads it on waking.
    /// </summary>
    public static SiteRig Build(Transform? parent, SitePlan plan)
    {
        var root = Group("Site" + plan.Name, parent, plan.Position, plan.Yaw);
        // Built inactive and switched on at the end, so every part wakes with the whole tree in place.
        root.SetActive(false);
        var t = root.Transform;
        var save = root.AddComponent<BaseSaveSystem>(s => s.stationId = plan.StationId);
        var controller = root.AddComponent<BaseStationController>(c =>
        {
            // The spread makes a new collection, so amounts the controller changes while the
            // player pays do not alter the plan's price table.
            c.currentMoney = [.. plan.Prices];
            c.baseSaveSystem = save;
        });
        var build = root.AddComponent<UpgradeBuildSystem>(b =>
        {
            b._baseStationController = controller;
            // This is the index of the last floor, not the number of floors: a plan with two
            // floors gives 1.
            b._floorCount = plan.Floors.Count - 1;
        });
        var spawner = root.AddComponent<StationCollectableSpawner>(s => s._upgradeBuildSystem = build);
        // The controller and the build system point at each other. The controller had to exist
        // first, so its half of the link is set here.
        controller._upgradeBuildSystem = build;

        // Locked and Construction are created in this order, and before the camera joins the root,
        // which makes them children 0 and 1.
        var locked = new GameObject("Locked", t);
        var site = new GameObject("Construction", t);
        var purchase = BuildLocked(locked.Transform, plan);

        var floors = BuildFloors(site.Transform, plan);
        build._collectableDestinations = [.. floors];
        // Takes the same floors list as the build system, in plan order, so an index means the
        // same floor in both.
        spawner._floorsInformations = FloorsInformations(plan, floors);

        var indicators = BuildScaffolds(site.Transform, plan);
        // BuildScaffolds returns three entries whatever the number of floors, so HireZones lands
        // at index 3 for every plan.
        indicators.Add(new GameObject("HireZones", site.Transform));
        controller.indicatorsObjects = [.. indicators];
        controller.polishObjects = [.. BuildDecorations(site.Transform, plan)];
        BuildFoundation(site, plan);

        var panel = BuildPanel(site.Transform, plan);
        build._stationMaterialUiSystem = panel;
        var (delivery, floorPurchase) = BuildPad(site.Transform, plan, controller, build);
        var money = BuildMoneyArea(site.Transform, plan);
        controller.moneyCollectObject = money.GameObject;
        // The visitors walk to the money area, so its transform must exist before the door is
        // built.
        var visitors = BuildVisitorDoor(site.Transform, plan, money.Transform);
        build._stationNpcSpawner = visitors;
        // The camera hangs from the root, not from Locked or Construction, so it does not depend
        // on which of the two is active.
        controller.targetCamera = [BuildCamera(t, plan)];

        root.SetActive(true);
        return new SiteRig(root, controller, save, build, delivery, floorPurchase, purchase, panel, floors, money, visitors);
    }

    /// <summary>The scale that gives a <paramref name="kind"/> piece the <paramref name="size"/> (in its own axes).</summary>
    public static Vector3 ScaleFor(CollectableType kind, Vector3 size) => size / TemplateSize(kind);

    /// <summary>The size of a resource template at scale 1, along its own axes.</summary>
    public static Vector3 TemplateSize(CollectableType kind) => kind switch
    {
        CollectableType.Wood => ResourceTemplates.LogSize,
        CollectableType.Brick => ResourceTemplates.BrickSize,
        CollectableType.Glass => ResourceTemplates.PaneSize,
        CollectableType.Concreate => ResourceTemplates.BlockSize,
        CollectableType.Steel => ResourceTemplates.BeamSize,
        _ => Vector3.One,
    };

    // ---- Floors ----

    private static List<CollectableDestinationParent> BuildFloors(Transform site, SitePlan plan)
    {
        // Floors get their own holder, so the child index under it equals the floor index in the
        // plan.
        var holder = new GameObject("Floors", site).Transform;
        var floors = new List<CollectableDestinationParent>(plan.Floors.Count);
        for (var i = 0; i < plan.Floors.Count; i++)
        {
            var floor = new GameObject("Floor" + i, holder);
            var parent = floor.AddComponent<CollectableDestinationParent>(p => p._buildingTwonThree = plan.TownThree);
            // Slot numbers restart at 0 on each floor. Markers are created in the plan's slot
            // order, so the order in which SiteLayout adds slots carries over to the scene.
            var n = 0;
            foreach (var slot in plan.Floors[i].Slots)
            {
                var marker = new GameObject("Slot" + n++, floor.Transform);
                marker.Transform.LocalPosition = slot.Position;
                marker.Transform.LocalRotation = QuaternionMath.Euler(slot.Euler);
                // The scale was already worked out for the kind's template, as ScaleFor does, so
                // it is copied without another division here.
                marker.Transform.LocalScale = slot.Scale;
                marker.AddComponent<CollectableDestinationTransform>(d => d._collectableType = slot.Kind);
            }
            floors.Add(parent);
        }
        return floors;
    }

    /// <summary>One record per kind with its slot count on each floor, so saved counts can be dealt back out.</summary>
    private static List<FloorsInformation> FloorsInformations(SitePlan plan, List<CollectableDestinationParent> floors)
    {
        // A kind used on several floors appears once here. Its floors are told apart by position
        // inside the record.
        var kinds = plan.Floors.SelectMany(f => f.Kinds()).Distinct();
        var infos = new List<FloorsInformation>();
        foreach (var kind in kinds)
        {
            var info = new FloorsInformation { _collectableTypes = kind };
            for (var i = 0; i < plan.Floors.Count; i++)
            {
                // A floor without this kind still gets an entry of 0, which keeps the two lists in
                // step with the floor indices. In the house, glass has 0 for the ground floor
                // because its panes belong to the roof floor.
                info._totalDestinationCount.Add(plan.Floors[i].Count(kind));
                info._collectableDestinationParents.Add(floors[i]);
            }
            infos.Add(info);
        }
        return infos;
    }

    /// <summary>
    /// Adds the slab the walls stand on and makes the building area solid. Both go under the
    /// construction object, so they come and go with it and leave the locked plot open.
    /// </summary>
    private static void BuildFoundation(GameObject site, SitePlan plan)
    {
        var t = site.Transform;
        Box(t, "Foundation", P.Foundation, new(0f, FoundationHeight / 2f, 0f), new(plan.Width + 0.5f, FoundationHeight, plan.Depth + 0.5f), shadow: true);
        // The rim is 0.1 wider than the slab on each side and 0.06 high, so it shows as a low step
        // round the foot of the slab.
        Box(t, "FoundationEdge", P.StoneDark, new(0f, 0.03f, 0f), new(plan.Width + 0.7f, 0.06f, plan.Depth + 0.7f));
        // The blocker has the slab's footprint and reaches from the ground to 3, whatever the
        // building's height. The house, 4.2 by 3.4, is blocked over 4.7 by 3.9.
        Blockers.Box(site, new(0f, 1.5f, 0f), new(plan.Width + 0.5f, 3f, plan.Depth + 0.5f));
    }

    /// <summary>Per-floor scaffolds: yellow poles round the storey being built and planks along its front.</summary>
    private static List<GameObject?> BuildScaffolds(Transform site, SitePlan plan)
    {
        // Room for the three storeys and for the HireZones object that Build appends.
        var list = new List<GameObject?>(4);
        // The count is fixed at three, so a plan with more floors gets no scaffold above its third
        // one.
        for (var i = 0; i < 3; i++)
        {
            if (i >= plan.Floors.Count)
            {
                // A null holds the place of a missing storey. Without it a two-floor plan would
                // push HireZones from index 3 to index 2.
                list.Add(null);
                continue;
            }
            var floor = plan.Floors[i];
            var g = new GameObject("Scaffold" + i, site);
            var top = floor.Top + 0.4f;
            // The lowest poles start on the ground, not on the foundation's top, because they
            // stand outside the slab.
            var bottom = i == 0 ? 0f : floor.Bottom;
            // Poles stand 0.45 outside the walls, and the foundation reaches 0.25 out, which
            // leaves the slab's edge clear of them.
            var hx = (plan.Width / 2f) + 0.45f;
            var hz = (plan.Depth / 2f) + 0.45f;
            foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            {
                // The pole is centred between bottom and top, and its Y scale is half its length
                // because the cylinder mesh is two units high.
                Part(g.Transform, "Pole", PrimitiveMesh.Cylinder, P.Scaffold, new(x, (bottom + top) / 2f, z), new(0.1f, (top - bottom) / 2f, 0.1f));
            }
            // The planks sit 0.3 under the floor's top, but at least 0.9 above its bottom so that
            // low floors keep them off the deck. The shop's roof floor is 0.55 high: 0.25 loses to
            // 0.9, and the plank lies just under the pole tops at 0.95.
            var plankY = Math.Max(bottom + 0.9f, floor.Top - 0.3f);
            Box(g.Transform, "PlankFront", P.Pallet, new(0f, plankY, -hz), new((hx * 2f) + 0.2f, 0.07f, 0.4f));
            Box(g.Transform, "RailFront", P.Scaffold, new(0f, plankY + 0.6f, -hz - 0.15f), new((hx * 2f) + 0.2f, 0.06f, 0.06f));
            Box(g.Transform, "PlankBack", P.Pallet, new(0f, plankY, hz), new((hx * 2f) + 0.2f, 0.07f, 0.4f));
            // A striped flag on the top corner marks the storey in progress.
            Box(g.Transform, "Flag", P.Flag, new(hx + 0.25f, top - 0.15f, -hz), new(0.45f, 0.28f, 0.03f));
            // Scaffolds start hidden. They reach the controller through indicatorsObjects.
            g.SetActive(false);
            list.Add(g);
        }
        return list;
    }

    /// <summary>
    /// Makes three stage objects, built in full but hidden, and runs the plan's decoration
    /// callbacks into them. They reach the controller as polishObjects.
    /// </summary>
    private static List<GameObject?> BuildDecorations(Transform site, SitePlan plan)
    {
        var list = new List<GameObject?>(3);
        for (var i = 0; i < 3; i++)
        {
            var g = new GameObject("Stage" + i, site);
            // With fewer than three decorations the lookup gives null and the call is skipped. The
            // stage object is still created empty, so this list holds no nulls, unlike the
            // scaffold list.
            plan.Decorations.ElementAtOrDefault(i)?.Invoke(g.Transform);
            g.SetActive(false);
            list.Add(g);
        }
        return list;
    }

    // ---- The locked plot ----

    private static UnlockableTrigger BuildLocked(Transform locked, SitePlan plan)
    {
        // The same 0.5 margin as the foundation, so the plot covers the ground that the slab will
        // take up.
        var w = plan.Width + 0.5f;
        var d = plan.Depth + 0.5f;
        Box(locked, "Plot", Dirt, new(0f, 0.025f, 0f), new(w, 0.05f, d));
        // The wider rim is 0.03 high and the plot 0.05, so the plot's surface covers the rim
        // except for a border of 0.15 on each side.
        Box(locked, "PlotEdge", DirtDark, new(0f, 0.015f, 0f), new(w + 0.3f, 0.03f, d + 0.3f));
        // Stakes and a white rope mark out the building to come.
        var hx = w / 2f;
        var hz = d / 2f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            Box(locked, "Stake", Stake, new(x, 0.3f, z), new(0.12f, 0.6f, 0.12f));
        }
        Box(locked, "RopeFront", Rope, new(0f, 0.5f, -hz), new(w, 0.03f, 0.03f));
        Box(locked, "RopeBack", Rope, new(0f, 0.5f, hz), new(w, 0.03f, 0.03f));
        Box(locked, "RopeLeft", Rope, new(-hx, 0.5f, 0f), new(0.03f, 0.03f, d));
        Box(locked, "RopeRight", Rope, new(hx, 0.5f, 0f), new(0.03f, 0.03f, d));
        // A sign on two legs with the building's colours.
        var sign = Group("Sign", locked, new(0f, 0f, 0.2f)).Transform;
        Box(sign, "LegL", P.Lamp, new(-0.5f, 0.6f, 0f), new(0.08f, 1.2f, 0.08f));
        Box(sign, "LegR", P.Lamp, new(0.5f, 0.6f, 0f), new(0.08f, 1.2f, 0.08f));
        Box(sign, "Board", P.Trim, new(0f, 1.35f, -0.02f), new(1.4f, 0.8f, 0.06f), shadow: true);
        // The board's front face is at -0.05 and the stripe fills -0.07 to -0.05, so it lies on
        // the board without sharing its face.
        Box(sign, "Stripe", plan.Accent, new(0f, 1.35f, -0.06f), new(1.2f, 0.25f, 0.02f));
        Box(sign, "Roof", plan.Accent, new(0f, 1.85f, -0.04f), new(0.7f, 0.16f, 0.08f), new(0f, 0f, 0f));
        // Solid like the signboard it is; the plot round it stays open ground.
        Blockers.Box(sign.GameObject, new(0f, 0.8f, 0f), new(1.5f, 1.6f, 0.3f));
        var lockCanvas = UiKit.WorldCanvas("LockIcon", sign, new(0f, 2.25f, 0f), new(90f, 90f));
        UiKit.Icon("Lock", lockCanvas.Transform, UiIcons.Lock, UiKit.Center, 80f);

        // Uses the same centre and size as the delivery zone, so the player pays for the plot
        // where materials are later handed in.
        var zone = Group("PurchaseZone", locked, plan.PadCentre);
        Pad(zone.Transform, plan.PadSize, Zone, ZoneEdge);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
            c.Size = new Vector3(plan.PadSize, ZoneHeight, plan.PadSize);
        });
        // The tag opens with the first price, or with 0 when the plan has no prices, so an empty
        // table does not throw here.
        var tag = UiKit.PriceTag(zone.Transform, PriceHeight, UiIcons.Lock, plan.Prices.Length > 0 ? plan.Prices[0] : 0);
        var (fill, label) = (tag.Ring, tag.Price);
        return zone.AddComponent<UnlockableTrigger>(u =>
        {
            u.fillerImage = fill;
            u.moneyText = label;
            u.playerWaitTime = plan.PurchaseWaitTime;
            u.spendInterval = plan.PurchaseSpendInterval;
        });
    }

    // ---- The pad, the panel, the money area ----

    private static (UpgradeTrigger Delivery, UpgradeUnlockSystem FloorPurchase) BuildPad(
        Transform site, SitePlan plan, BaseStationController controller, UpgradeBuildSystem build)
    {
        // One trigger box serves both jobs of the pad, delivering materials and paying for the
        // next floor. Both components sit on this object, and the two looks are children that can
        // be shown separately.
        var zone = Group("DeliveryZone", site, plan.PadCentre);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
            c.Size = new Vector3(plan.PadSize, ZoneHeight, plan.PadSize);
        });

        var deliveryLook = new GameObject("DeliveryPad", zone.Transform);
        Pad(deliveryLook.Transform, plan.PadSize, DeliveryPad, DeliveryEdge);
        // Arrows on the pad point at the building.
        for (var i = -1; i <= 1; i++)
        {
            // Three arrows at x -0.6, 0 and 0.6. The shafts run from z 0.3 to 0.8, and the two
            // head pieces are turned 40 degrees either way to meet near the tip at the building's
            // side.
            Box(deliveryLook.Transform, "Arrow", DeliveryEdge, new(i * 0.6f, 0.05f, 0.55f), new(0.16f, 0.02f, 0.5f));
            Box(deliveryLook.Transform, "ArrowHeadL", DeliveryEdge, new((i * 0.6f) - 0.1f, 0.05f, 0.82f), new(0.14f, 0.02f, 0.34f), new(0f, 40f, 0f));
            Box(deliveryLook.Transform, "ArrowHeadR", DeliveryEdge, new((i * 0.6f) + 0.1f, 0.05f, 0.82f), new(0.14f, 0.02f, 0.34f), new(0f, -40f, 0f));
        }
        // Both looks start hidden. The build system holds this one and the floor purchase holds
        // the other, while the delivery trigger gets the pair.
        deliveryLook.SetActive(false);
        build._relatedToTheUiSystem = deliveryLook;

        var purchaseLook = new GameObject("FloorPurchase", zone.Transform);
        Pad(purchaseLook.Transform, plan.PadSize, Zone, ZoneEdge);
        // The next floor's price: an arrow up in the ring.
        var tag = UiKit.PriceTag(purchaseLook.Transform, PriceHeight, UiIcons.ArrowUp, 0);
        var (fill, label) = (tag.Ring, tag.Price);
        purchaseLook.SetActive(false);

        // Created before the delivery trigger, which takes a reference to it.
        var floorPurchase = zone.AddComponent<UpgradeUnlockSystem>(u =>
        {
            u.fillerImage = fill;
            u.moneyText = label;
            u._baseStationController = controller;
            u._relatedToTheUiSystem = purchaseLook;
            u.spendInterval = plan.FloorSpendInterval;
        });
        var delivery = zone.AddComponent<UpgradeTrigger>(u =>
        {
            u.playerWaitTime = plan.DeliveryWaitTime;
            u.moneyWaitTime = plan.MoneyWaitTime;
            u._upgradeBuildSystem = build;
            u._upgradeUnlockSystem = floorPurchase;
            // The order is delivery look, then purchase look. Keep it, since the list itself
            // carries no other mark of which is which.
            u._uiObjects = [deliveryLook, purchaseLook];
        });
        return (delivery, floorPurchase);
    }

    /// <summary>The needed-materials panel over the pad: three pills of icon and count, centred on the ones shown.</summary>
    private static StationMaterialUiSystem BuildPanel(Transform site, SitePlan plan) =>
        MaterialPanel(site, plan.PadCentre + new Vector3(0f, PanelHeight, 0f));

    /// <summary>A needed-materials panel at <paramref name="localPosition"/> of <paramref name="parent"/> (sites and bridges).</summary>
    public static StationMaterialUiSystem MaterialPanel(Transform parent, Vector3 localPosition)
    {
        // Three pills of 150 with two gaps of 12 take 474 of the 480 width. A wider pill or a
        // fourth one needs a wider canvas.
        var canvas = UiKit.WorldCanvas("MaterialPanel", parent, localPosition, new(480f, 110f));
        var board = UiKit.Stretched("Board", canvas.Transform);
        board.GameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 12f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var texts = new List<Label>(3);
        var images = new List<Image>(3);
        // Texts and images are filled in the same pass, so equal indices belong to the same pill.
        for (var i = 0; i < StationMaterialUiSystem.SlotCount; i++)
        {
            var pill = UiKit.Rect("Slot" + i, board.Transform, UiKit.Center, new(150f, 90f));
            UiKit.Panel(pill, UiPalette.Panel, 45f);
            // Anchors double as pivots: the icon hangs from the left edge, the count from the right.
            images.Add(UiKit.Icon("Icon", pill.Transform, UiIcons.Wood, new(0f, 0.5f), 64f, new(14f, 0f)));
            texts.Add(UiKit.Text("Count", pill.Transform, "0", 48f, new(1f, 0.5f), new(70f, 80f), new(-10f, 0f)));
            // Pills start inactive, and the layout group places just the active ones. The wood
            // icon and the 0 are placeholders until a pill is used.
            pill.GameObject.SetActive(false);
        }
        return canvas.GameObject.AddComponent<StationMaterialUiSystem>(s =>
        {
            s._texts = texts;
            s._collectableImages = images;
            // One sprite for each of the five kinds TemplateSize knows, but with concrete ahead of
            // glass, so the two orders are not interchangeable.
            s._collectableSprites = [UiIcons.Wood, UiIcons.Brick, UiIcons.Concrete, UiIcons.Glass, UiIcons.Steel];
        });
    }

    /// <summary>
    /// Shared by the drawn pad and its trigger so that they stay the same size. The two spacings
    /// below likewise feed both the pile settings and the stack's starting point.
    /// </summary>
    private const float MoneyPadSize = 2f;
    private const float MoneyPileColumnSpacing = 1f;
    private const float MoneyPileLayerSpacing = 0.55f;

    /// <summary>The site's money pile beside the pad, where visitors leave their notes.</summary>
    private static MoneyCollider BuildMoneyArea(Transform site, SitePlan plan)
    {
        // MoneySide picks the side of the pad. The distance is half the pad plus 1.5, and the
        // money pad's own half is 1, which leaves a gap of 0.5 between them when MoneySide is 1 or
        // -1.
        var centre = plan.PadCentre + new Vector3(plan.MoneySide * ((plan.PadSize / 2f) + 1.5f), 0f, 0f);
        var area = Group("MoneyArea", site, centre);
        Pad(area.Transform, MoneyPadSize, MoneyPad, MoneyEdge);
        var stack = new GameObject("Notes", area.Transform).Transform;
        // One layer step in X and half a column step in Z is the way from the middle of a grid of
        // three layers and two columns to its corner note, so the pile can sit centred on the pad.
        stack.LocalPosition = new Vector3(MoneyPileLayerSpacing, 0.06f, MoneyPileColumnSpacing / 2f);
        var target = new GameObject("NoteTarget", area.Transform).Transform;
        target.LocalPosition = new Vector3(0f, 0.8f, 0f);
        area.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            // The whole drawn pad: stepping on its rim collects.
            c.Size = new Vector3(MoneyPadSize, 2f, MoneyPadSize);
        });
        var pile = area.AddComponent<MoneyCollider>(m =>
        {
            // Two columns, three layers: notes half a metre wide and a metre deep stay on the two-metre pad.
            m.columnsPerLayer = 2;
            m.columnSpacing = MoneyPileColumnSpacing;
            m.layerSpacing = MoneyPileLayerSpacing;
            m.maxLayers = 3;
            m.stackMaxSize = Tuning.FirstTownTuning.SitePileNotes;
            m.moneyTarget = target;
            m.targetTransform = stack;
            m.moneyStackId = plan.MoneyStackId;
            m.moneyPerNote = plan.NoteValue;
        });
        // Hidden at first. Build gives the object to the controller as moneyCollectObject.
        area.SetActive(false);
        return pile;
    }

    /// <summary>The door the visitors come out of, walking to the money pile.</summary>
    private static StationNpcSpawner BuildVisitorDoor(Transform site, SitePlan plan, Transform moneyArea)
    {
        // The door point is 0.45 in front of the front wall: for the house, 3.4 deep, z is -1.7 -
        // 0.45 = -2.15.
        var door = Group("VisitorDoor", site, new(plan.DoorX, 0f, -(plan.Depth / 2f) - 0.45f));
        return door.AddComponent<StationNpcSpawner>(s => s._selfNpcDestination = moneyArea);
    }

    /// <summary>
    /// The shot raised while the player pays: from behind and above the pad, aimed between the pad and the building,
    /// so the player on the pad stays in the middle of the picture with the whole building rising above it.
    /// </summary>
    private static VirtualCamera BuildCamera(Transform root, SitePlan plan)
    {
        var cam = new GameObject("SiteCamera", root);
        var look = new Vector3(0f, plan.Height * 0.25f, plan.PadCentre.Z * 0.45f);
        // The camera rises with the building and moves back with its depth. A plan 4 high and 4
        // deep puts it at (0, 12, -13), aimed at height 1.
        var from = new Vector3(0f, plan.Height + 8f, -(plan.Depth / 2f) - 11f);
        cam.Transform.LocalPosition = from;
        cam.Transform.LocalRotation = QuaternionMath.LookRotation(look - from);
        var view = cam.AddComponent<VirtualCamera>(c =>
        {
            // Starts at the rest priority, so the shot has to be raised before it takes over the
            // view.
            c.Priority = CameraPriorityController.REST_PRIORITY;
            c.FieldOfView = 42f;
        });
        // The same 42 degrees as on the camera above. Change both together, or the fit works from
        // another angle than the shot was framed with.
        cam.AddComponent<FieldOfViewFit>(f => f.fieldOfView = 42f);
        return view;
    }

    // ---- Small pieces ----

    /// <summary>A square pad with a coloured edge, for the zones the player stands on.</summary>
    public static void Pad(Transform parent, float size, Color fill, Color edge)
    {
        // The fill is 0.1 smaller on each side and its top is at 0.05, while the edge strips reach
        // 0.06. For size 2 the fill covers 0.9 either way and the strips run from 0.9 to 1, so the
        // whole pad stays within size.
        Box(parent, "Pad", fill, new(0f, 0.03f, 0f), new(size - 0.2f, 0.04f, size - 0.2f));
        var h = size / 2f;
        Box(parent, "EdgeFront", edge, new(0f, 0.035f, -h + 0.05f), new(size, 0.05f, 0.1f));
        Box(parent, "EdgeBack", edge, new(0f, 0.035f, h - 0.05f), new(size, 0.05f, 0.1f));
        Box(parent, "EdgeLeft", edge, new(-h + 0.05f, 0.035f, 0f), new(0.1f, 0.05f, size));
        Box(parent, "EdgeRight", edge, new(h - 0.05f, 0.035f, 0f), new(0.1f, 0.05f, size));
    }
}
