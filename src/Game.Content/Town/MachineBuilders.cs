using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using static Stacktown.Game.Content.Town.ResourceTemplates;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The five production machines. Each stands on a plinth with a belt running left to right through it: the input
/// pile on the left (back stack), the output pile on the right (front stack) with the player's output zone round
/// it. The moving parts sit under a "Mechanism" pivot on the belt, where the machines' strokes (a ram down to
/// y 0.606, moulds out to x ±0.5, a roller down to y 0.6, a slider out to x 2) land on the product.
/// </summary>
public static class MachineBuilders
{
    public const float BeltTop = 0.86f;
    public const float PlinthHeight = 0.8f;
    public static readonly Vector3 PlinthSize = new(2.8f, PlinthHeight, 2.2f);
    public const float SpawnX = 0f;
    public const float ExitX = 2.1f;
    /// <summary>Room between the belt's end or the plinth and the nearest pile column.</summary>
    public const float PileGap = 0.15f;
    public const float PileZ = -0.55f;
    public const float PalletHeight = 0.1f;
    public const float ZoneMargin = 1.1f;
    public const float ZoneHeight = 2.5f;

    /// <summary>Height of the machines' and piles' blockers: above the player's capsule, so contacts stay level.</summary>
    public const float BlockerHeight = 1.8f;

    public static readonly Color Belt = Color.FromHex("#3E4148");
    public static readonly Color Frame = Color.FromHex("#4A5566");
    public static readonly Color Plinth = Color.FromHex("#9AA3AD");
    public static readonly Color Zone = Color.FromHex("#FFF3C4");
    public static readonly Color ZoneEdge = Color.FromHex("#F2B134");
    public static readonly Color Glow = Color.FromHex("#FF8A3D");
    public static readonly Color Blade = Color.FromHex("#D8DEE6");

    /// <summary>Pile spacings per kind (finished products on the front, raw inputs on the back).</summary>
    public static PileSpacing FrontSpacing(CollectableType kind) => kind switch
    {
        CollectableType.Wood => new(Row: 0.52f, Column: 1.1f, Layer: 0.58f, Item: LogSize),
        CollectableType.Brick => new(Row: 0.34f, Column: 0.68f, Layer: 0.48f, Item: BrickSize),
        // Panes lie flat in the pile.
        CollectableType.Glass => new(Row: 0.2f, Column: 1f, Layer: 1f, Item: new Vector3(PaneSize.X, PaneSize.Z, PaneSize.Y)),
        CollectableType.Concreate => new(Row: 0.38f, Column: 0.7f, Layer: 0.52f, Item: BlockSize),
        CollectableType.Steel => new(Row: 0.32f, Column: 1.1f, Layer: 0.4f, Item: BeamSize),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static PileSpacing BackSpacing(CollectableType kind) => kind switch
    {
        CollectableType.Wood => new(Row: 0.52f, Column: 1.1f, Layer: 0.58f, Item: LogSize),
        _ => new(Row: 0.34f, Column: 0.68f, Layer: 0.48f, Item: BrickSize),
    };

    /// <summary>Builds a machine of <paramref name="design"/>'s kind under <paramref name="parent"/>.</summary>
    public static MachineRig Build(Transform parent, MachineDesign design)
    {
        var root = Group(CollectableTypeName(design.Kind) + "Machine", parent, design.Position, design.Yaw);
        var t = root.Transform;
        var save = root.AddComponent<MachineSaveSystem>(s => s.machineId = design.MachineId);
        BuildPlinth(t, design);
        var mechanism = new GameObject("Mechanism", t).Transform;
        mechanism.LocalPosition = new Vector3(0f, BeltTop, 0f);
        var spawn = Point(t, "SpawnPoint", new Vector3(SpawnX, BeltTop, 0f));
        var exit = Point(t, "ProductExit", new Vector3(ExitX, BeltTop, 0f));

        var workerStop = Point(t, "WorkerStop", new Vector3(ExitX + 1.5f, 0f, PileZ - 2.4f));
        // The state first: the piles look it up as they wake.
        var state = root.AddComponent<MachineStateControl>(s =>
        {
            s.machineCollectableType = design.Kind;
            s.machineDestination = workerStop;
            s._townId = TownId.FirstTown;
        });
        var frontX = ExitX + 0.5f + PileGap + (design.Front.Item.X / 2f);
        var backX = -(PlinthSize.X / 2f) - PileGap - (design.Back.Item.X / 2f);
        var front = BuildPile(t, "FrontStack", design.Kind, front: true, design.Front, new Vector3(frontX, 0f, PileZ));
        var back = design.Kind == CollectableType.Steel ? null : BuildPile(t, "BackStack", design.Kind, front: false, design.Back, new Vector3(backX, 0f, PileZ + 0.8f));
        state.machineStack = front;

        void Common(IdleBaseMachine m)
        {
            m.objectSpawnerFirstTransform = spawn;
            m.objectDestination = exit;
            m._frontStack = front;
            m._backStack = back;
            m.machineObjectText = ProductTag(design.Kind);
        }
        IdleBaseMachine machine = design.Kind switch
        {
            CollectableType.Wood => Sawmill(root, mechanism, design, Common),
            CollectableType.Brick => Press(root, mechanism, design, mixer: false, Common),
            CollectableType.Concreate => Press(root, mechanism, design, mixer: true, Common),
            CollectableType.Glass => Kiln(root, mechanism, design, Common),
            CollectableType.Steel => Mill(root, mechanism, design, Common),
            _ => throw new ArgumentOutOfRangeException(nameof(design)),
        };

        var zone = OutputZone(t, front, design.Front);
        var input = back != null ? InputZone(t, back, design.Back) : null;
        return new MachineRig(root, machine, state, save, front, back, zone, input, workerStop);
    }

    /// <summary>What each machine spawns for one product.</summary>
    public static string ProductTag(CollectableType kind) => kind switch
    {
        CollectableType.Wood => WoodCarrierTag,
        CollectableType.Glass => GlassBlankTag,
        CollectableType.Steel => SteelCarrierTag,
        _ => Tag(kind),
    };

    private static string CollectableTypeName(CollectableType kind) => Qor.Tollan.Data.CollectableTypeNames.Name(kind);

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var p = new GameObject(name, parent).Transform;
        p.LocalPosition = local;
        return p;
    }

