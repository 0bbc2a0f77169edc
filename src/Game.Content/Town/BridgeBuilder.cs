using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Utilities;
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

namespace Stacktown.Game.Content.Town;

/// <summary>A bridge's own numbers: its save id, price, the material its deck is laid with, and the head's wait.</summary>
public sealed record BridgeDesign(int Id, int Price, CollectableType Kind, float WaitTime);

/// <summary>What the town progression switches for one bridge.</summary>
public sealed record BridgeRig(GameObject Construction, GameObject TownBlocker, GameObject BrokenModel, BaseBridgeController Controller, BaseBridgeTrigger Trigger);

/// <summary>
/// The bridge north over the river to the second town. Before the first house stands a gate closes the gap in the
/// hedge and only the old broken bridge is seen; then the bridge head opens with its price, and once paid the
/// player lays a log deck, row by row, behind a barrier that moves forward as the logs go in.
/// </summary>
public static class BridgeBuilder
{
    /// <summary>The gap in the north hedge the bridge leaves through.</summary>
    public const float GapHalfWidth = 2.6f;

    public const float DeckHalfWidth = 2f;
    public const float DeckStartZ = 39.2f;
    public const float RowDepth = 1.2f;
    public static float DeckEndZ => DeckStartZ + (FirstTownTuning.BridgePlankRows * RowDepth);

    /// <summary>The river between the towns.</summary>
    public const float RiverSouthZ = 39.4f;
    public static float RiverNorthZ => DeckEndZ - 0.2f;

    /// <summary>Where the player stands to pay and to hand over logs: just inside the hedge.</summary>
    public static readonly Vector3 PadCentre = new(0f, 0f, 36.4f);
    public const float PadSize = 3f;

    public static readonly Vector3 LogSize = new(2f * DeckHalfWidth, 0.36f, 0.38f);

    public static readonly Color Gate = Color.FromHex("#E0533D");
    public static readonly Color GateStripe = Color.FromHex("#FFFFFF");
    public static readonly Color OldWood = Color.FromHex("#7D6A55");
    public static readonly Color Beam = Color.FromHex("#9A6A3F");
    public static readonly Color Flag = Color.FromHex("#F2B134");
    public static readonly Color SteelFrame = Color.FromHex("#34414D");

    /// <summary>Local x of each moving part runs along the bridge, from the town out over the river.</summary>
    private static readonly Quaternion AlongBridge = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    /// <summary>The first town's bridge, laid with logs.</summary>
    public static readonly BridgeDesign FirstTownBridge = new(
        Id: FirstTownTuning.BridgeId, Price: FirstTownTuning.BridgePrice, Kind: CollectableType.Wood, WaitTime: FirstTownTuning.BridgeWaitTime);

    public static BridgeRig Build(Transform? parent) => Build(parent, FirstTownBridge);

    /// <summary>
    /// A bridge north out of a town whose north hedge runs at the first town's line in <paramref name="parent"/>'s
    /// frame: later towns build theirs under a group moved north.
    /// </summary>
    public static BridgeRig Build(Transform? parent, BridgeDesign design)
    {
        var crossing = new GameObject("Crossing", parent).Transform;
        BuildRiver(crossing);
        var townBlocker = BuildTownGate(crossing);
        var broken = BuildBrokenBridge(crossing);
        var construction = BuildConstruction(crossing, design, out var controller, out var trigger);
        return new BridgeRig(construction, townBlocker, broken, controller, trigger);
    }

    /// <summary>The river and its banks; walls keep the player on the deck line, over the water and between the hedges.</summary>
    private static void BuildRiver(Transform crossing)
    {
        var river = new GameObject("River", crossing).Transform;
        var width = RiverNorthZ - RiverSouthZ;
        var mid = (RiverNorthZ + RiverSouthZ) / 2f;
        WaterKit.Stretch(river, "Water", WaterPalette.River, new(0f, 0.03f, mid), new(170f, width), glints: 90, seed: 5);
        Box(river, "SouthBank", P.StoneDark, new(0f, 0.05f, RiverSouthZ), new(170f, 0.08f, 0.35f));
        Box(river, "NorthBank", P.StoneDark, new(0f, 0.05f, RiverNorthZ), new(170f, 0.08f, 0.35f));
        var wallLength = DeckEndZ + 1f - 38f;
        var wallMid = 38f + (wallLength / 2f);
        Blockers.Box(river.GameObject, new(-(DeckHalfWidth + 0.4f), 1f, wallMid), new(0.4f, 2f, wallLength));
        Blockers.Box(river.GameObject, new(DeckHalfWidth + 0.4f, 1f, wallMid), new(0.4f, 2f, wallLength));
        // Stone abutments at both ends of the deck.
        foreach (var z in new[] { RiverSouthZ, RiverNorthZ })
        {
            Box(river, "Abutment", P.Stone, new(-(DeckHalfWidth + 0.35f), 0.3f, z), new(0.7f, 0.6f, 1.2f), shadow: true);
            Box(river, "Abutment", P.Stone, new(DeckHalfWidth + 0.35f, 0.3f, z), new(0.7f, 0.6f, 1.2f), shadow: true);
        }
    }

