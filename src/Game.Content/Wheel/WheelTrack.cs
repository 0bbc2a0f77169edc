/*
 * Builds the road templates for the wheel track and hands them, sorted into lists, to a
 * RunnerGenerator added to the given root object. Build is the entry point: the piece builders
 * start from Road, which makes the verge, asphalt, kerbs and dashes, and then add wheels, spikes,
 * a gate or the finish equipment. A piece is centred on its own origin and runs T.RoadLength along
 * z, so the z positions here are offsets from the middle of that piece. Gameplay is attached as
 * trigger colliders paired with components such as SellTrigger or QATrigger, while the boxes and
 * signs give the look. Build clears the static flag last, once the children of the pieces exist.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;
using T = Stacktown.Game.Content.Tuning.WheelRunnerTuning;
using W = Stacktown.Game.Content.Wheel.WheelPalette;

namespace Stacktown.Game.Content.Wheel;

/// <summary>What the track's road templates need: the wheel to lay on them and the road materials the chooser swaps.</summary>
public sealed record TrackKit(WheelParent Wheel, Material RoadBase, Material RoadSide);

/// <summary>
/// The road pieces of the wheel track, each one slot long: asphalt between red-and-white kerbs on a strip of grass,
/// wheels laid in lines to sweep up, gate arches named after the stage they give, spike strips, selling stalls and
/// the quality check at the finish with its pallet and bin.
/// </summary>
public static class WheelTrack
{
    private const float Half = T.RoadLength / 2f;

    /// <summary>Wheel patterns on a plain road, in lanes of x; each a line along the road.</summary>
    private static readonly float[][] Patterns =
    [
        [0f, 0f, 0f, 0f, 0f],
        [-3f, -1.5f, 0f, 1.5f, 3f],
        [3f, 1.5f, 0f, -1.5f, -3f],
        [-2.5f, -2.5f, -2.5f, 2.5f, 2.5f],
        [2f, 2f, -2f, -2f, 0f],
    ];

    /// <summary>
    /// The road templates are finished before the generator is added, because its setup callback
    /// captures them. The lists are passed on as they are, so the generator holds the same list
    /// objects that are filled here.
    /// </summary>
    public static RunnerGenerator Build(GameObject root, TrackKit kit)
    {
        var plain = new List<GameObject>();
        for (var i = 0; i < Patterns.Length; i++)
        {
            plain.Add(WheelRoad("Wheels" + i, kit, Patterns[i]));
        }
        // Copying the list keeps the quiet road out of plain, which must hold nothing but roads
        // with wheels. The copy is shallow: both lists refer to the same wheel road templates.
        var maybe = new List<GameObject>(plain) { PlainRoad("Quiet", kit) };
        // The arguments are the centre and width of the strip in x. The left strip covers -5 to 0,
        // the right one 0 to 5 and the middle one -2 to 2, so a way past is left beside the strip.
        var obstacles = new List<GameObject>
        {
            SpikeRoad("SpikesLeft", kit, -2.5f, 5f),
            SpikeRoad("SpikesRight", kit, 2.5f, 5f),
            SpikeRoad("SpikesMiddle", kit, 0f, 4f),
        };
        var g = new List<GameObject> { GateRoad("GateG", kit, RoadKind.G, null) };
        var t1 = new List<GameObject>
        {
            GateRoad("GateT1", kit, RoadKind.T1, null),
            GateRoad("GateT1Sell", kit, RoadKind.T1, 3.2f),
            GateRoad("GateT1Wheels", kit, RoadKind.T1, null, Patterns[1]),
            GateRoad("GateT1SellLeft", kit, RoadKind.T1, -3.2f),
        };
        var t2 = new List<GameObject>();
        // Even indices get no wheels, and odd ones take a pattern by remainder: with five
        // patterns, 1, 3, 5 and 7 use patterns 1, 3, 0 and 2. Roads 5 and 7 therefore have both a
        // stall on the left and wheels, road 2 has just a stall on the right, and 0, 4 and 6 are
        // bare gates.
        for (var i = 0; i < 8; i++)
        {
            // The selling stalls sit at the places the first runs leave out, and one more for every run.
            float? stall = i switch { 2 => 3.2f, 7 => -3.2f, 5 => -3.2f, _ => null };
            t2.Add(GateRoad("GateT2_" + i, kit, RoadKind.T2, stall, i % 2 == 0 ? null : Patterns[i % Patterns.Length]));
        }
        var t3 = new List<GameObject>
        {
            GateRoad("GateT3", kit, RoadKind.T3, null),
            GateRoad("GateT3Wheels", kit, RoadKind.T3, null, Patterns[0]),
        };
        var start = StartRoad(kit);
        var finish = FinishRoad(kit);
        var empty = PlainRoad("Empty", kit);
        // This has to come after construction, since Dynamic reaches only the renderers that are
        // already children of a road. The wheel roads are visited twice, through plain and maybe,
        // and the second pass changes nothing. A new list of roads must be added to this chain as
        // well.
        foreach (var road in plain.Concat(maybe).Concat(obstacles).Concat(g).Concat(t1).Concat(t2).Concat(t3).Append(start).Append(finish).Append(empty))
        {
            Dynamic(road);
        }
        return root.AddComponent<RunnerGenerator>(r =>
        {
            r.startRoad = start;
            r.finishRoad = finish;
            r.emptyRoad = empty;
            // The two lists differ by the quiet road alone: this one may yield a piece without
            // wheels, the next one may not.
            r.collectableRoads = maybe;
            r.collectableRoadsWithoutEmpty = plain;
            r.obstacleRoads = obstacles;
            r.GRoads = g;
            r.transform1Roads = t1;
            r.transform2Roads = t2;
            r.transform3Roads = t3;
            r.maxRoadCount = T.MaxRoadCount;
            // The same constant sets the length of the verge, asphalt and kerbs, so pieces placed
            // this far apart meet end to end.
            r.offset = T.RoadLength;
        });
    }

    /// <summary>Road pieces are laid and themed when the track opens: none of their renderers is baked scenery.</summary>
    private static void Dynamic(GameObject road)
    {
        // Inactive children are included because the wooden arch of the G gate is already switched
        // off by the time this runs.
        foreach (var renderer in road.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.IsStatic = false;
        }
    }

    /// <summary>A bare road piece: grass verges, asphalt, kerbs and a dashed centre line.</summary>
    private static GameObject Road(string name, TrackKit kit)
    {
        var road = GameObject.CreateTemplate(name);
        var t = road.Transform;
        Box(t, "Verge", P.Grass, new(0f, -0.06f, 0f), new(T.RoadWidth + 14f, 0.1f, T.RoadLength));
        var surface = Box(t, "Asphalt", W.Asphalt, new(0f, 0f, 0f), new(T.RoadWidth, 0.04f, T.RoadLength));
        // The kit's material replaces the one Box made from the colour. The renderer is kept so
        // that RoadMaterialChooser can be given it below.
        surface.SharedMaterial = kit.RoadBase;
        var sides = new List<MeshRenderer>();
        foreach (var x in new[] { -Half - 0.3f, Half + 0.3f })
        {
            var kerb = Box(t, "Kerb", W.Kerb, new(x, 0.08f, 0f), new(0.6f, 0.16f, T.RoadLength));
            kerb.SharedMaterial = kit.RoadSide;
            sides.Add(kerb);
            // Red blocks 1.25 long repeat every 2.5, leaving equal gaps of bare kerb. Starting
            // 1.25 in leaves 0.625 free at the end, so when the road length is a multiple of 2.5
            // the rhythm carries on across the joint to the next piece.
            for (var z = -Half + 1.25f; z < Half; z += 2.5f)
            {
                // The block is slightly wider than the kerb and sits 0.01 higher, so its faces
                // don't coincide with the kerb's and flicker. It is left out of sides, so the
                // chooser is handed the kerbs without their red blocks.
                Box(t, "KerbStripe", W.KerbRed, new(x, 0.09f, z), new(0.62f, 0.16f, 1.25f));
            }
        }
        for (var z = -Half + 1.25f; z < Half; z += 2.5f)
        {
            // The asphalt's top is at 0.02 and the dash spans 0.02 to 0.03, so the paint lies just
            // on the surface.
            Box(t, "Dash", W.Line, new(0f, 0.025f, z), new(0.18f, 0.01f, 1.2f));
        }
        road.AddComponent<RoadMaterialChooser>(c =>
        {
            c.meshRenderer = surface;
            c.sideRenderers = sides;
        });
        return road;
    }

    private static GameObject PlainRoad(string name, TrackKit kit)
    {
        var road = Road(name, kit);
        var t = road.Transform;
        foreach (var (x, z) in new[] { (-7.5f, -2f), (7.8f, 2.5f) })
        {
            Part(t, "Bush", PrimitiveMesh.Sphere, P.Leaves, new(x, 0.5f, z), new(1.6f, 1.1f, 1.6f), shadow: true);
        }
        return road;
    }

    private static GameObject WheelRoad(string name, TrackKit kit, float[] lanes)
    {
        var road = PlainRoad(name, kit);
        LayWheels(road.Transform, kit, lanes);
        return road;
    }

    private static void LayWheels(Transform road, TrackKit kit, float[] lanes)
    {
        // Dividing by one more than the number of wheels keeps a full step free at both ends, so
        // no wheel lies on a joint between pieces. With five lanes and a road 12 long, for
        // example, the step is 2 and the wheels lie at z -4, -2, 0, 2 and 4. An empty array lays
        // nothing.
        var step = T.RoadLength / (lanes.Length + 1);
        for (var i = 0; i < lanes.Length; i++)
        {
            var wheel = EngineObject.Instantiate(kit.Wheel, road);
            wheel.Transform.LocalPosition = new Vector3(lanes[i], 0f, -Half + (step * (i + 1)));
        }
    }

    /// <summary>
    /// Built on Road rather than PlainRoad, so it has no bushes. The arch is scenery here: unlike a
    /// gate road, no trigger is added under it.
    /// </summary>
    private static GameObject StartRoad(TrackKit kit)
    {
        var road = Road("Start", kit);
        var t = road.Transform;
        Box(t, "StartLine", W.Line, new(0f, 0.03f, 2f), new(T.RoadWidth, 0.01f, 0.5f));
        Arch(t, "StartArch", new(0f, 0f, 3f), W.GateG, "GO!");
        return road;
    }

    /// <summary>Spikes across part of the road on a dark plate with a yellow warning edge.</summary>
    private static GameObject SpikeRoad(string name, TrackKit kit, float x, float width)
    {
        var road = Road(name, kit);
        var t = road.Transform;
        var strip = new GameObject("Spikes", t);
        strip.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var s = strip.Transform;
        Box(s, "Plate", W.SpikePlate, new(0f, 0.04f, 0f), new(width, 0.06f, 1.6f));
        Box(s, "EdgeFront", W.Warning, new(0f, 0.05f, -0.85f), new(width, 0.06f, 0.18f));
        Box(s, "EdgeBack", W.Warning, new(0f, 0.05f, 0.85f), new(width, 0.06f, 0.18f));
        // Columns start 0.35 inside the edge and repeat every 0.7: a width of 5 gives seven
        // columns from -2.15 to 2.05, and a width of 4 gives six.
        for (var sx = (-width / 2f) + 0.35f; sx < width / 2f; sx += 0.7f)
        {
            // Three rows, at -0.45, 0 and 0.45. The limit is a little above 0.45 so that rounding
            // in the repeated addition can't drop the last row.
            for (var sz = -0.45f; sz <= 0.46f; sz += 0.45f)
            {
                Part(s, "Spike", PrimitiveMesh.Cone, W.Spike, new(sx, 0.32f, sz), new(0.34f, 0.55f, 0.34f));
            }
        }
        strip.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0.5f, 0f);
            // The trigger reaches 0.7 either way in z, which covers the spike rows but stops short
            // of the yellow edges, so touching an edge alone doesn't count as a hit.
            c.Size = new Vector3(width, 1f, 1.4f);
        });
        strip.AddComponent<SpikeObstacle>();
        return road;
    }

    /// <summary>
    /// A gate arch over the whole road that raises the stage of every collected wheel rolling through it, with an
    /// optional selling stall on one side (its wheels are sold) and wheels after it.
    /// </summary>
    private static GameObject GateRoad(string name, TrackKit kit, RoadKind kind, float? stallX, float[]? lanes = null)
    {
        var road = Road(name, kit);
        var t = road.Transform;
        // The arch, its trigger, the pivot and the wooden arch share this z and must stay
        // together. The stall at 2.5 and the wheels from 3 onwards lie on the far side of it.
        var gateZ = -2f;
        // Any kind other than G, T1 and T2 gets the T3 look, and the switch below likewise gives
        // it the T3 trigger. A new RoadKind needs a case in both places, or it will act as T3.
        var (color, label) = kind switch
        {
            RoadKind.G => (W.GateG, "G"),
            RoadKind.T1 => (W.GateT1, "T1"),
            RoadKind.T2 => (W.GateT2, "T2"),
            _ => (W.GateT3, "T3"),
        };
        var arch = Arch(t, "Gate", new(0f, 0f, gateZ), color, label);
        var trigger = new GameObject("GateTrigger", t);
        trigger.Transform.LocalPosition = new Vector3(0f, 0.8f, gateZ);
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(T.RoadWidth, 1.6f, 0.6f);
        });
        switch (kind)
        {
            case RoadKind.G:
                var pivot = new GameObject("WoodPivot", t).Transform;
                pivot.LocalPosition = new Vector3(0f, 2.2f, gateZ);
                trigger.AddComponent<GTrigger>(g => g.woodPivot = pivot);
                var wood = Arch(t, "GateWood", new(0f, 0f, gateZ), W.GateWood, "T1");
                // Both arches stand on the same spot, so the wooden one starts hidden. GTypeSetter
                // receives the two of them along with the trigger's transform.
                wood.SetActive(false);
                road.AddComponent<GTypeSetter>(s =>
                {
                    s.woodGObject = wood;
                    s.otherGObject = arch;
                    s.trigger = trigger.Transform;
                });
                break;
            case RoadKind.T1:
                trigger.AddComponent<Transform1Trigger>();
                break;
            case RoadKind.T2:
                trigger.AddComponent<Transform2Trigger>();
                break;
            default:
                trigger.AddComponent<Transform3Trigger>();
                break;
        }
        // The sparkles are a child of the coloured arch, so they disappear with it when that arch
        // is switched off; the wooden arch has none.
        Sparkles(arch.Transform, color);
        if (stallX is { } x)
        {
            Stall(t, new Vector3(x, 0f, 2.5f));
        }
        if (lanes != null)
        {
            var after = new GameObject("Wheels", t).Transform;
            after.LocalPosition = new Vector3(0f, 0f, 3f);
            // No more than the first three lanes of a pattern are used, at a fixed spacing of 1.6
            // rather than spread over the road as LayWheels does. Pattern 1 gives x -3, -1.5 and 0
            // at z 3, 4.6 and 6.2 on the road.
            foreach (var (lane, i) in lanes.Take(3).Select((l, i) => (l, i)))
            {
                var wheel = EngineObject.Instantiate(kit.Wheel, after);
                wheel.Transform.LocalPosition = new Vector3(lane, 0f, i * 1.6f);
            }
        }
        return road;
    }

    /// <summary>Two posts and a beam with the gate's name on a sign.</summary>
    private static GameObject Arch(Transform parent, string name, Vector3 at, Color color, string label)
    {
        var arch = new GameObject(name, parent);
        arch.Transform.LocalPosition = at;
        var a = arch.Transform;
        foreach (var x in new[] { -Half - 0.2f, Half + 0.2f })
        {
            Box(a, "Post", color, new(x, 1.4f, 0f), new(0.4f, 2.8f, 0.4f), shadow: true);
        }
        Box(a, "Beam", color, new(0f, 2.95f, 0f), new(T.RoadWidth + 0.8f, 0.35f, 0.4f), shadow: true);
        // A thin, mostly transparent sheet in the gate's colour fills the opening, while posts and
        // beam keep the full colour.
        Box(a, "Veil", color with { A = 0.28f }, new(0f, 1.4f, 0f), new(T.RoadWidth, 2.8f, 0.04f));
        // The beam's front face is at z -0.2, so the sign at -0.25 stands just clear of it.
        var sign = WorldCanvas("Sign", a, new Vector3(0f, 3.6f, -0.25f), new Vector2(220f, 110f));
        Panel(RectTransform.Of(sign.GameObject), UiPalette.Panel, 40f);
        Text(Stretched("Label", sign.Transform), label, 84f, TextAnchor.MiddleCenter, color);
        return arch;
    }

    /// <summary>A small burst that keeps rising from the arch, tinted by the run's kind.</summary>
    private static void Sparkles(Transform arch, Color color)
    {
        var fx = new GameObject("Sparkles", arch);
        fx.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        var particles = fx.AddComponent<ParticleSystem>(p =>
        {
            // Emission is a steady stream with no burst. Six particles a second living 0.9 seconds
            // make about five alive at once, well under the cap of 12; raising the rate or
            // lifetime much means raising the cap too.
            p.Loop = true;
            p.RateOverTime = 6f;
            p.BurstCount = 0;
            p.StartColor = color;
            p.StartSize = 0.18f;
            p.StartLifetime = 0.9f;
            p.StartSpeed = 1.6f;
            p.GravityModifier = 0.2f;
            p.MaxParticles = 12;
        });
        fx.AddComponent<ParticleColorPicker>(c => c.particle = particles);
    }

    /// <summary>A striped selling stall: wheels rolling into it are sold for money.</summary>
    private static void Stall(Transform road, Vector3 at)
    {
        var stall = new GameObject("SellPoint", road);
        stall.Transform.LocalPosition = at;
        var s = stall.Transform;
        Box(s, "Mat", UiPalette.Green, new(0f, 0.03f, 0f), new(3.2f, 0.03f, 2.4f));
        foreach (var x in new[] { -1.4f, 1.4f })
        {
            Box(s, "Pole", P.Trim, new(x, 1.1f, 0.9f), new(0.16f, 2.2f, 0.16f));
        }
        Box(s, "Awning", UiPalette.Green, new(0f, 2.3f, 0.7f), new(3.2f, 0.18f, 1.2f), shadow: true);
        // Slightly deeper and higher than the awning, so the stripe shows on its top and front
        // instead of flickering against it.
        Box(s, "AwningStripe", P.Trim, new(0f, 2.31f, 0.7f), new(1f, 0.19f, 1.21f));
        var sign = WorldCanvas("Sign", s, new Vector3(0f, 3f, 0.5f), new Vector2(200f, 90f));
        Panel(RectTransform.Of(sign.GameObject), UiPalette.Panel, 36f);
        Text(Stretched("Label", sign.Transform), "SELL $", 52f, TextAnchor.MiddleCenter, UiPalette.Gold);
        stall.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0.6f, 0f);
            // The selling area is 0.1 smaller than the green mat on every side, so a wheel has to
            // be over the mat to be sold.
            c.Size = new Vector3(3f, 1.2f, 2.2f);
        });
        stall.AddComponent<SellTrigger>();
    }

    /// <summary>The quality check: a striped booth over the road, the pallet on the right, the bin on the left.</summary>
    private static GameObject FinishRoad(TrackKit kit)
    {
        var road = Road("Finish", kit);
        var t = road.Transform;
        Box(t, "Checker", W.Line, new(0f, 0.03f, -1f), new(T.RoadWidth, 0.01f, 0.6f));
        Arch(t, "QAArch", new(0f, 0f, 0f), W.Gold, "QA");

        var pallet = new GameObject("Pallet", t);
        pallet.Transform.LocalPosition = new Vector3(Half + 2.6f, 0f, 1.5f);
        Box(pallet.Transform, "Boards", P.Pallet, new(0f, 0.12f, 0f), new(3.4f, 0.24f, 3.4f), shadow: true);
        var nodes = new List<Transform>();
        for (var i = 0; i < T.PalletSide; i++)
        {
            for (var j = 0; j < T.PalletSide; j++)
            {
                var node = new GameObject("Place", pallet.Transform).Transform;
                // Subtracting one centres the grid when PalletSide is 3, giving -1.05, 0 and 1.05
                // on boards 3.4 wide. Another side length needs a different shift to stay centred.
                // Places are listed by x first and then z, and QAPallet receives them in that
                // order.
                node.LocalPosition = new Vector3((i - 1) * 1.05f, 0.5f, (j - 1) * 1.05f);
                nodes.Add(node);
            }
        }
        var bin = new GameObject("Bin", t);
        bin.Transform.LocalPosition = new Vector3(-Half - 2.4f, 0f, 1.5f);
        Part(bin.Transform, "Can", PrimitiveMesh.Cylinder, P.Steel, new(0f, 0.7f, 0f), new(1.8f, 0.7f, 1.8f), shadow: true);
        Part(bin.Transform, "Rim", PrimitiveMesh.Cylinder, P.Lamp, new(0f, 1.42f, 0f), new(1.95f, 0.05f, 1.95f));
        // This point sits inside the can, below the rim at 1.42, and is passed to QAPallet as
        // qaTrash.
        var mouth = new GameObject("Mouth", bin.Transform).Transform;
        mouth.LocalPosition = new Vector3(0f, 1.2f, 0f);

        var palletSystem = pallet.AddComponent<QAPallet>(p =>
        {
            p.jumpNodes = nodes;
            p.yOffset = T.PalletLayerHeight;
            p.qaTrash = mouth;
        });
        var check = new GameObject("QATrigger", t);
        check.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        check.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(T.RoadWidth, 1.6f, 0.8f);
        });
        // The trigger needs the pallet component, so the pallet and bin have to be built before
        // it.
        check.AddComponent<QATrigger>(q => q.qaPallet = palletSystem);
        return road;
    }
}