    private static void BuildPlinth(Transform t, MachineDesign design)
    {
        var body = new GameObject("Body", t);
        Box(body.Transform, "Plinth", Plinth, new(0f, PlinthHeight / 2f, 0f), PlinthSize, shadow: true);
        Box(body.Transform, "Stripe", design.Accent, new(0f, 0.2f, -PlinthSize.Z / 2f - 0.01f), new(PlinthSize.X, 0.12f, 0.02f));
        // The belt runs from the spawn point past the exit, over the plinth and out on a leg to the pile.
        var beltLength = ExitX + 0.5f - (SpawnX - 1f);
        var beltCentre = (ExitX + 0.5f + SpawnX - 1f) / 2f;
        Box(body.Transform, "Belt", Belt, new(beltCentre, BeltTop - 0.04f, 0f), new(beltLength, 0.08f, 0.8f));
        Box(body.Transform, "RailNear", Frame, new(beltCentre, BeltTop, -0.44f), new(beltLength, 0.1f, 0.06f));
        Box(body.Transform, "RailFar", Frame, new(beltCentre, BeltTop, 0.44f), new(beltLength, 0.1f, 0.06f));
        Box(body.Transform, "BeltLeg", Frame, new(ExitX + 0.2f, (BeltTop - 0.1f) / 2f, 0f), new(0.12f, BeltTop - 0.1f, 0.6f));
        // A sample of the product on a little sign, so each machine reads at a glance.
        Box(body.Transform, "SignPost", Frame, new(-1.2f, 1.3f, 0.9f), new(0.08f, 1f, 0.08f));
        Box(body.Transform, "Sign", design.Accent, new(-1.2f, 1.95f, 0.9f), new(0.7f, 0.45f, 0.08f), shadow: true);
        Part(body.Transform, "SignDot", PrimitiveMesh.Sphere, SampleColour(design.Kind), new(-1.2f, 1.95f, 0.85f), new(0.26f, 0.26f, 0.06f));
        // Solid where the player would bump into it: the plinth with everything on it, and the belt's run out to
        // the output pile (its rails and leg included).
        Blockers.Box(body, new(0f, BlockerHeight / 2f, 0f), new(PlinthSize.X, BlockerHeight, PlinthSize.Z));
        var beltOut = ExitX + 0.5f - (PlinthSize.X / 2f);
        Blockers.Box(body, new((PlinthSize.X / 2f) + (beltOut / 2f), BlockerHeight / 2f, 0f), new(beltOut, BlockerHeight, 1f));
    }