    /// <summary>A red and white boom across the hedge gap, shut until the town has its first building.</summary>
    private static GameObject BuildTownGate(Transform crossing)
    {
        var gate = Group("TownGate", crossing, new(0f, 0f, 38.5f));
        var t = gate.Transform;
        Box(t, "PostL", P.Lamp, new(-GapHalfWidth + 0.2f, 0.6f, 0f), new(0.25f, 1.2f, 0.25f), shadow: true);
        Box(t, "PostR", P.Lamp, new(GapHalfWidth - 0.2f, 0.6f, 0f), new(0.25f, 1.2f, 0.25f), shadow: true);
        for (var i = 0; i < 5; i++)
        {
            var x = -GapHalfWidth + 0.5f + (i * ((2f * GapHalfWidth) - 1f) / 4.5f);
            Box(t, "Boom", i % 2 == 0 ? Gate : GateStripe, new(x + 0.4f, 0.95f, 0f), new(0.9f, 0.22f, 0.16f));
        }
        var sign = UiKit.WorldCanvas("GateSign", t, new(0f, 1.9f, 0f), new(120f, 90f));
        UiKit.Panel(RectTransform.Of(sign.GameObject), UiPalette.Panel, 45f);
        UiKit.Icon("Lock", sign.Transform, UiIcons.Lock, UiKit.Center, 64f);
        Blockers.Box(gate, new(0f, 1f, 0f), new(2f * GapHalfWidth, 2f, 0.5f));
        return gate;
    }

    /// <summary>The old bridge: snapped piles and a few grey planks hanging into the water.</summary>
    private static GameObject BuildBrokenBridge(Transform crossing)
    {
        var broken = new GameObject("BrokenBridge", crossing).Transform;
        var random = new Random(7);
        for (var i = 0; i < 4; i++)
        {
            var z = RiverSouthZ + 1.5f + (i * 3f);
            var h = 0.35f + ((float)random.NextDouble() * 0.4f);
            Part(broken, "Pile", PrimitiveMesh.Cylinder, OldWood, new(-1.6f, h / 2f, z), new(0.35f, h, 0.35f), shadow: true);
            Part(broken, "Pile", PrimitiveMesh.Cylinder, OldWood, new(1.6f, h * 0.4f, z + 0.4f), new(0.35f, h * 0.8f, 0.35f), shadow: true);
        }
        Box(broken, "Plank", OldWood, new(-0.6f, 0.12f, RiverSouthZ + 0.9f), new(2.6f, 0.12f, 0.35f), new(0f, 8f, -6f));
        Box(broken, "Plank", OldWood, new(0.4f, 0.1f, RiverSouthZ + 1.6f), new(2.2f, 0.12f, 0.35f), new(0f, -12f, 9f));
        Box(broken, "Plank", OldWood, new(0.8f, 0.08f, RiverNorthZ - 1.2f), new(2.4f, 0.12f, 0.35f), new(0f, 20f, -8f));
        return broken.GameObject;
    }

