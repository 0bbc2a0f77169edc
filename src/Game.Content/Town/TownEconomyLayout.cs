using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The first town's production: the factory yard south of the storage yard with its five machines in a row, the
/// resource templates on the scene's spawner, the town's machine registry and upgrade values, and the MAX sign
/// over the player's pile.
/// </summary>
public static class TownEconomyLayout
{
    /// <summary>The row of machines runs along x at this z.</summary>
    public const float RowZ = -15f;
    public const float Spacing = 11.2f;

    /// <summary>A machine reaches further right (its output pile and zone) than left, so the row sits a little west.</summary>
    public const float RowOffsetX = -1.65f;

    /// <summary>The yard's slab: the hedge round the town should reach at least this far south.</summary>
    public const float YardNorthEdge = -10f;
    public const float YardSouthEdge = -20.5f;
    public const float YardHalfWidth = 29.5f;

    /// <summary>Height of the MAX sign over the player's back anchor.</summary>
    public const float PlayerMaxHeight = 3.4f;

    public static readonly Color Slab = Color.FromHex("#D2CABD");
    public static readonly Color SlabEdge = Color.FromHex("#BDB6AA");

    /// <summary>Wood, brick, glass, concrete and steel, machine ids 0 to 4 from west to east.</summary>
    public static readonly MachineDesign[] Machines =
    [
        Machine(kind: CollectableType.Wood, id: 0, slot: -2f, body: P.SawmillBody, accent: P.RoofBrown),
        Machine(kind: CollectableType.Brick, id: 1, slot: -1f, body: P.BrickPressBody, accent: P.RoofRed),
        Machine(kind: CollectableType.Glass, id: 2, slot: 0f, body: P.KilnBody, accent: P.Window),
        Machine(kind: CollectableType.Concreate, id: 3, slot: 1f, body: P.MixerBody, accent: P.Scaffold),
        Machine(kind: CollectableType.Steel, id: 4, slot: 2f, body: P.SteelMillBody, accent: P.Steel),
    ];

    /// <summary>
    /// Adds the factory yard to the town being built: call once from the town scene's builder (after the player, so
    /// its pile gets its MAX sign). Returns the machines, west to east.
    /// </summary>
    public static IReadOnlyList<MachineRig> AddMachines(Scene scene, Transform townRoot)
    {
        // The services first: machines register with the station registry as they wake.
        var services = new GameObject("TownEconomy").Transform;
        ResourceTemplates.Register(Spawner(scene, services));
        if (SceneQuery.First<UpgradeSaveKeys>(scene) == null)
        {
            services.GameObject.AddComponent<UpgradeSaveKeys>();
        }
        if (SceneQuery.First<TownStationManager>(scene) == null)
        {
            services.GameObject.AddComponent<TownStationManager>();
        }

        var yard = Group("FactoryYard", townRoot, new Vector3(0f, 0f, RowZ));
        BuildYard(yard.Transform);
        var rigs = new List<MachineRig>(Machines.Length);
        foreach (var design in Machines)
        {
            var rig = MachineBuilders.Build(yard.Transform, design with { Position = design.Position - new Vector3(0f, 0f, RowZ) });
            if (rig.Machine is IdleSteelMachine steel)
            {
                rig.Root.AddComponent<MachineCreateObjectTimer>(t =>
                {
                    t.machine = steel;
                    t.interval = FirstTownTuning.SteelBatchInterval;
                });
            }
            rigs.Add(rig);
        }
        if (SceneQuery.First<PlayerStack>(scene) is { _maxUi: null } stack)
        {
            AddPlayerMax(stack);
        }
        return rigs;
    }

    /// <summary>The scene's object spawner, made under <paramref name="parent"/> if the scene has none yet.</summary>
    public static ObjectSpawner Spawner(Scene scene, Transform parent) =>
        SceneQuery.First<ObjectSpawner>(scene) ?? new GameObject("ObjectSpawner", parent).AddComponent<ObjectSpawner>();

    /// <summary>The MAX sign over the player's pile.</summary>
    public static GameObject AddPlayerMax(PlayerStack stack)
    {
        var anchor = stack.targetTransform ?? stack.Transform;
        var max = MaxIndicator.Build(anchor, new Vector3(0f, PlayerMaxHeight, 0f), worldWidth: 1f);
        stack._maxUi = max;
        return max;
    }

    private static MachineDesign Machine(CollectableType kind, int id, float slot, Color body, Color accent) =>
        new(
            Kind: kind,
            MachineId: id,
            Position: new Vector3((slot * Spacing) + RowOffsetX, 0f, RowZ),
            Yaw: 0f,
            Body: body,
            Accent: accent,
            Front: MachineBuilders.FrontSpacing(kind),
            Back: MachineBuilders.BackSpacing(kind));


