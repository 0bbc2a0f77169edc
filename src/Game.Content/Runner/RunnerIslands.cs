/*
 * Builds the island templates that a course's generator is given to lay out a runner track. Build
 * makes one item template and passes it to the island builders; each of these starts from Slab,
 * adds gates, obstacles or scenery through the private helpers, and ends by adding the island
 * component with references to the parts it drives. Islands share one local frame: the origin at
 * the slab's centre, the walking surface at y 0, and +z as the running direction towards the next
 * island. Nothing is kept between calls, so a second Build gives a separate set.
 */
using System.Numerics;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;
using T = Stacktown.Game.Content.Tuning.FirstTownTuning;

namespace Stacktown.Game.Content.Runner;

/// <summary>
/// The island templates of one course: floating slabs of rock with a meadow, sand or cobbled top; the start with
/// its banner, the special islands (drop gates, adder gates, obstacles), the finish with its two bands and the
/// garage with its boom gate. Every island fills its slot, so the track underfoot never breaks.
/// </summary>
public static class RunnerIslands
{
    /// <summary>
    /// Length of the visible slab, which runs from z -10.5 to 10.5. The ground collider is sized by
    /// T.IslandSpacing instead, so changing this value moves the look and the bridge but not what
    /// the player stands on.
    /// </summary>
    public const float IslandLength = 21f;
    public const float IslandWidth = 10.4f;
    /// <summary>
    /// Height of an item's root above the walking surface, which lies at y 0 on every slab.
    /// </summary>
    public const float ItemHeight = 1f;

    public static readonly Color Rock = Color.FromHex("#8C7B6B");
    public static readonly Color RockDark = Color.FromHex("#6F6054");
    public static readonly Color Sand = Color.FromHex("#F3DDA2");
    public static readonly Color Cobble = Color.FromHex("#C9C2B8");
    public static readonly Color Plank = Color.FromHex("#B07A4A");
    /// <summary>
    /// Also tints the portal of the gates in the town, so a change here recolours those as well as
    /// the adder panes.
    /// </summary>
    public static readonly Color GateBlue = Color.FromHex("#3FA7F5");
    public static readonly Color GateGreen = Color.FromHex("#4CC764");
    public static readonly Color Hazard = Color.FromHex("#F2605A");
    /// <summary>
    /// Besides striping the obstacles, this is the middle one of the garage's three level lamps,
    /// between GateGreen and Hazard.
    /// </summary>
    public static readonly Color HazardStripe = Color.FromHex("#FFC83D");
    public static readonly Color Blade = Color.FromHex("#D8DEE6");
    public static readonly Color Iron = Color.FromHex("#4A505C");
    public static readonly Color Checker = Color.FromHex("#1E2233");

    /// <summary>
    /// The numeric value seeds the tints in Decorate, so reordering the members changes the colours
    /// of bushes and stones. Slab and Decorate treat a look they don't name as cobble.
    /// </summary>
    public enum Look
    {
        Meadow,
        Sand,
        Cobble,
    }

    /// <summary>
    /// FirstTownCourses.Course goes through the island fields by hand to mark their renderers as
    /// not static, so a new island field or list has to be added there too.
    /// </summary>
    public sealed record CourseTemplates(
        StartRunnerLevelIsland Start,
        FinishRunnerLevelIsland Finish,
        EnterExitRunnerLevelIsland Garage,
        List<MidRunnerLevelIsland> Plain,
        List<MidRunnerLevelIsland> Save,
        List<MidRunnerLevelIsland> Adder,
        List<MidRunnerLevelIsland> Obstacle,
        RunnerCollectable Item);

