/*
 * Builds three buyable plots under one "Areas" holder and returns a rig for each. Add calls Area
 * once per plot; Area runs two look delegates, one into a "Locked" and one into an "Unlocked"
 * child, then builds the pay zone and links the components that take the money and switch the
 * looks. The holder stays inactive until the plots and the save manager listing them are complete.
 * The locked looks share Plot for ground, ropes and sign. Looks that scatter or tint things draw
 * from a Random with a fixed seed, so a plot comes out the same on each build.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>An area the builders made: the save's view of it and its two looks.</summary>
public sealed record AreaRig(BaseUnlockable Area, BaseUnlockableObject Object, BaseUnlockableTrigger Trigger, GameObject Locked, GameObject Unlocked);

/// <summary>
/// The first town's areas to buy: a flower garden on the west lawn, a lamplit lane by the bridge and a kiosk on the
/// east lawn. Each shows a roped-off, bare plot with a sign until bought, then grows into its finished look.
/// </summary>
public static class UnlockableAreaBuilders
{
    /// <summary>
    /// Each position is the middle of a plot; the looks and the pay zone are placed relative to it,
    /// so moving a plot means changing only this value.
    /// </summary>
    public static readonly Vector3 GardenPosition = new(-25f, 0f, 19f);
    public static readonly Vector3 LanePosition = new(5.6f, 0f, 36.6f);
    public static readonly Vector3 KioskPosition = new(24.5f, 0f, 13.5f);

    /// <summary>
    /// Side of the square pay zone, shared by the trigger volume and the drawn pad so that what the
    /// player sees matches where paying works.
    /// </summary>
    public const float ZoneSize = 2.2f;

    public static readonly Color Soil = Color.FromHex("#B48A5E");
    public static readonly Color Awning = Color.FromHex("#F2605A");
    public static readonly Color AwningStripe = Color.FromHex("#FFFFFF");
    public static readonly Color Counter = Color.FromHex("#FFE59A");
    public static readonly Color Paving = Color.FromHex("#D9CFC0");

    /// <summary>All three, in save order, with the save manager that keeps them.</summary>
    public static IReadOnlyList<AreaRig> Add(Transform? parent)
    {
        var holder = new GameObject("Areas", parent);
        // Kept inactive while components are added, so none of them starts before its references
        // and the save list are set.
        holder.SetActive(false);
        // The order here becomes the order of unlockableDataList. The zone offsets put each pay
        // zone outside the ropes: the garden's reaches in to x = 4.2 - 1.1 = 3.1 while its plot
        // ends at 2.5, and the lane's stops at z = -1.3 against an edge at -0.9.
        var rigs = new List<AreaRig>
        {
            Area(holder.Transform, "Garden", GardenPosition, FirstTownTuning.GardenPrice, new(4.2f, 0f, 0f), GardenLocked, GardenUnlocked),
            Area(holder.Transform, "Lane", LanePosition, FirstTownTuning.PathPrice, new(0f, 0f, -2.4f), LaneLocked, LaneUnlocked),
            Area(holder.Transform, "Kiosk", KioskPosition, FirstTownTuning.KioskPrice, new(-4f, 0f, 0f), KioskLocked, KioskUnlocked),
        };
        // After the areas, so the saved state is loaded before they show themselves.
        holder.AddComponent<SaveManager>(s => s.unlockableDataList = [.. rigs.Select(r => (BaseUnlockable?)r.Area)]);
        // Must stay last: this is the point where everything built above goes live together.
        holder.SetActive(true);
        return rigs;
    }

    /// <summary>
    /// Makes one plot. The components are added from the inside out (handler, trigger, filler,
    /// object, area) because each takes references to those before it. The price goes both to the
    /// tag and to the trigger's totalAmount, so the amount first shown and the amount charged
    /// agree.
    /// </summary>
    private static AreaRig Area(Transform parent, string name, Vector3 position, int price, Vector3 zoneOffset, Action<Transform> locked, Action<Transform> unlocked)
    {
        var root = Group(name, parent, position);
        var closed = new GameObject("Locked", root.Transform);
        locked(closed.Transform);
        var opened = new GameObject("Unlocked", root.Transform);
        unlocked(opened.Transform);

        var zone = Group("Zone", root.Transform, zoneOffset);
        // Centred at height 1 and 2 tall, so the volume starts at the ground.
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(ZoneSize, 2f, ZoneSize);
        });
        var handler = zone.AddComponent<BaseUnlockableTriggerHandler>();
        // The visible part is a child of its own, handed to the trigger as
        // unlockableTriggerObject, so it can be switched without touching the collider and scripts
        // on the zone.
        var look = new GameObject("ZoneLook", zone.Transform);
        // The pad's top is at 0.05 and the edge's at 0.04, so the smaller pad lies over the larger
        // box and leaves a 0.1 rim showing on each side.
        Box(look.Transform, "Pad", SiteBuilders.Zone, new(0f, 0.03f, 0f), new(ZoneSize - 0.2f, 0.04f, ZoneSize - 0.2f));
        Box(look.Transform, "Edge", SiteBuilders.ZoneEdge, new(0f, 0.025f, 0f), new(ZoneSize, 0.03f, ZoneSize));
        var tag = UiKit.PriceTag(look.Transform, 2.2f, UiIcons.Money, price);

        var trigger = zone.AddComponent<BaseUnlockableTrigger>(t =>
        {
            t.baseUnlockableTriggerHandler = handler;
            t.unlockableTriggerObject = look;
            t.triggerSettings = new TriggerSettings
            {
                totalAmount = price,
                waitTime = FirstTownTuning.AreaWaitTime,
                moneySpendInterval = FirstTownTuning.AreaSpendInterval,
            };
        });
        var filler = zone.AddComponent<TriggerFiller>(f =>
        {
            f.baseUnlockableTrigger = trigger;
            f.fillerImage = tag.Ring;
            f.fillerText = tag.Price;
        });
        // The trigger and filler refer to each other; the trigger is made first, so its side of
        // the link can only be set here.
        trigger.triggerFiller = filler;
        var obj = root.AddComponent<BaseUnlockableObject>(o =>
        {
            o.openedObject = opened;
            o.closedObject = closed;
            o.baseUnlockableTrigger = trigger;
        });
        var area = root.AddComponent<BaseUnlockable>(a =>
        {
            a.baseUnlockableObject = obj;
            a.baseUnlockableTrigger = trigger;
        });
        return new AreaRig(area, obj, trigger, closed, opened);
    }

    // ---- Locked looks: a bare plot roped off, with a sign ----

    private static void Plot(Transform t, float width, float depth)
    {
        Box(t, "Dirt", Soil, new(0f, 0.02f, 0f), new(width, 0.03f, depth));
        var hx = width / 2f;
        var hz = depth / 2f;
        // Stakes stand on the four corners and reach 0.7, a little above the ropes at 0.55 that
        // run along the sides.
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            Box(t, "Stake", SiteBuilders.Stake, new(x, 0.35f, z), new(0.1f, 0.7f, 0.1f));
        }
        Box(t, "Rope", SiteBuilders.Rope, new(0f, 0.55f, -hz), new(width, 0.03f, 0.03f));
        Box(t, "Rope", SiteBuilders.Rope, new(0f, 0.55f, hz), new(width, 0.03f, 0.03f));
        Box(t, "Rope", SiteBuilders.Rope, new(-hx, 0.55f, 0f), new(0.03f, 0.03f, depth));
        Box(t, "Rope", SiteBuilders.Rope, new(hx, 0.55f, 0f), new(0.03f, 0.03f, depth));
        var sign = UiKit.WorldCanvas("Sign", t, new(0f, 1.3f, 0f), new(100f, 100f));
        UiKit.Panel(RectTransform.Of(sign.GameObject), UiPalette.Panel, 50f);
        UiKit.Icon("Lock", sign.Transform, UiIcons.Lock, UiKit.Center, 64f);
    }

    private static void GardenLocked(Transform t)
    {
        Plot(t, 5f, 4f);
        var random = new Random(3);
        for (var i = 0; i < 6; i++)
        {
            // NextDouble lies in [0, 1), so x stays within 2 and z within 1.5 of the middle,
            // inside the 5 by 4 plot even with the weed's own width.
            var p = new Vector3(((float)random.NextDouble() - 0.5f) * 4f, 0.08f, ((float)random.NextDouble() - 0.5f) * 3f);
            Part(t, "Weed", PrimitiveMesh.Sphere, P.GrassDark, p, new(0.35f, 0.2f, 0.35f));
        }
    }

    private static void LaneLocked(Transform t)
    {
        Plot(t, 6f, 1.8f);
        Part(t, "Rock", PrimitiveMesh.Sphere, P.StoneDark, new(-1.8f, 0.15f, 0.2f), new(0.6f, 0.35f, 0.5f));
        Part(t, "Rock", PrimitiveMesh.Sphere, P.Stone, new(1.2f, 0.12f, -0.3f), new(0.5f, 0.3f, 0.45f));
    }

    private static void KioskLocked(Transform t)
    {
        Plot(t, 4f, 4f);
        Box(t, "Slab", P.Foundation, new(0f, 0.06f, 0f), new(3f, 0.1f, 3f));
        // Both crates have their underside at 0.05, below the slab's top at 0.11, so no gap shows
        // under them.
        Box(t, "Crate", P.Pallet, new(0.8f, 0.3f, 0.6f), new(0.6f, 0.5f, 0.6f), shadow: true);
        Box(t, "Crate", P.Pallet, new(0.3f, 0.25f, 0.9f), new(0.5f, 0.4f, 0.5f), new(0f, 20f, 0f), shadow: true);
    }

    // ---- Unlocked looks ----

    private static void GardenUnlocked(Transform t)
    {
        // One generator is passed to the calls below in turn, so adding, removing or reordering
        // one that draws from it changes how the later ones look.
        var random = new Random(4);
        Box(t, "Lawn", P.GrassDark, new(0f, 0.015f, 0f), new(5f, 0.02f, 4f));
        Box(t, "Walk", P.Path, new(0f, 0.025f, 0f), new(5f, 0.03f, 0.8f));
        TownBuilders.Planter(t, new(-1.2f, 0f, 1.3f), 0f, 2.2f, random);
        TownBuilders.Planter(t, new(1.4f, 0f, 1.3f), 0f, 1.8f, random);
        TownBuilders.FlowerPatch(t, new(-1.3f, 0f, -1.3f), 0.8f, 10, random);
        TownBuilders.FlowerPatch(t, new(1.3f, 0f, -1.3f), 0.8f, 10, random);
        TownBuilders.Tree(t, new TreeDesign(new(-2.9f, 0f, 1.8f), TreeKind.Round, 0.8f), random);
        TownBuilders.Fence(t, new(-2.5f, 0f, 2f), new(2.5f, 0f, 2f));
    }

    private static void LaneUnlocked(Transform t)
    {
        var random = new Random(5);
        Box(t, "Edge", P.PathEdge, new(0f, 0.02f, 0f), new(6.2f, 0.03f, 1.9f));
        for (var i = 0; i < 8; i++)
        {
            // Slabs 0.7 wide at a step of 0.77 leave gaps of 0.07. The eight centres run from -2.7
            // to 2.69, so the row ends at about 3.05 on either side, just inside the 6.2 wide edge
            // strip. Changing the count or the step means checking that fit again.
            Box(t, "Slab", Vary(Paving, random, 0.06f), new(-2.7f + (i * 0.77f), 0.035f, 0f), new(0.7f, 0.04f, 1.6f));
        }
        TownBuilders.Lamp(t, new(-2.6f, 0f, 0.75f));
        TownBuilders.Lamp(t, new(2.6f, 0f, 0.75f));
        TownBuilders.Bench(t, new(0f, 0f, 0.6f), 0f);
        TownBuilders.FlowerPatch(t, new(-1.4f, 0f, 0.7f), 0.4f, 6, random);
        TownBuilders.FlowerPatch(t, new(1.4f, 0f, 0.7f), 0.4f, 6, random);
    }

    private static void KioskUnlocked(Transform t)
    {
        Box(t, "Slab", P.Foundation, new(0f, 0.06f, 0f), new(3.4f, 0.1f, 3.4f));
        Box(t, "Body", P.WallPeach, new(0f, 0.75f, 0.2f), new(2.4f, 1.3f, 1.8f), shadow: true);
        // Counter, window and awning are on the west side, facing the pay zone; both boxes overlap
        // the body's face at x = -1.2 and stick out slightly so they are not hidden in it.
        Box(t, "Counter", Counter, new(-1.25f, 0.85f, 0.2f), new(0.15f, 0.12f, 1.9f));
        Box(t, "Window", P.Window, new(-1.21f, 1.05f, 0.2f), new(0.04f, 0.45f, 1.3f));
        for (var i = 0; i < 6; i++)
        {
            // Strips 0.3 deep at a step of 0.3 meet without gaps and cover z from -0.7 to 1.1,
            // exactly the body's depth. Colours alternate from Awning at i = 0, and only that
            // first strip casts a shadow.
            Box(t, "Awning", i % 2 == 0 ? Awning : AwningStripe, new(-1.5f, 1.6f, -0.55f + (i * 0.3f)), new(0.7f, 0.06f, 0.3f), new(0f, 0f, -18f), shadow: i == 0);
        }
        Box(t, "Roof", P.RoofRed, new(0f, 1.5f, 0.2f), new(2.6f, 0.14f, 2f), shadow: true);
        Part(t, "Sign", PrimitiveMesh.Cylinder, UiPalette.Gold, new(0f, 1.95f, 0.2f), new(0.8f, 0.08f, 0.8f), new(0f, 0f, 90f));
        Part(t, "Umbrella", PrimitiveMesh.Cone, Awning, new(-2.1f, 1.7f, -1.2f), new(1.3f, 0.35f, 1.3f), shadow: true);
        Part(t, "Pole", PrimitiveMesh.Cylinder, P.Lamp, new(-2.1f, 0.8f, -1.2f), new(0.06f, 0.8f, 0.06f));
        Part(t, "Table", PrimitiveMesh.Cylinder, P.Trim, new(-2.1f, 0.55f, -1.2f), new(0.7f, 0.04f, 0.7f));
        // Covers the body's footprint from the ground to 1.6. It goes on the opened look and not
        // on the area's root, so the locked plot does not get it; the table and umbrella lie
        // outside it.
        Blockers.Box(t.GameObject, new(0f, 0.8f, 0.2f), new(2.4f, 1.6f, 1.8f));
    }
}