    private static GameObject BuildConstruction(Transform crossing, BridgeDesign design, out BaseBridgeController controller, out BaseBridgeTrigger trigger)
    {
        var root = Group("Bridge" + design.Id, crossing, PadCentre);
        // Built inactive: the town progression shows it once the first building stands.
        root.SetActive(false);
        var t = root.Transform;
        root.AddComponent<BaseBridgeSaveSystem>(s => s.bridgeId = design.Id);
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(PadSize, 2f, PadSize);
        });

        BuildFrame(t, FrameColor(design.Kind));
        var slots = BuildSlots(t, design.Kind);
        var blocker = BuildBlocker(t);
        var indicator = BuildIndicator(t, out var indicatorEnd);
        var (moneyUi, fill, price) = BuildMoneyPad(t, design.Price);
        var (deliveryUi, panel) = BuildDeliveryPad(t);
        var closedGate = BuildHeadGate(t);
        var cones = BuildCones(t);
        var works = BuildWorksSign(t);

        controller = root.AddComponent<BaseBridgeController>(c =>
        {
            c._bridgeDestinationParents = slots;
            c._collider = blocker;
            c._stationMaterialUiSystem = panel;
            c._bridgeCollectableInformations =
            [
                new BridgeCollectableInformation
                {
                    _collectableTypes = design.Kind,
                    _totalDestinationCount = FirstTownTuning.BridgePlankRows * FirstTownTuning.BridgePlanksPerRow,
                },
            ];
            c.count = FirstTownTuning.BridgeStepCount;
            c.changePosy = RowDepth;
            c.indicator = indicator;
            c.firstPosX = 0f;
            c.finishPosX = indicatorEnd;
        });
        trigger = root.AddComponent<BaseBridgeTrigger>(b =>
        {
            b.playerWaitTime = design.WaitTime;
            b.bridgeMoneyValue = design.Price;
            b.targetCamera = BuildCamera(t);
            b._bridgeUi = [moneyUi, deliveryUi];
            b._textMeshs = [price];
            b.fillImage = [fill];
            b._colliders = [closedGate, cones, works];
        });
        controller._baseBridgeTrigger = trigger;
        return root;
    }

    private static Vector3 Local(Vector3 world) => world - PadCentre;

    /// <summary>Timber for a log deck; dark steel under brick and concrete, so a pale deck still stands out on the water.</summary>
    private static Color FrameColor(CollectableType kind) => kind == CollectableType.Wood ? Beam : SteelFrame;

    /// <summary>The new bridge's bones: two side beams on piles, and the handrails.</summary>
    private static void BuildFrame(Transform root, Color beam)
    {
        var frame = new GameObject("Frame", root).Transform;
        var length = DeckEndZ - DeckStartZ;
        var mid = DeckStartZ + (length / 2f);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (DeckHalfWidth + 0.1f);
            Box(frame, "Beam", beam, Local(new(x, 0.12f, mid)), new(0.25f, 0.24f, length), shadow: true);
            Box(frame, "Rail", beam, Local(new(x, 1f, mid)), new(0.14f, 0.12f, length));
            for (var i = 0; i <= 4; i++)
            {
                var z = DeckStartZ + (i * length / 4f);
                Box(frame, "Post", beam, Local(new(x, 0.55f, z)), new(0.16f, 0.9f, 0.16f));
                Part(frame, "Pile", PrimitiveMesh.Cylinder, beam, Local(new(x, -0.1f, z)), new(0.32f, 0.3f, 0.32f));
            }
        }
    }

    /// <summary>The log slots, one row per child, logs across the deck.</summary>
    private static BridgeDestinationParent BuildSlots(Transform root, CollectableType kind)
    {
        var holder = new GameObject("Deck", root);
        var scale = SiteBuilders.ScaleFor(kind, LogSize);
        var logDepth = RowDepth / FirstTownTuning.BridgePlanksPerRow;
        for (var r = 0; r < FirstTownTuning.BridgePlankRows; r++)
        {
            var row = new GameObject("Row" + r, holder.Transform).Transform;
            for (var j = 0; j < FirstTownTuning.BridgePlanksPerRow; j++)
            {
                var marker = new GameObject("Log" + j, row);
                var z = DeckStartZ + (r * RowDepth) + ((j + 0.5f) * logDepth);
                marker.Transform.LocalPosition = Local(new(0f, 0.2f, z));
                marker.Transform.LocalScale = scale;
                marker.AddComponent<BrigdeDestinationInformation>(d => d._collectableType = kind);
            }
        }
        return holder.AddComponent<BridgeDestinationParent>();
    }

    /// <summary>The blocking group; its second child is the barrier that walks out along the deck.</summary>
    private static GameObject BuildBlocker(Transform root)
    {
        var group = new GameObject("Blocker", root);
        group.Transform.LocalPosition = Local(new(0f, 0f, DeckStartZ));
        group.Transform.LocalRotation = AlongBridge;
        new GameObject("Start", group.Transform);
        var barrier = new GameObject("MovingBarrier", group.Transform).Transform;
        // Children of the rotated group: their local x is along the bridge, local z across it.
        var across = Quaternion.Inverse(AlongBridge);
        var look = new GameObject("Look", barrier).Transform;
        look.LocalRotation = across;
        Box(look, "Bar", Gate, new(0f, 0.8f, 0f), new(2f * DeckHalfWidth, 0.2f, 0.14f));
        Box(look, "Stripe", GateStripe, new(-0.8f, 0.8f, 0f), new(0.5f, 0.21f, 0.15f));
        Box(look, "Stripe", GateStripe, new(0.8f, 0.8f, 0f), new(0.5f, 0.21f, 0.15f));
        Box(look, "LegL", P.Lamp, new(-DeckHalfWidth + 0.2f, 0.4f, 0f), new(0.14f, 0.8f, 0.14f));
        Box(look, "LegR", P.Lamp, new(DeckHalfWidth - 0.2f, 0.4f, 0f), new(0.14f, 0.8f, 0.14f));
        Blockers.Box(look.GameObject, new(0f, 1f, 0f), new(2f * DeckHalfWidth, 2f, 0.4f));
        return group;
    }

    /// <summary>A little flag on the right rail that rides from the town end to the far end as the deck grows.</summary>
    private static Transform BuildIndicator(Transform root, out float end)
    {
        var track = new GameObject("IndicatorTrack", root).Transform;
        track.LocalPosition = Local(new(DeckHalfWidth + 0.1f, 1.06f, DeckStartZ));
        track.LocalRotation = AlongBridge;
        end = DeckEndZ - DeckStartZ;
        var flag = new GameObject("Indicator", track).Transform;
        Box(flag, "Pole", P.Lamp, new(0f, 0.5f, 0f), new(0.07f, 1f, 0.07f));
        Box(flag, "Flag", Flag, new(0f, 0.85f, 0.25f), new(0.04f, 0.3f, 0.45f), shadow: true);
        return flag;
    }

    /// <summary>The yellow pad with the price ring, shown while the bridge waits for money.</summary>
    private static (GameObject Look, Image Fill, Label Price) BuildMoneyPad(Transform root, int bridgePrice)
    {
        var look = new GameObject("PricePad", root);
        Pad(look.Transform, SiteBuilders.Zone, SiteBuilders.ZoneEdge);
        var tag = UiKit.PriceTag(look.Transform, 2.4f, UiIcons.ArrowUp, bridgePrice);
        return (look, tag.Ring, tag.Price);
    }

    /// <summary>The blue pad and the logs-needed panel, shown while the bridge takes logs.</summary>
    private static (GameObject Look, StationMaterialUiSystem Panel) BuildDeliveryPad(Transform root)
    {
        var look = new GameObject("DeliveryPad", root);
        Pad(look.Transform, SiteBuilders.DeliveryPad, SiteBuilders.DeliveryEdge);
        for (var i = -1; i <= 1; i++)
        {
            Box(look.Transform, "Arrow", SiteBuilders.DeliveryEdge, new(i * 0.6f, 0.05f, 0.55f), new(0.16f, 0.02f, 0.5f));
        }
        var panel = SiteBuilders.MaterialPanel(look.Transform, new(0f, 2.6f, 0f));
        return (look, panel);
    }

    /// <summary>A closed gate at the bridge head while the price is due.</summary>
    private static GameObject BuildHeadGate(Transform root)
    {
        var gate = new GameObject("HeadGate", root);
        var t = gate.Transform;
        t.LocalPosition = Local(new(0f, 0f, DeckStartZ - 0.3f));
        for (var i = 0; i < 4; i++)
        {
            Box(t, "Board", i % 2 == 0 ? Gate : GateStripe, new(-1.5f + i, 0.7f, 0f), new(1f, 0.25f, 0.14f));
        }
        Blockers.Box(gate, new(0f, 1f, 0f), new(2f * DeckHalfWidth, 2f, 0.4f));
        return gate;
    }

    /// <summary>Cones along the bridge head while the deck is being laid.</summary>
    private static GameObject BuildCones(Transform root)
    {
        var cones = new GameObject("Cones", root).Transform;
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            Part(cones, "Cone", PrimitiveMesh.Cone, SiteBuilders.ZoneEdge, Local(new(x, 0.3f, DeckStartZ - 1.2f)), new(0.4f, 0.6f, 0.4f), shadow: true);
        }
        return cones.GameObject;
    }

    /// <summary>The works sign beside the head: stays until the bridge is built.</summary>
    private static GameObject BuildWorksSign(Transform root)
    {
        var sign = new GameObject("WorksSign", root).Transform;
        sign.LocalPosition = Local(new(-3.6f, 0f, 37.4f));
        Box(sign, "Post", P.Lamp, new(0f, 0.6f, 0f), new(0.12f, 1.2f, 0.12f));
        Box(sign, "Board", SiteBuilders.Zone, new(0f, 1.3f, 0f), new(1f, 0.7f, 0.08f), shadow: true);
        Box(sign, "Band", SiteBuilders.ZoneEdge, new(0f, 1.3f, -0.05f), new(0.9f, 0.16f, 0.02f));
        return sign.GameObject;
    }

    /// <summary>The shot raised while the player pays: the whole river crossing from above the town side.</summary>
    private static VirtualCamera BuildCamera(Transform root)
    {
        var cam = new GameObject("BridgeCamera", root);
        var from = Local(new(0f, 15f, 28f));
        var at = Local(new(0f, 0f, (DeckStartZ + DeckEndZ) / 2f));
        cam.Transform.LocalPosition = from;
        cam.Transform.LocalRotation = QuaternionMath.LookRotation(at - from);
        var view = cam.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = CameraPriorityController.REST_PRIORITY;
            c.FieldOfView = 45f;
        });
        cam.AddComponent<FieldOfViewFit>(f => f.fieldOfView = 45f);
        return view;
    }

    private static void Pad(Transform parent, Color fill, Color edge) => SiteBuilders.Pad(parent, PadSize, fill, edge);
}