    /// <summary>
    /// The item template comes first because the islands, apart from the garage, place copies of it
    /// while they are being built. The lists hold the variants the generator can draw on: three
    /// plain, one save, two adder and two obstacle islands.
    /// </summary>
    public static CourseTemplates Build(CollectableType kind)
    {
        var item = RunnerItems.Template(kind);
        return new CourseTemplates(
            Start(item),
            Finish(item),
            Garage(),
            [Plain(Look.Meadow, item), Plain(Look.Sand, item), Plain(Look.Cobble, item)],
            [SaveIsland(item)],
            [AdderIsland(Look.Meadow, item), AdderIsland(Look.Cobble, item)],
            [ObstacleIsland(Look.Sand, item, 0), ObstacleIsland(Look.Meadow, item, 1)],
            item);
    }

    /// <summary>
    /// The items are parented to the island but not handed to its component, unlike on the mid
    /// islands, where Mid passes a list.
    /// </summary>
    private static StartRunnerLevelIsland Start(RunnerCollectable item)
    {
        var root = Slab("StartIsland", Look.Meadow);
        Arch(root.Transform, "StartArch", 3f, GateGreen, "START");
        // The row begins just past the arch at z 3: the first item is at z 4, the second at 6.2,
        // and so on. Seven items reach z 17.2, well beyond the slab's end at 10.5, so four (z
        // 10.6) is already the edge.
        for (var i = 0; i < T.ItemsOnStart; i++)
        {
            RunnerItems.Place(item, root.Transform, new Vector3(0f, ItemHeight, 4f + (i * 2.2f)));
        }
        return root.AddComponent<StartRunnerLevelIsland>();
    }

    /// <summary>
    /// Sand mirrors the rows, so the first row is on the right there and on the left for the other
    /// looks.
    /// </summary>
    private static MidRunnerLevelIsland Plain(Look look, RunnerCollectable item)
    {
        var root = Slab("Plain" + look, look);
        Decorate(root.Transform, look);
        var items = new List<RunnerCollectable>();
        // Two rows, one each side, the second further on: following them is a little steering lesson.
        var side = look == Look.Sand ? -1f : 1f;
        // Integer division, so an odd count puts the extra item in the second row.
        var half = T.ItemsPerPlainIsland / 2;
        for (var i = 0; i < T.ItemsPerPlainIsland; i++)
        {
            // The step in z is 18 divided by the count, which keeps the items between z -9 and 9
            // whatever the count. With six items on a meadow, the first three stand at x -2 and z
            // -9, -6, -3, the others at x 2 and z 0, 3, 6. A count of zero never reaches the
            // division.
            var x = side * (i < half ? -2f : 2f);
            items.Add(RunnerItems.Place(item, root.Transform, new Vector3(x, ItemHeight, -9f + (i * 18f / T.ItemsPerPlainIsland))));
        }
        return Mid(root, items, []);
    }

    /// <summary>A drop gate across the whole track: the column is banked here, safe from later obstacles.</summary>
    private static MidRunnerLevelIsland SaveIsland(RunnerCollectable item)
    {
        var root = Slab("SaveIsland", Look.Cobble);
        var items = new List<RunnerCollectable>();
        // The items zigzag at z -8, -5.6, -3.2 and -0.8, all short of the gate at z 4, so they can
        // be picked up before the column is banked.
        for (var i = 0; i < 4; i++)
        {
            items.Add(RunnerItems.Place(item, root.Transform, new Vector3(i % 2 == 0 ? -1.5f : 1.5f, ItemHeight, -8f + (i * 2.4f))));
        }
        var gate = DropGate(root.Transform, new Vector3(0f, 0f, 4f), DropGateSide.LEVEL_END, "BANK");
        return Mid(root, items, [gate]);
    }