    /// <summary>A paved slab with a kerb, a path up to the storage yard, lamps between the machines and crates.</summary>
    private static void BuildYard(Transform yard)
    {
        var depth = YardNorthEdge - YardSouthEdge;
        var centreZ = ((YardNorthEdge + YardSouthEdge) / 2f) - RowZ;
        Box(yard, "Kerb", SlabEdge, new(0f, 0.012f, centreZ), new(YardHalfWidth * 2f, 0.024f, depth));
        Box(yard, "Slab", Slab, new(0f, 0.016f, centreZ), new((YardHalfWidth * 2f) - 0.5f, 0.024f, depth - 0.5f));
        Box(yard, "Path", P.Path, new(0f, 0.02f, YardNorthEdge - RowZ + 1.5f), new(3.2f, 0.04f, 4f));
        for (var i = 0; i < Machines.Length - 1; i++)
        {
            var x = ((i - 1.5f) * Spacing) + RowOffsetX + 1.6f;
            TownBuilders.Lamp(yard, new Vector3(x, 0f, -3.2f));
            Crates(yard, new Vector3(x, 0f, 2.6f), i);
        }
        // The yard's back: delivery trucks parked in painted bays between the lamps and the machines' worker stops,
        // and stacks of crates by the hedge.
        var back = YardSouthEdge - RowZ + 1.6f;
        foreach (var (x, cab) in new[] { (-26.5f, P.RoofRed), (9.9f, P.RoofBlue) })
        {
            Truck(yard, new Vector3(x, 0f, back), cab);
            Box(yard, "BayLine", P.Trim, new(x - 2.7f, 0.03f, back), new(0.12f, 0.02f, 2.8f));
            Box(yard, "BayLine", P.Trim, new(x + 3.3f, 0.03f, back), new(0.12f, 0.02f, 2.8f));
        }
        var random = new Random(41);
        foreach (var x in new[] { -13.5f, -2.6f, 19.8f, 27f })
        {
            CrateStack(yard, new Vector3(x, 0f, back - 0.3f), random);
        }
    }

    /// <summary>A little box truck facing +x: cab, cargo box with a stripe, four wheels.</summary>
    private static void Truck(Transform yard, Vector3 at, Color cab)
    {
        var truck = Group("Truck", yard, at).Transform;
        Box(truck, "Cargo", TradingStations.Kiosk, new(-0.55f, 1.25f, 0f), new(3.1f, 1.9f, 1.9f), shadow: true);
        Box(truck, "CargoStripe", cab, new(-0.55f, 1.1f, -0.96f), new(3.1f, 0.3f, 0.02f));
        Box(truck, "Cab", cab, new(1.65f, 0.95f, 0f), new(1.3f, 1.3f, 1.8f), shadow: true);
        Box(truck, "Windscreen", P.Window, new(2.31f, 1.25f, 0f), new(0.02f, 0.5f, 1.5f));
        Box(truck, "Chassis", MachineBuilders.Frame, new(0.3f, 0.35f, 0f), new(4.6f, 0.2f, 1.7f));
        foreach (var x in new[] { -1.4f, 1.6f })
        {
            foreach (var z in new[] { -0.85f, 0.85f })
            {
                Part(truck, "Wheel", PrimitiveMesh.Cylinder, MachineBuilders.Belt, new(x, 0.32f, z), new(0.64f, 0.1f, 0.64f), new(90f, 0f, 0f));
            }
        }
        Blockers.Box(truck.GameObject, new(0.3f, 1.1f, 0f), new(4.7f, 2.2f, 2f));
    }

    private static void CrateStack(Transform yard, Vector3 at, Random random)
    {
        var g = Group("CrateStack", yard, at).Transform;
        Box(g, "Pallet", P.Pallet, new(0f, 0.07f, 0f), new(1.3f, 0.14f, 1.1f), shadow: true);
        for (var k = 0; k < 3; k++)
        {
            var s = 0.55f + ((float)random.NextDouble() * 0.1f);
            var p = new Vector3(k == 2 ? 0f : (k - 0.5f) * 0.6f, k == 2 ? 0.14f + 0.6f + (s / 2f) : 0.14f + (s / 2f), 0f);
            Box(g, "Crate", Vary(P.Pallet, random, 0.12f), p, new Vector3(s), new Vector3(0f, (float)random.NextDouble() * 20f - 10f, 0f), shadow: true);
        }
        Blockers.Bar(g.GameObject, Vector3.Zero, 1.3f, 1.1f);
    }

    private static void Crates(Transform yard, Vector3 at, int seed)
    {
        var random = new Random(seed + 17);
        for (var k = 0; k < 3; k++)
        {
            var s = 0.5f + ((float)random.NextDouble() * 0.2f);
            var p = at + new Vector3((k - 1) * 0.7f, s / 2f, (float)random.NextDouble() * 0.3f);
            Box(yard, "Crate", Vary(P.Pallet, random, 0.1f), p, new Vector3(s), new Vector3(0f, (float)random.NextDouble() * 30f, 0f), shadow: true);
        }
        Part(yard, "Barrel", PrimitiveMesh.Cylinder, P.RoofTeal, at + new Vector3(1.3f, 0.45f, 0.2f), new Vector3(0.5f, 0.45f, 0.5f), shadow: true);
        Blockers.Bar(yard.GameObject, at + new Vector3(0.27f, 0f, 0.15f), 2.7f, 1f);
    }
}
