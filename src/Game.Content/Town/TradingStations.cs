using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Utilities.TweenSettings;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;
using U = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// Builders for the stations where money changes hands: market stalls that sell and buy, source trays with their
/// refill buttons, money piles, the bank kiosk that throws loose bills, and the purchase pads that hold a machine
/// back until it is paid. Every station faces its local -Z, towards where the player comes from.
/// </summary>
public static class TradingStations
{
    /// <summary>The selling point's standing pad (x, z) and the price label's height.</summary>
    public static readonly Vector2 PadSize = new(2.6f, 2.2f);

    /// <summary>The trading camera, in the stall's frame.</summary>
    public static readonly Vector3 TradeCameraPosition = new(0.4f, 10.8f, -6.2f);
    public static readonly Vector3 TradeCameraAim = new(-0.3f, 0.4f, -0.7f);

    /// <summary>The width of the strip round a tray where the player takes its items.</summary>
    public const float TrayZone = 2.8f;

    /// <summary>The rack's length: room for its ten items (0.5 apart) and a little at either end.</summary>
    public const float TrayLength = 5.3f;
    public const float TrayEndRoom = 0.4f;

    /// <summary>The factory area's pad, a little larger than a machine's plinth.</summary>
    public static readonly Vector2 FactoryPadSize = new(3.2f, 3.2f);

    /// <summary>How the picked-up bill hops onto the player: to just above its back, over 0.35 s.</summary>
    public static readonly Vector3 MoneyLanding = new(0f, 1.3f, -0.1f);

    /// <summary>Walking within this distance of a loose bill picks it up (the capsule's radius plus a stride).</summary>
    public const float PickRadius = 1.1f;

    public static readonly Color Counter = Color.FromHex("#C98B55");
    public static readonly Color CounterTop = Color.FromHex("#E4B07A");
    public static readonly Color Awning = Color.FromHex("#FFFFFF");
    public static readonly Color Pad = Color.FromHex("#FFF3C4");
    public static readonly Color PadEdge = Color.FromHex("#F2B134");
    public static readonly Color Mat = Color.FromHex("#F4E7B8");
    public static readonly Color MatEdge = Color.FromHex("#5DBB63");
    public static readonly Color Kiosk = Color.FromHex("#F5F1E6");
    public static readonly Color KioskRoof = Color.FromHex("#3E9A4A");
    public static readonly Color Lawn = Color.FromHex("#9BD46B");

    /// <summary>
    /// The player's money side: a point above its back that collected notes fly to, the pick-up hop and the
    /// pick-up radius. Returns the destination.
    /// </summary>
    public static PlayerMoneyDestination EquipPlayer(GameObject playerRoot)
    {
        var point = new GameObject("MoneyDestination", playerRoot.Transform);
        point.Transform.LocalPosition = MoneyLanding;
        var destination = point.AddComponent<PlayerMoneyDestination>();
        if (playerRoot.GetComponent<PlayerCurrency>() is { } currency)
        {
            currency.tweenJumpValues = new TweenJumpSettings
            {
                targetPosition = MoneyLanding,
                jumpPower = 1.5f,
                numberOfJumps = 1,
                duration = 0.35f,
            };
        }
        if (playerRoot.GetComponent<PlayerCollector>() is { } collector)
        {
            collector.pickRadius = PickRadius;
        }
        return destination;
    }