    private static Color SampleColour(CollectableType kind) => kind switch
    {
        CollectableType.Wood => Plank,
        CollectableType.Brick => P.Brick,
        CollectableType.Glass => P.Glass,
        CollectableType.Concreate => P.Concrete,
        _ => P.Steel,
    };

    /// <summary>A pile: child 0 the rebuild spawn point, child 1 the items' parent, then the pallet and the MAX sign.</summary>
    private static MachineStack BuildPile(Transform t, string name, CollectableType kind, bool front, PileSpacing spacing, Vector3 local)
    {
        var pile = new GameObject(name, t);
        pile.Transform.LocalPosition = local;
        var spawn = new GameObject("Spawn", pile.Transform).Transform;
        spawn.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var items = new GameObject("Items", pile.Transform).Transform;
        items.LocalPosition = new Vector3(0f, PalletHeight + (spacing.Item.Y / 2f), 0f);
        // Both piles spread their columns away from the machine: the front one to the right (layers going back),
        // the back one to the left (layers coming forward).
        items.LocalRotation = QuaternionMath.Euler(0f, front ? 180f : -90f, 0f);
        var (size, centre) = Footprint(front, spacing);
        Box(pile.Transform, "Pallet", P.Pallet, new(centre.X, PalletHeight / 2f, centre.Y), new(size.X + 0.2f, PalletHeight, size.Y + 0.2f), shadow: true);
        // The pile is solid; its zone reaches well past the pallet, so the player stops in it.
        Blockers.Box(pile, new(centre.X, BlockerHeight / 2f, centre.Y), new(size.X + 0.2f, BlockerHeight, size.Y + 0.2f));
        var max = front ? MaxIndicator.Build(pile.Transform, new Vector3(centre.X, 10f * spacing.Row + 0.9f, centre.Y)) : null;
        return pile.AddComponent<MachineStack>(s =>
        {
            s.frontStack = front;
            s.targetTransform = items;
            s.distance = spacing.Row;
            s.distanceZ = spacing.Column;
            s.distanceX = spacing.Layer;
            s._maxUi = max;
        });
    }

    /// <summary>The pile's footprint (x, z size) and its centre from the pile's origin, for two layers.</summary>
    private static (Vector2 Size, Vector2 Centre) Footprint(bool front, PileSpacing s)
    {
        if (front)
        {
            // Three columns going +x, two layers going +z.
            return (new Vector2((2f * s.Column) + s.Item.X, s.Layer + s.Item.Z), new Vector2(s.Column, s.Layer / 2f));
        }
        // Three columns going -x, two layers going -z.
        return (new Vector2((2f * s.Column) + s.Item.X, s.Layer + s.Item.Z), new Vector2(-s.Column, -s.Layer / 2f));
    }