    /// <summary>Two adder gates side by side: a smaller number on the left, a bigger one on the right.</summary>
    private static MidRunnerLevelIsland AdderIsland(Look look, RunnerCollectable item)
    {
        var root = Slab("AdderIsland" + look, look);
        // Each trigger is 3.8 wide, so at x -2.2 and 2.2 they span -4.1 to -0.3 and 0.3 to 4.1.
        // The 0.6 gap keeps them from overlapping; moving the gates closer than 1.9 from the
        // centre would let one spot touch both.
        AdderGate(root.Transform, new Vector3(-2.2f, 0f, 2f), T.AdderLowMin, T.AdderLowMax);
        AdderGate(root.Transform, new Vector3(2.2f, 0f, 2f), T.AdderHighMin, T.AdderHighMax);
        var items = new List<RunnerCollectable>();
        // The items stay on the centre line, so collecting them commits the player to neither
        // gate.
        for (var i = 0; i < 3; i++)
        {
            items.Add(RunnerItems.Place(item, root.Transform, new Vector3(0f, ItemHeight, -8f + (i * 2.4f))));
        }
        // The gate list is empty because it holds drop gates; adder gates are reached through
        // their own triggers.
        return Mid(root, items, []);
    }

    /// <summary>Obstacles with a gap to steer through, chosen at random among the island's set-ups.</summary>
    private static MidRunnerLevelIsland ObstacleIsland(Look look, RunnerCollectable item, int variant)
    {
        var root = Slab("ObstacleIsland" + look, look);
        var holder = new GameObject("Obstacles", root.Transform);
        var a = new GameObject("SawsAndPress", holder.Transform);
        // The saw's trigger is 3.2 wide, so at x -2.4 it covers -4 to -0.8 and leaves the centre
        // and the right side open. The press, further on at z 3.5, covers the opposite side, so
        // the safe line shifts across the track.
        Saw(a.Transform, new Vector3(variant == 0 ? -2.4f : 2.4f, 0f, -3f));
        Presser(a.Transform, new Vector3(variant == 0 ? 2.4f : -2.4f, 0f, 3.5f));
        // Both groups are left inactive, so their triggers and moving parts do nothing until one
        // is switched on. With both active, saw and trap would stand at the same z on opposite
        // sides and nearly close the track.
        a.SetActive(false);
        var b = new GameObject("TrapAndShredder", holder.Transform);
        Trap(b.Transform, new Vector3(variant == 0 ? 2.4f : -2.4f, 0f, -3f));
        Shredder(b.Transform, new Vector3(variant == 0 ? -2.4f : 2.4f, 0f, 3.5f));
        b.SetActive(false);
        holder.AddComponent<ObstaclesController>();
        var items = new List<RunnerCollectable>();
        // Items sit at x 0, which is at least 0.8 clear of every obstacle trigger in either
        // set-up. Widening an obstacle or moving it inwards can put items inside its trigger.
        for (var i = 0; i < 4; i++)
        {
            items.Add(RunnerItems.Place(item, root.Transform, new Vector3(0f, ItemHeight, -8.5f + (i * 5f))));
        }
        return Mid(root, items, []);
    }

    /// <summary>
    /// Drop zone and gate have to exist before the island component that refers to them, and the
    /// zone's link back to the island can only be set after that.
    /// </summary>
    private static FinishRunnerLevelIsland Finish(RunnerCollectable item)
    {
        var root = Slab("FinishIsland", Look.Cobble);
        var t = root.Transform;
        // The last items, before the gate: a run that lost everything still brings these home.
        for (var i = 0; i < T.ItemsBeforeFinish; i++)
        {
            RunnerItems.Place(item, t, new Vector3(i % 2 == 0 ? -1.4f : 1.4f, ItemHeight, -9.5f + (i * 1.6f)));
        }
        var gate = DropGate(t, new Vector3(0f, 0f, 0.5f), DropGateSide.LEVEL_END, "FINISH");
        // Checkered line under the gate.
        for (var i = 0; i < 10; i++)
        {
            Box(t, "Check", i % 2 == 0 ? Checker : P.Trim, new(-4.5f + i, 0.03f, 0.5f), new(1f, 0.04f, 0.6f));
        }
        // The drop zone beyond the gate: a band each side where the resources pile up.
        var zoneObject = new GameObject("DropZone", t);
        // This offset adds to that of the bands: a band at local z 7 stands at z 8 on the island.
        zoneObject.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var left = Band(zoneObject.Transform, "LeftBand", new Vector3(-3.6f, 0.75f, 7f));
        var right = Band(zoneObject.Transform, "RightBand", new Vector3(3.6f, 0.75f, 7f));
        var zone = zoneObject.AddComponent<RunnerCollectableDropZone>(z =>
        {
            z.leftStack = left;
            z.rightStack = right;
        });
        var island = root.AddComponent<FinishRunnerLevelIsland>(f =>
        {
            f.dropZone = zone;
            f.dropGate = gate;
        });
        // Closes the two-way link, since the zone was created before the island component existed.
        zone.finishRunnerLevelIsland = island;
        return island;
    }