    /// <summary>
    /// A market stall in the colours of <paramref name="kind"/>: a counter with a crate that sold items fly into,
    /// a striped awning, a price board, and in front the pad where the player stands to trade. Its camera looks
    /// at the stall over the player's shoulder.
    /// </summary>
    public static SellSystem SellingPoint(Transform parent, string name, Vector3 position, float yaw, IdleBaseCollectable template, MachineStack? machineBackStack, Color stripe)
    {
        var root = Group(name, parent, position, yaw);
        var t = root.Transform;
        Box(t, "Counter", Counter, new(0f, 0.45f, 0.9f), new(2.4f, 0.9f, 0.8f), shadow: true);
        Box(t, "CounterTop", CounterTop, new(0f, 0.93f, 0.88f), new(2.6f, 0.08f, 0.95f));
        foreach (var x in new[] { -1.15f, 1.15f })
        {
            Box(t, "Post", Counter, new(x, 1.5f, 1.2f), new(0.12f, 1.2f, 0.12f));
        }
        for (var i = 0; i < 6; i++)
        {
            var color = i % 2 == 0 ? stripe : Awning;
            Box(t, "Awning", color, new(-1.1f + (i * 0.44f), 2.12f, 0.95f), new(0.44f, 0.08f, 1.1f), new(-18f, 0f, 0f), shadow: i == 0);
        }
        Box(t, "Crate", CounterTop, new(0f, 1.12f, 0.95f), new(0.8f, 0.3f, 0.6f));
        Box(t, "CrateInside", ResourceTemplates.Shadow, new(0f, 1.27f, 0.95f), new(0.66f, 0.02f, 0.46f));
        var destination = new GameObject("Destination", t);
        destination.Transform.LocalPosition = new Vector3(0f, 1.25f, 0.95f);
        Blockers.Box(root, new(0f, 0.6f, 0.9f), new(2.6f, 1.2f, 0.95f));

        var pad = Floor(t, "Pad", new Vector3(0f, 0f, -0.9f), PadSize, Pad, stripe);
        pad.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(PadSize.X, 2f, PadSize.Y);
        });

        // The board says what the stall trades (the guide names stalls by it) and what one sold item pays.
        var kind = template.idleCollectableType;
        // Both prices, from the player's side: what selling one pays, and what buying one for the machine costs.
        var board = UiKit.WorldCanvas("PriceBoard", t, new Vector3(0f, 3.05f, 1.2f), new Vector2(290f, 170f));
        UiKit.Panel(UiKit.Stretched("Board", board.Transform), U.Panel, 30f);
        UiKit.Icon("Resource", board.Transform, UiIcons.Material((int)kind), new Vector2(0f, 0.76f), 56f, new Vector2(14f, 0f));
        UiKit.Text("Name", board.Transform, BoardName(kind), 34f, new Vector2(0f, 0.76f), new Vector2(206f, 48f), new Vector2(80f, 0f));
        UiKit.Text("Sells", board.Transform, "SELL FOR", 24f, new Vector2(0.5f, 0.44f), new Vector2(150f, 34f), new Vector2(-40f, 0f), TextAnchor.MiddleRight);
        var price = UiKit.Text("Price", board.Transform, SellSystem.MoneyPrefix + "1", 30f, new Vector2(0.5f, 0.44f), new Vector2(100f, 34f), new Vector2(90f, 0f), TextAnchor.MiddleLeft);
        var buyLine = UiKit.Rect("BuyLine", board.Transform).Stretch();
        UiKit.Text("Buys", buyLine.Transform, "BUY FOR", 24f, new Vector2(0.5f, 0.18f), new Vector2(150f, 34f), new Vector2(-40f, 0f), TextAnchor.MiddleRight);
        var buyPrice = UiKit.Text("BuyPrice", buyLine.Transform, SellSystem.MoneyPrefix + "7", 30f, new Vector2(0.5f, 0.18f), new Vector2(100f, 34f), new Vector2(90f, 0f), TextAnchor.MiddleLeft);

        var camera = new GameObject("TradeCamera", t);
        // Steeply down on the pad from over the machine: the player stands mid-screen with its "+$n" over its head,
        // between the hint line and the trade panel, and the machine's parts do not come between.
        camera.Transform.LocalPosition = TradeCameraPosition;
        camera.Transform.LocalRotation = QuaternionMath.LookRotation(TradeCameraAim - TradeCameraPosition);
        var view = camera.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = CameraPriorityController.REST_PRIORITY;
            c.FieldOfView = 42f;
        });
        camera.AddComponent<FieldOfViewFit>(f => f.fieldOfView = 42f);

        return pad.AddComponent<SellSystem>(s =>
        {
            s.playerWaitTime = FirstTownTuning.StationStandStill;
            s._textMesh = price;
            s._buyTextMesh = buyPrice;
            s._buyLine = buyLine.GameObject;
            s.destinationTransform = destination.Transform;
            s.targetCamera = view;
            s._machineBackStack = machineBackStack;
            s.collectable = template;
        });
    }

    /// <summary>What a stall's board calls its resource.</summary>
    public static string BoardName(CollectableType kind) => kind switch
    {
        CollectableType.Wood => "WOOD",
        CollectableType.Brick => "BRICKS",
        CollectableType.Glass => "GLASS",
        CollectableType.Concreate => "CONCRETE",
        _ => "STEEL",
    };

    /// <summary>
    /// A source tray: a long timber rack whose items lie side by side along its local +Z (the tray's column laid
    /// down, so ten logs make a low rack rather than a tower), a trigger along it, and a solid pallet the player
    /// stops at.
    /// </summary>
    public static CreateCollectableParent Tray(Transform parent, string name, Vector3 position, float yaw, Color accent)
    {
        var root = Group(name, parent, position, yaw);
        var t = root.Transform;
        var length = TrayLength;
        var mid = (length / 2f) - TrayEndRoom;
        Box(t, "Pallet", P.Pallet, new(0f, 0.08f, mid), new(1.3f, 0.16f, length), shadow: true);
        Box(t, "Rim", accent, new(0f, 0.18f, mid), new(1.36f, 0.04f, length + 0.06f));
        foreach (var z in new[] { mid - (length / 2f) + 0.1f, mid + (length / 2f) - 0.1f })
        {
            // End posts keep the logs from rolling off.
            Box(t, "EndPostL", P.Trunk, new(-0.6f, 0.45f, z), new(0.12f, 0.7f, 0.12f));
            Box(t, "EndPostR", P.Trunk, new(0.6f, 0.45f, z), new(0.12f, 0.7f, 0.12f));
        }
        Floor(t, "Zone", new Vector3(0f, 0f, mid), new Vector2(TrayZone, length + 0.9f), Pad, accent);
        Blockers.Box(root, new(0f, 0.6f, mid), new(1.3f, 1.2f, length));
        var items = new GameObject("Items", t);
        items.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
        // The column runs along local +Y: turned a quarter about X it lies along the rack.
        items.Transform.LocalRotation = QuaternionMath.Euler(90f, 0f, 0f);
        items.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // In the turned frame: x across the rack, y along it, -z up.
            c.Center = new Vector3(0f, mid, -0.6f);
            c.Size = new Vector3(TrayZone, length + 0.9f, 2f);
        });
        return items.AddComponent<CreateCollectableParent>();
    }

    /// <summary>The refill button, a round world button on a post beside the first tray.</summary>
    public static CreateCollectable TrayButton(Transform parent, Vector3 position, CollectableType kind, int firstCount, List<Transform> traysByTown)
    {
        var post = Group("TrayButton", parent, position);
        Part(post.Transform, "Post", PrimitiveMesh.Cylinder, P.Lamp, new(0f, 0.9f, 0f), new(0.12f, 0.9f, 0.12f));
        Blockers.Round(post, Vector3.Zero, 0.15f);
        var canvas = UiKit.WorldCanvas("ButtonCanvas", post.Transform, new Vector3(0f, 2.3f, 0f), new Vector2(130f, 130f));
        var face = UiKit.Panel(UiKit.Stretched("Face", canvas.Transform), U.Orange, 65f, raycast: true);
        UiKit.Icon("Resource", canvas.Transform, UiIcons.Material((int)kind), new Vector2(0.5f, 0.6f), 70f);
        UiKit.Text("Plus", canvas.Transform, "+" + CreateCollectable.RefillCount, 34f, new Vector2(0.5f, 0.2f), new Vector2(120f, 40f));
        canvas.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        return canvas.GameObject.AddComponent<CreateCollectable>(c =>
        {
            c._collectableType = kind;
            c.collectableCount = firstCount;
            c.destination = traysByTown;
        });
    }

    /// <summary>A money pile on a cream mat edged in green (under its first three columns), with the point above it that visitors' notes fly to.</summary>
    public static MoneyCollider MoneyPile(Transform parent, int moneyStackId, Vector3 position, float yaw)
    {
        var root = Group("MoneyPile" + moneyStackId, parent, position, yaw);
        var t = root.Transform;
        Floor(t, "Mat", new Vector3(0f, 0f, -1.1f), new Vector2(1.2f, 3.7f), Mat, MatEdge);
        var target = new GameObject("MoneyTarget", t);
        target.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var notes = new GameObject("Notes", t);
        notes.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        return root.AddComponent<MoneyCollider>(m =>
        {
            m.moneyTarget = target.Transform;
            m.targetTransform = notes.Transform;
            m.distance = 0.08f;
            m.moneyStackId = moneyStackId;
            // One layer: the mat is under the first three columns, so the pile grows upwards, not onto the road.
            m.maxLayers = 1;
        });
    }

    /// <summary>
    /// The bank kiosk: a little booth with a green roof and a "$" sign that throws a bill onto its lawn every
    /// half second while it stands.
    /// </summary>
    public static MoneySpawnStation SpawnStation(Transform parent, Vector3 position, float yaw, Vector2 lawnSize, Vector3 lawnCentre)
    {
        var root = Group("BankKiosk", parent, position, yaw);
        var t = root.Transform;
        Box(t, "Booth", Kiosk, new(0f, 1f, 0f), new(1.6f, 2f, 1.4f), shadow: true);
        Box(t, "Roof", KioskRoof, new(0f, 2.1f, 0f), new(1.9f, 0.2f, 1.7f));
        Box(t, "Window", P.Window, new(0f, 1.25f, -0.71f), new(1.1f, 0.6f, 0.04f));
        Box(t, "Sill", KioskRoof, new(0f, 0.92f, -0.8f), new(1.3f, 0.08f, 0.25f));
        Part(t, "Sign", PrimitiveMesh.Cylinder, MoneyTemplates.Bill, new(0f, 2.65f, 0f), new(0.9f, 0.05f, 0.9f), new(90f, 0f, 0f));
        Part(t, "SignSeal", PrimitiveMesh.Cylinder, MoneyTemplates.Band, new(0f, 2.65f, -0.06f), new(0.55f, 0.02f, 0.55f), new(90f, 0f, 0f));
        Blockers.Box(root, new(0f, 1f, 0f), new(1.7f, 2f, 1.5f));
        var spout = new GameObject("Spout", t);
        spout.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.9f);

        var lawn = Part(parent, "MoneyLawn", PrimitiveMesh.Box, Lawn, lawnCentre + new Vector3(0f, 0.012f, 0f), new Vector3(lawnSize.X, 0.02f, lawnSize.Y));
        var area = lawn.GameObject.AddComponent<RectangeSpawnArea>(a => a.spawnRenderer = lawn);
        return spout.AddComponent<MoneySpawnStation>(s =>
        {
            s.rectSpawnArea = area;
            s.moneySpawnInterval = FirstTownTuning.BankBillInterval;
        });
    }

    /// <summary>
    /// The purchase pad of a machine that is not yet bought: a dashed square where the machine will stand, a
    /// padlock, and a ring that fills as money drains in with the price still to pay. Paying it in full shows
    /// <paramref name="machine"/> and <paramref name="runnerGenerator"/> (both hidden until then).
    /// </summary>
    public static FactoryAreaSystem FactoryArea(Transform parent, int factoryId, int price, Vector3 position, float yaw, GameObject machine, GameObject? runnerGenerator)
    {
        machine.SetActive(false);
        runnerGenerator?.SetActive(false);
        var root = Group("FactoryArea" + factoryId, parent, position, yaw);
        var t = root.Transform;
        Floor(t, "Pad", Vector3.Zero, FactoryPadSize, Pad, PadEdge);
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(FactoryPadSize.X, 2f, FactoryPadSize.Y);
        });
        var canvas = UiKit.WorldCanvas("PriceRing", t, new Vector3(0f, 2.2f, 0f), new Vector2(180f, 180f));
        UiKit.Panel(UiKit.Stretched("Back", canvas.Transform), U.Panel, 90f).Sprite = UiSprites.Disc;
        var ring = UiKit.Panel(UiKit.Stretched("Fill", canvas.Transform), U.Gold);
        ring.Sprite = UiSprites.Ring;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0f;
        UiKit.Icon("Lock", canvas.Transform, UiIcons.Lock, new Vector2(0.5f, 0.66f), 56f);
        var label = UiKit.Text("Price", canvas.Transform, "$" + price, 40f, new Vector2(0.5f, 0.34f), new Vector2(160f, 50f));
        return root.AddComponent<FactoryAreaSystem>(f =>
        {
            f._factoryId = factoryId;
            f.currentMoney = price;
            f._factoryObject = machine;
            f._runnerGeneratorObject = runnerGenerator;
            f.fillerImage = ring;
            f.moneyText = label;
            f.playerWaitTime = FirstTownTuning.StationStandStill;
            f.spendInterval = FirstTownTuning.SteelMillSpendInterval;
        });
    }

    /// <summary>The outline of a machine still to be bought: four thin bars round its plinth.</summary>
    public static GameObject Footprint(Transform parent, Vector3 position, float yaw, Vector2 size, Color color)
    {
        var g = Group("Footprint", parent, position, yaw);
        const float bar = 0.12f;
        Box(g.Transform, "North", color, new(0f, 0.03f, size.Y / 2f), new(size.X + bar, 0.03f, bar));
        Box(g.Transform, "South", color, new(0f, 0.03f, -size.Y / 2f), new(size.X + bar, 0.03f, bar));
        Box(g.Transform, "East", color, new(size.X / 2f, 0.03f, 0f), new(bar, 0.03f, size.Y));
        Box(g.Transform, "West", color, new(-size.X / 2f, 0.03f, 0f), new(bar, 0.03f, size.Y));
        return g;
    }

    /// <summary>A flat floor marking: a coloured edge round a paler inner square, just above the grass.</summary>
    private static GameObject Floor(Transform parent, string name, Vector3 position, Vector2 size, Color inner, Color edge)
    {
        var g = new GameObject(name, parent);
        g.Transform.LocalPosition = position;
        Box(g.Transform, "Edge", edge, new(0f, 0.015f, 0f), new(size.X, 0.03f, size.Y));
        Box(g.Transform, "Inner", inner, new(0f, 0.02f, 0f), new(size.X - 0.24f, 0.03f, size.Y - 0.24f));
        return g;
    }
}