    private static PlayerMachineTrigger OutputZone(Transform t, MachineStack front, PileSpacing spacing)
    {
        var (size, centre) = Footprint(true, spacing);
        var zone = new GameObject("OutputZone", t);
        var origin = front.Transform.LocalPosition;
        zone.Transform.LocalPosition = new Vector3(origin.X + centre.X, ZoneHeight / 2f, origin.Z + centre.Y);
        var area = new Vector3(size.X + (2f * ZoneMargin), ZoneHeight, size.Y + (2f * ZoneMargin));
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = area;
        });
        Pad(zone.Transform, area, Zone, ZoneEdge);
        return zone.AddComponent<PlayerMachineTrigger>(z => z._machineStack = front);
    }

    private static Transform InputZone(Transform t, MachineStack back, PileSpacing spacing)
    {
        var (size, centre) = Footprint(false, spacing);
        var zone = new GameObject("InputZone", t);
        var origin = back.Transform.LocalPosition;
        zone.Transform.LocalPosition = new Vector3(origin.X + centre.X, 0f, origin.Z + centre.Y - (size.Y / 2f) - 1.1f);
        // Only a point: a marked pad here with nothing behind it would be a zone that does nothing.
        return zone.Transform;
    }

    private static void Pad(Transform zone, Vector3 area, Color fill, Color edge, float y = -ZoneHeight / 2f)
    {
        Box(zone, "Pad", edge, new(0f, y + 0.025f, 0f), new(area.X, 0.03f, area.Z));
        Box(zone, "PadInner", fill, new(0f, y + 0.03f, 0f), new(area.X - 0.25f, 0.03f, area.Z - 0.25f));
    }

    // ---- the five machines ----

    /// <summary>The brick and concrete presses: two pillars, a crossbeam, a ram and two side moulds.</summary>
    private static IdleBaseMachine Press(GameObject root, Transform mechanism, MachineDesign design, bool mixer, Action<IdleBaseMachine> common)
    {
        var body = root.Transform.Find("Body")!;
        Box(body, "PillarNear", design.Body, new(0f, BeltTop + 0.85f, -0.75f), new(0.28f, 1.7f, 0.28f), shadow: true);
        Box(body, "PillarFar", design.Body, new(0f, BeltTop + 0.85f, 0.75f), new(0.28f, 1.7f, 0.28f), shadow: true);
        Box(body, "Crossbeam", design.Body, new(0f, BeltTop + 1.8f, 0f), new(0.5f, 0.3f, 1.8f), shadow: true);
        Box(body, "Cap", design.Accent, new(0f, BeltTop + 2f, 0f), new(0.6f, 0.1f, 1.9f));
        if (mixer)
        {
            Part(body, "Drum", PrimitiveMesh.Cylinder, design.Accent, new(-0.9f, BeltTop + 1.1f, 0.45f), new(0.7f, 0.45f, 0.7f), new(0f, 0f, 25f), shadow: true);
            Part(body, "DrumBand", PrimitiveMesh.Cylinder, design.Body, new(-0.9f, BeltTop + 1.1f, 0.45f), new(0.74f, 0.06f, 0.74f), new(0f, 0f, 25f));
            Box(body, "Chute", Frame, new(-0.5f, BeltTop + 0.55f, 0.2f), new(0.5f, 0.08f, 0.35f), new(0f, 0f, -30f));
        }
        else
        {
            Box(body, "Hopper", design.Accent, new(-0.9f, BeltTop + 0.55f, 0.35f), new(0.7f, 0.6f, 0.7f), shadow: true);
            Box(body, "HopperLip", design.Body, new(-0.9f, BeltTop + 0.88f, 0.35f), new(0.8f, 0.08f, 0.8f));
        }
        var ram = MovingPart(mechanism, "Ram", new(SpawnX, 1f, 0f));
        Mesh(ram.GameObject, "RamBlock", PrimitiveMesh.Box, design.Accent, new(0f, -0.25f, 0f), new(0.72f, 0.24f, 0.62f));
        Mesh(ram.GameObject, "Rod", PrimitiveMesh.Box, Blade, new(0f, 0.3f, 0f), new(0.12f, 0.9f, 0.12f));
        var left = MovingPart(mechanism, "MouldLeft", new(-0.32f, 0.2f, 0f));
        Mesh(left.GameObject, "Plate", PrimitiveMesh.Box, design.Body, Vector3.Zero, new(0.08f, 0.36f, 0.62f));
        var right = MovingPart(mechanism, "MouldRight", new(0.32f, 0.2f, 0f));
        Mesh(right.GameObject, "Plate", PrimitiveMesh.Box, design.Body, Vector3.Zero, new(0.08f, 0.36f, 0.62f));
        var parts = new List<Transform> { ram, left, right };
        return mixer
            ? root.AddComponent<IdleConcreateMachine>(m =>
            {
                m._animationObjectTransforms = parts;
                common(m);
            })
            : root.AddComponent<IdleBrickMachine>(m =>
            {
                m._animationObjectTransforms = parts;
                common(m);
            });
    }

    /// <summary>The glass kiln: a glowing hood over the spawn point and a roller that taps each pane as it turns clear.</summary>
    private static IdleGlassMachine Kiln(GameObject root, Transform mechanism, MachineDesign design, Action<IdleBaseMachine> common)
    {
        var body = root.Transform.Find("Body")!;
        Box(body, "HoodNear", design.Body, new(SpawnX, BeltTop + 0.6f, -0.5f), new(1.3f, 1.2f, 0.15f), shadow: true);
        Box(body, "HoodFar", design.Body, new(SpawnX, BeltTop + 0.6f, 0.5f), new(1.3f, 1.2f, 0.15f), shadow: true);
        Box(body, "HoodTop", design.Accent, new(SpawnX, BeltTop + 1.25f, 0f), new(1.4f, 0.2f, 1.2f), shadow: true);
        Box(body, "Mouth", Glow, new(SpawnX, BeltTop + 0.5f, 0.42f), new(1.1f, 0.9f, 0.02f));
        Part(body, "Chimney", PrimitiveMesh.Cylinder, design.Body, new(SpawnX - 0.3f, BeltTop + 1.9f, 0.3f), new(0.35f, 0.5f, 0.35f), shadow: true);
        Box(body, "RollerFrameNear", Frame, new(1.55f, BeltTop + 0.55f, -0.5f), new(0.12f, 1.1f, 0.12f));
        Box(body, "RollerFrameFar", Frame, new(1.55f, BeltTop + 0.55f, 0.5f), new(0.12f, 1.1f, 0.12f));
        var roller = MovingPart(mechanism, "Roller", new(1.55f, 0.9f, 0f));
        Mesh(roller.GameObject, "Drum", PrimitiveMesh.Cylinder, Blade, new(0f, -0.5f, 0f), new(0.3f, 0.42f, 0.3f), new(90f, 0f, 0f));
        Mesh(roller.GameObject, "Arm", PrimitiveMesh.Box, design.Accent, new(0f, -0.2f, 0f), new(0.1f, 0.5f, 0.1f));
        return root.AddComponent<IdleGlassMachine>(m =>
        {
            m._animationObjectTransforms = roller;
            common(m);
        });
    }

    /// <summary>The sawmill: three cross-cut saws, two planer drums and a kicker arm that swings the log off the belt.</summary>
    private static IdleWoodMachine Sawmill(GameObject root, Transform mechanism, MachineDesign design, Action<IdleBaseMachine> common)
    {
        var body = root.Transform.Find("Body")!;
        Box(body, "Gantry", design.Body, new(-0.6f, BeltTop + 1.4f, 0f), new(1.6f, 0.2f, 0.3f), shadow: true);
        Box(body, "GantryLegNear", design.Body, new(-1.3f, BeltTop + 0.7f, -0.5f), new(0.15f, 1.4f, 0.15f));
        Box(body, "GantryLegFar", design.Body, new(-1.3f, BeltTop + 0.7f, 0.5f), new(0.15f, 1.4f, 0.15f));
        Box(body, "Roof", design.Accent, new(-0.6f, BeltTop + 1.6f, 0f), new(1.8f, 0.12f, 1f), new(0f, 0f, 6f), shadow: true);
        var parts = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            var saw = MovingPart(mechanism, "Saw" + i, new(-0.4f + (i * 0.4f), 0.95f, 0f));
            Mesh(saw.GameObject, "Blade", PrimitiveMesh.Cylinder, Blade, Vector3.Zero, new(0.8f, 0.02f, 0.8f), new(0f, 0f, 90f));
            for (var k = 0; k < 6; k++)
            {
                var a = k * MathF.Tau / 6f;
                Mesh(saw.GameObject, "Tooth", PrimitiveMesh.Box, Frame, new(0f, MathF.Cos(a) * 0.42f, MathF.Sin(a) * 0.42f), new(0.04f, 0.1f, 0.1f), new(k * 60f, 0f, 0f));
            }
            Mesh(saw.GameObject, "Hub", PrimitiveMesh.Cylinder, design.Accent, Vector3.Zero, new(0.2f, 0.04f, 0.2f), new(0f, 0f, 90f));
            parts.Add(saw);
        }
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var drum = MovingPart(mechanism, "Planer" + i, new(0.9f, 0.35f, side * 0.52f));
            Mesh(drum.GameObject, "Drum", PrimitiveMesh.Cylinder, design.Accent, Vector3.Zero, new(0.3f, 0.3f, 0.3f));
            Mesh(drum.GameObject, "Ridge", PrimitiveMesh.Box, Frame, new(0.15f, 0f, 0f), new(0.06f, 0.58f, 0.06f));
            Mesh(drum.GameObject, "Ridge2", PrimitiveMesh.Box, Frame, new(-0.15f, 0f, 0f), new(0.06f, 0.58f, 0.06f));
            parts.Add(drum);
        }
        var kicker = MovingPart(mechanism, "Kicker", new(1.5f, 0.35f, 0.55f));
        Mesh(kicker.GameObject, "Arm", PrimitiveMesh.Box, design.Body, new(0.45f, 0f, 0f), new(0.9f, 0.14f, 0.12f));
        Mesh(kicker.GameObject, "Pivot", PrimitiveMesh.Cylinder, Frame, Vector3.Zero, new(0.18f, 0.15f, 0.18f));
        parts.Add(kicker);
        return root.AddComponent<IdleWoodMachine>(m =>
        {
            m._animationObjectTransforms = parts;
            common(m);
        });
    }

    /// <summary>The steel mill: a furnace with a tall chimney and a gantry whose trolley slides out and back for each batch.</summary>
    private static IdleSteelMachine Mill(GameObject root, Transform mechanism, MachineDesign design, Action<IdleBaseMachine> common)
    {
        var body = root.Transform.Find("Body")!;
        Box(body, "Furnace", design.Body, new(-0.7f, BeltTop + 0.55f, 0.35f), new(1.2f, 1.1f, 1f), shadow: true);
        Box(body, "FurnaceMouth", Glow, new(-0.7f, BeltTop + 0.35f, -0.16f), new(0.7f, 0.5f, 0.02f));
        Part(body, "Chimney", PrimitiveMesh.Cylinder, design.Accent, new(-1f, BeltTop + 1.9f, 0.55f), new(0.4f, 0.8f, 0.4f), shadow: true);
        Part(body, "ChimneyTop", PrimitiveMesh.Cylinder, design.Body, new(-1f, BeltTop + 2.7f, 0.55f), new(0.5f, 0.06f, 0.5f));
        Box(body, "GantryBeam", Frame, new(1f, BeltTop + 1.5f, 0f), new(3f, 0.14f, 0.2f), shadow: true);
        Box(body, "GantryLeg", Frame, new(2.45f, BeltTop + 0.75f, 0f), new(0.12f, 1.5f, 0.12f));
        var slider = MovingPart(mechanism, "Trolley", new(0f, 1.3f, 0f));
        Mesh(slider.GameObject, "Carriage", PrimitiveMesh.Box, design.Accent, Vector3.Zero, new(0.5f, 0.22f, 0.4f));
        Mesh(slider.GameObject, "Cable", PrimitiveMesh.Box, Belt, new(0f, -0.35f, 0f), new(0.04f, 0.5f, 0.04f));
        Mesh(slider.GameObject, "Magnet", PrimitiveMesh.Cylinder, Glow, new(0f, -0.62f, 0f), new(0.34f, 0.05f, 0.34f));
        return root.AddComponent<IdleSteelMachine>(m =>
        {
            m._animationObjectTransforms = slider;
            common(m);
        });
    }

    private static Transform MovingPart(Transform mechanism, string name, Vector3 local)
    {
        var part = new GameObject(name, mechanism).Transform;
        part.LocalPosition = local;
        return part;
    }
}