    /// <summary>The garage: a shed over the track's end with a boom gate that drops shut while the player carries town resources.</summary>
    private static EnterExitRunnerLevelIsland Garage()
    {
        var root = Slab("Garage", Look.Cobble);
        var t = root.Transform;
        var shed = new GameObject("Shed", t).Transform;
        // The shed's parts are placed relative to this point, so its front opening at local z -5.2
        // is at z -2.2 on the island.
        shed.LocalPosition = new Vector3(0f, 0f, 3f);
        Box(shed, "WallL", P.WallSky, new(-4.6f, 2.2f, 0f), new(0.6f, 4.4f, 10f), shadow: true);
        Box(shed, "WallR", P.WallSky, new(4.6f, 2.2f, 0f), new(0.6f, 4.4f, 10f), shadow: true);
        Box(shed, "Back", P.WallSky, new(0f, 2.2f, 5f), new(9.8f, 4.4f, 0.6f), shadow: true);
        Box(shed, "Roof", P.RoofBlue, new(0f, 4.6f, 0f), new(10.6f, 0.4f, 10.8f), shadow: true);
        Box(shed, "Sign", P.WallButter, new(0f, 5.4f, -5.2f), new(5f, 1.2f, 0.2f));
        var sign = UiKit.WorldCanvas("SignText", shed, new Vector3(0f, 5.4f, -5.4f), new Vector2(500f, 120f));
        UiKit.Text(UiKit.Stretched("Text", sign.Transform), "TO TOWN", 80f);
        foreach (var x in new[] { -4.6f, 4.6f })
        {
            Box(shed, "Post", Iron, new(x, 0.8f, -5.2f), new(0.4f, 1.6f, 0.4f));
        }
        // The boom: pivot on the right post, arm reaching left; lying flat it blocks, raised a quarter turn it lets through.
        var pivot = new GameObject("Boom", shed).Transform;
        pivot.LocalPosition = new Vector3(4.3f, 1.3f, -5.2f);
        // Eight segments of 1.05 laid end to end from the pivot reach about 8.4 to the left, to x
        // -4.1, just short of the left post. They are children of the pivot, so turning it swings
        // the whole arm.
        for (var i = 0; i < 8; i++)
        {
            Box(pivot, "Arm", i % 2 == 0 ? Hazard : P.Trim, new(-0.55f - (i * 1.05f), 0f, 0f), new(1.05f, 0.3f, 0.2f));
        }
        // The blocker is separate from the boom and does not turn with it. Raising the arm alone
        // leaves the way shut, so the collider and the model have to be changed together.
        var block = new GameObject("DoorBlock", shed);
        block.Transform.LocalPosition = new Vector3(0f, 1.5f, -5.2f);
        var blocker = block.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(9f, 3f, 0.6f);
            c.Material = PhysicMaterial.Frictionless;
        });
        // Inside, on the course side of the back wall: a runner that gets here has finished.
        var exit = new GameObject("CourseExit", shed);
        // The trigger spans z -1.5 to 1.5 in the shed, well behind the blocker, whose back face is
        // at -4.9. It must stay behind it, or a player held at the shut boom could touch the exit.
        exit.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        exit.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(9f, 2.4f, 3f);
        });
        exit.AddComponent<RunnerCourseExit>();
        var levels = new List<GameObject>();
        // List order is level order: green at index 0, yellow at 1, red at 2, from left to right.
        // Just the first starts lit, matching an open gate.
        for (var i = 0; i < 3; i++)
        {
            var level = new GameObject("GateLevel" + i, shed);
            Part(level.Transform, "Lamp", PrimitiveMesh.Sphere, i == 0 ? GateGreen : i == 1 ? HazardStripe : Hazard, new(-3.5f + (i * 3.5f), 4.2f, -5.5f), new(0.5f, 0.5f, 0.5f));
            level.SetActive(i == 0);
            levels.Add(level);
        }
        return root.AddComponent<EnterExitRunnerLevelIsland>(g =>
        {
            g.garageCollider = blocker;
            g.garageGateModel = pivot;
            g.gateLevels = levels;
        });
    }

    /// <summary>
    /// Shared base of all islands. The slab's top face, the bridge's top and the ground collider's
    /// top are all at y 0, so the visible surface and the one walked on agree.
    /// </summary>
    private static GameObject Slab(string name, Look look)
    {
        var root = GameObject.CreateTemplate(name);
        var t = root.Transform;
        var top = look switch
        {
            Look.Meadow => P.Grass,
            Look.Sand => Sand,
            _ => Cobble,
        };
        Box(t, "Top", top, new(0f, -0.25f, 0f), new(IslandWidth, 0.5f, IslandLength), shadow: false);
        Box(t, "Edge", look == Look.Meadow ? P.GrassDark : RockDark, new(0f, -0.55f, 0f), new(IslandWidth + 0.3f, 0.2f, IslandLength + 0.3f));
        // The half turn about x hangs the cone point down, with its wide end under the slab; the
        // trap's spikes use the same mesh upright.
        Part(t, "Rock", PrimitiveMesh.Cone, Rock, new(0f, -3.4f, 0f), new(IslandWidth * 0.95f, 5.5f, IslandLength * 0.8f), new(180f, 0f, 0f));
        Part(t, "RockLow", PrimitiveMesh.Sphere, RockDark, new(1.2f, -1.6f, -2f), new(6f, 2.4f, 9f));
        // The bridge to the next island.
        Box(t, "Bridge", Plank, new(0f, -0.12f, (IslandLength / 2f) + 1.5f), new(7f, 0.24f, 3.2f));
        Box(t, "RailL", Plank, new(-3.4f, 0.3f, (IslandLength / 2f) + 1.5f), new(0.15f, 0.15f, 3.2f));
        Box(t, "RailR", Plank, new(3.4f, 0.3f, (IslandLength / 2f) + 1.5f), new(0.15f, 0.15f, 3.2f));
        var ground = new GameObject("Ground", t);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c =>
        {
            // As long as the slot rather than the slab, so the colliders of neighbouring islands
            // meet end to end and carry the player over the bridge. Using IslandLength here would
            // open a hole between islands.
            c.Size = new Vector3(IslandWidth, 1f, T.IslandSpacing);
            c.Material = PhysicMaterial.Frictionless;
        });
        return root;
    }

    private static void Decorate(Transform t, Look look)
    {
        // A fixed seed per look repeats the same sequence of tints on each build.
        var random = new Random((int)look + 7);
        for (var i = 0; i < 4; i++)
        {
            // Scenery alternates between x -4.7 and 4.7, near the slab's edges and clear of the
            // item rows at x -2 and 2.
            var x = (i % 2 == 0 ? -1f : 1f) * (IslandWidth / 2f - 0.5f);
            var z = -8f + (i * 5.5f);
            switch (look)
            {
                case Look.Meadow:
                    Part(t, "Bush", PrimitiveMesh.Sphere, Vary(P.Leaves, random, 0.1f), new(x, 0.35f, z), new(0.9f, 0.7f, 0.9f));
                    Part(t, "Flower", PrimitiveMesh.Sphere, i % 2 == 0 ? P.Flower1 : P.Flower2, new(x * 0.9f, 0.15f, z + 1.4f), new(0.25f, 0.25f, 0.25f));
                    break;
                case Look.Sand:
                    Part(t, "Stone", PrimitiveMesh.Sphere, Vary(P.Stone, random, 0.1f), new(x, 0.2f, z), new(0.8f, 0.45f, 0.7f));
                    Part(t, "Shell", PrimitiveMesh.Cone, P.WallPeach, new(x * 0.9f, 0.12f, z + 1.6f), new(0.25f, 0.25f, 0.25f));
                    break;
                default:
                    Part(t, "Lamp", PrimitiveMesh.Cylinder, Iron, new(x, 0.7f, z), new(0.12f, 0.7f, 0.12f));
                    Part(t, "Glow", PrimitiveMesh.Sphere, P.LampGlow, new(x, 1.5f, z), new(0.35f, 0.35f, 0.35f));
                    break;
            }
        }
    }

    /// <summary>
    /// Hands the component the items and drop gates placed on its island. Callers without a drop
    /// gate pass an empty list, not null.
    /// </summary>
    private static MidRunnerLevelIsland Mid(GameObject root, List<RunnerCollectable> items, List<RunnerCollectableDropGate> gates) =>
        root.AddComponent<MidRunnerLevelIsland>(m =>
        {
            m.runnerCollectables = items;
            m.carDropGates = gates;
        });

    /// <summary>
    /// The z places the arch along the island; DropGate passes 0 because its group already stands
    /// at the right spot.
    /// </summary>
    private static void Arch(Transform t, string name, float z, Color color, string text)
    {
        var g = Group(name, t, new Vector3(0f, 0f, z));
        Box(g.Transform, "PostL", color, new(-4.6f, 1.6f, 0f), new(0.4f, 3.2f, 0.4f), shadow: true);
        Box(g.Transform, "PostR", color, new(4.6f, 1.6f, 0f), new(0.4f, 3.2f, 0.4f), shadow: true);
        Box(g.Transform, "Beam", color, new(0f, 3.4f, 0f), new(9.6f, 0.6f, 0.4f));
        var canvas = UiKit.WorldCanvas("Banner", g.Transform, new Vector3(0f, 3.45f, -0.3f), new Vector2(600f, 70f));
        UiKit.Text(UiKit.Stretched("Text", canvas.Transform), text, 56f);
    }

    private static RunnerCollectableDropGate DropGate(Transform t, Vector3 at, DropGateSide side, string text)
    {
        var g = Group("DropGate", t, at);
        Arch(g.Transform, "Arch", 0f, GateGreen, text);
        Box(g.Transform, "Curtain", GateGreen with { A = 0.35f }, new(0f, 1.5f, 0f), new(8.8f, 3f, 0.08f));
        var collider = g.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1.5f, 0f);
            c.Size = new Vector3(9f, 3f, 0.8f);
        });
        return g.AddComponent<RunnerCollectableDropGate>(d =>
        {
            d._side = side;
            d.gateCollider = collider;
            // The model holder is the gate's own object, which also carries the trigger and this
            // component. Deactivating or scaling it therefore affects the trigger too, unlike on
            // the adder gate, whose model is a child.
            d.modelHolder = g.Transform;
        });
    }

    private static void AdderGate(Transform t, Vector3 at, int min, int max)
    {
        var g = Group("AdderGate", t, at);
        // Posts and pane hang under their own child, while the trigger and the amount label belong
        // to the gate object, so hiding or animating the model leaves those two untouched.
        var model = new GameObject("Model", g.Transform).Transform;
        Box(model, "PostL", P.Trim, new(-1.95f, 1.6f, 0f), new(0.25f, 3.2f, 0.3f));
        Box(model, "PostR", P.Trim, new(1.95f, 1.6f, 0f), new(0.25f, 3.2f, 0.3f));
        Box(model, "Top", P.Trim, new(0f, 3.25f, 0f), new(4.15f, 0.25f, 0.3f));
        Box(model, "Pane", GateBlue with { A = 0.55f }, new(0f, 1.6f, 0f), new(3.7f, 3f, 0.08f));
        var canvas = UiKit.WorldCanvas("Amount", g.Transform, new Vector3(0f, 2f, -0.3f), new Vector2(300f, 160f), 80f);
        var label = UiKit.Text(UiKit.Stretched("Text", canvas.Transform), "+0", 130f);
        var collider = g.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1.5f, 0f);
            c.Size = new Vector3(3.8f, 3f, 0.6f);
        });
        g.AddComponent<AdderGate>(a =>
        {
            a.minAddAmount = min;
            a.maxAddAmount = max;
            a.amountText = label;
            a.gateCollider = collider;
            a.modelHolder = model;
        });
    }

    /// <summary>
    /// Makes the trigger and the component, and the callers hang the visible parts beneath. The
    /// trigger sits on the root, so spinning or stamping parts don't move it.
    /// </summary>
    private static RunnerObstacle Obstacle(Transform parent, string name, Vector3 at, ObstacleType type, Vector3 size)
    {
        var g = Group(name, parent, at);
        var collider = g.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // Lifting the box by half its height stands it on the ground: the saw's 2.4 gives a
            // centre at 1.2 and a span from 0 to 2.4.
            c.Center = new Vector3(0f, size.Y / 2f, 0f);
            c.Size = size;
        });
        return g.AddComponent<RunnerObstacle>(o =>
        {
            o.obstacleType = type;
            o.obstacleCollider = collider;
        });
    }

    /// <summary>A circular saw spinning in a red housing.</summary>
    private static void Saw(Transform parent, Vector3 at)
    {
        var o = Obstacle(parent, "ChainSaw", at, ObstacleType.CHAIN_SAW, new Vector3(3.2f, 2.4f, 0.8f)).Transform;
        Box(o, "Base", Hazard, new(0f, 0.2f, 0f), new(3.4f, 0.4f, 1f), shadow: true);
        Box(o, "Stripe", HazardStripe, new(0f, 0.42f, 0f), new(3.4f, 0.06f, 1.02f));
        // The spinner goes on this empty pivot rather than on the disc, so teeth and disc turn
        // together and the disc keeps the quarter turn that lays its axis along x.
        var blade = new GameObject("Blade", o).Transform;
        blade.LocalPosition = new Vector3(0f, 1.2f, 0f);
        Part(blade, "Disc", PrimitiveMesh.Cylinder, Blade, Vector3.Zero, new(2.2f, 0.08f, 2.2f), new(0f, 0f, 90f));
        for (var i = 0; i < 8; i++)
        {
            // Position uses radians and the tooth's own tilt uses degrees, in equal steps of an
            // eighth turn. For i = 2 the angle is a quarter turn: the tooth is at the top, y 1.15
            // and z 0, tilted by 90 degrees.
            var a = i / 8f * MathF.Tau;
            Box(blade, "Tooth", Iron, new(0f, MathF.Sin(a) * 1.15f, MathF.Cos(a) * 1.15f), new(0.1f, 0.22f, 0.22f), new(i * 45f, 0f, 0f));
        }
        blade.GameObject.AddComponent<RunnerSpinner>(s => s.degreesPerSecond = new Vector3(540f, 0f, 0f));
    }

    /// <summary>A heavy press that stamps up and down.</summary>
    private static void Presser(Transform parent, Vector3 at)
    {
        var o = Obstacle(parent, "Presser", at, ObstacleType.PRESSER, new Vector3(3f, 2.6f, 2f)).Transform;
        Box(o, "PostL", Iron, new(-1.7f, 1.8f, 0f), new(0.3f, 3.6f, 0.3f), shadow: true);
        Box(o, "PostR", Iron, new(1.7f, 1.8f, 0f), new(0.3f, 3.6f, 0.3f), shadow: true);
        Box(o, "Head", Iron, new(0f, 3.6f, 0f), new(3.7f, 0.4f, 0.6f));
        // Block and stripe share this pivot so they stamp as one, while posts and head stay still.
        var ram = new GameObject("Ram", o).Transform;
        ram.LocalPosition = new Vector3(0f, 1.8f, 0f);
        Box(ram, "Block", Hazard, Vector3.Zero, new(3f, 1f, 1.8f), shadow: true);
        Box(ram, "Stripe", HazardStripe, new(0f, -0.35f, -0.91f), new(3f, 0.2f, 0.02f));
        ram.GameObject.AddComponent<RunnerBobber>(b =>
        {
            b.amplitude = 0.9f;
            b.frequency = 1.2f;
        });
    }

    /// <summary>A row of spikes in a pit frame.</summary>
    private static void Trap(Transform parent, Vector3 at)
    {
        var o = Obstacle(parent, "Trap", at, ObstacleType.TRAP, new Vector3(3.2f, 1.2f, 2f)).Transform;
        Box(o, "Frame", Iron, new(0f, 0.08f, 0f), new(3.4f, 0.16f, 2.2f));
        for (var i = 0; i < 6; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Six columns from x -1.35 to 1.35 and three rows from z -0.6 to 0.6 keep the 18
                // spikes inside the 3.4 by 2.2 frame.
                Part(o, "Spike", PrimitiveMesh.Cone, Blade, new(-1.35f + (i * 0.54f), 0.5f, -0.6f + (j * 0.6f)), new(0.3f, 0.7f, 0.3f));
            }
        }
    }

    /// <summary>Two striped rollers turning against each other.</summary>
    private static void Shredder(Transform parent, Vector3 at)
    {
        var o = Obstacle(parent, "Shredder", at, ObstacleType.SHREDDER, new Vector3(3.2f, 1.4f, 1.8f)).Transform;
        Box(o, "Bed", Iron, new(0f, 0.15f, 0f), new(3.4f, 0.3f, 2f), shadow: true);
        foreach (var z in new[] { -0.45f, 0.45f })
        {
            var roller = new GameObject("Roller", o).Transform;
            roller.LocalPosition = new Vector3(0f, 0.75f, z);
            Part(roller, "Drum", PrimitiveMesh.Cylinder, HazardStripe, Vector3.Zero, new(0.8f, 1.6f, 0.8f), new(0f, 0f, 90f));
            for (var k = 0; k < 4; k++)
            {
                Box(roller, "Tooth", Hazard, new(-1.2f + (k * 0.8f), 0.42f, 0f), new(0.2f, 0.2f, 0.2f));
            }
            // The sign follows the roller's side, so the pair turns in opposite directions. The
            // loop variable is fresh on each pass, so each callback sees its own z.
            roller.GameObject.AddComponent<RunnerSpinner>(s => s.degreesPerSecond = new Vector3(z < 0 ? 360f : -360f, 0f, 0f));
        }
    }

    /// <summary>
    /// The stack's origin is above the pad. The belt is shifted back by 2 towards the gate, so on
    /// the island it runs from z 1.5 to the slab's end at 10.5.
    /// </summary>
    private static DropZoneCollectableStack Band(Transform zone, string name, Vector3 at)
    {
        var g = new GameObject(name, zone);
        g.Transform.LocalPosition = at;
        Box(g.Transform, "Belt", Iron, new(0f, -0.7f, -2f), new(2.2f, 0.1f, 9f));
        Box(g.Transform, "Pad", GateGreen, new(0f, -0.68f, 0f), new(1.8f, 0.06f, 1.8f));
        return g.AddComponent<DropZoneCollectableStack>(s => s.distanceBetweenBoxes = T.DropPileSpacing);
    }
}
