using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Main.Scripts.Utilities;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Input;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;
using T = Stacktown.Game.Content.Tuning.FirstTownTuning;
using U = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Runner;

/// <summary>One course as built: its generator, its gate in the town and the spot its machine's workers go to.</summary>
public sealed record CourseRig(RunnerLevelGenerator Course, RunnerLevelEnterExitGate Gate, RunnerCourseLink Link, RunnerSpot Spot, GameObject Root);

/// <summary>
/// The first town's runner courses: one per machine that takes raw input, floating in the sky south of the town, each reached through a
/// gate at the back of the factory yard and feeding its machine's input pile. The held-back machine's course comes
/// with its purchase. Also the runner's cameras, input, counter, prompt and the fade over the switch.
/// </summary>
public static class FirstTownCourses
{
    /// <summary>
    /// The gates stand on the lawns at the town's west and east ends, off the yard path, facing into the town:
    /// wood and brick to the west, glass and concrete to the east (by course, in machine order). The west pair
    /// stands north of the yard path, so the walk over the lawn to the sawmill at the yard's west corner passes
    /// none of them.
    /// </summary>
    public static readonly (Vector3 Position, float Yaw)[] Gates =
    [
        (new(-27.5f, 0f, 1.2f), 90f), (new(-27.5f, 0f, 6.2f), 90f), (new(27.5f, 0f, -5.5f), -90f), (new(27.5f, 0f, 0.5f), -90f),
    ];

    /// <summary>The courses' centre lines, side by side in the sky south of the town.</summary>
    public static readonly float[] CourseX = [-27f, -9f, 9f, 27f];

    public static IReadOnlyList<CourseRig> Add(Scene scene, GameCanvas canvas, IReadOnlyList<MachineRig> machines, FactoryAreaSystem? heldBack)
    {
        var services = new GameObject("RunnerServices").Transform;
        Services(scene, services, canvas);
        var rigs = new List<CourseRig>(machines.Count);
        foreach (var machine in machines)
        {
            // A machine that makes its product from nothing (the steel mill) takes no runner items.
            if (machine.Back == null || rigs.Count >= Gates.Length)
            {
                continue;
            }
            var n = rigs.Count;
            var rig = Course(n, machine.State.machineCollectableType, machine.Back, CourseX[n], Gates[n]);
            if (heldBack != null && !machine.Root.ActiveSelf)
            {
                // Comes with the machine: the purchase pad shows the course when paid.
                rig.Root.SetActive(false);
                heldBack._runnerGeneratorObject = rig.Root;
            }
            rigs.Add(rig);
        }
        return rigs;
    }

    /// <summary>One course feeding <paramref name="target"/>: its islands at <paramref name="x"/> in the sky, moved north by <paramref name="northShift"/>, its gate in the town.</summary>
    public static CourseRig Course(int id, CollectableType kind, MachineStack? target, float x, (Vector3 Position, float Yaw) gateAt, float northShift = 0f)
    {
        var templates = RunnerIslands.Build(kind);
        foreach (var island in new Component[] { templates.Start, templates.Finish, templates.Garage })
        {
            Dynamic(island.GameObject);
        }
        foreach (var list in new[] { templates.Plain, templates.Save, templates.Adder, templates.Obstacle })
        {
            foreach (var island in list)
            {
                Dynamic(island.GameObject);
            }
        }
        var root = new GameObject("Course" + kind);
        var startZ = T.CourseGarageZ - ((T.CourseSlots - 1) * T.IslandSpacing);
        root.Transform.Position = new Vector3(x, T.CourseHeight, startZ + northShift);
        var pivot = new GameObject("StartPivot", root.Transform).Transform;
        pivot.LocalPosition = Vector3.Zero;
        var holder = new GameObject("Islands", root.Transform).Transform;
        var course = root.AddComponent<RunnerLevelGenerator>(g =>
        {
            g.enterExitIsland = templates.Garage;
            g.startIsland = templates.Start;
            g.finishIsland = templates.Finish;
            g.defaultIslands = templates.Plain;
            g.saveGatedIslands = templates.Save;
            g.minSaveGateAmount = T.MinSaveIslands;
            g.maxSaveGateAmount = T.MaxSaveIslands;
            g.adderAndMultiplierGatedIslands = templates.Adder;
            g.minAdderAndMultiplierGateAmount = T.MinAdderIslands;
            g.maxAdderAndMultiplierGateAmount = T.MaxAdderIslands;
            g.islandsWithObstacle = templates.Obstacle;
            g.minIslandWithObstacleAmount = T.MinObstacleIslands;
            g.maxIslandWithObstacleAmount = T.MaxObstacleIslands;
            g.levelType = kind;
            g.levelLenght = T.CourseSlots;
            g.startPivot = pivot;
            g.lenghtBetweenIslands = T.IslandSpacing;
            g.modelHolder = holder;
            g.targetMachineStack = target;
            g.runnerId = id;
        });

        var (gate, returnPoint) = Gate(root.Transform, kind, gateAt.Position, gateAt.Yaw, course);
        var link = root.AddComponent<RunnerCourseLink>(l =>
        {
            l.course = course;
            l.gate = gate;
            l.townReturnPoint = returnPoint;
        });
        var spot = new GameObject("RunnerSpot", root.Transform);
        spot.Transform.Position = gate.Transform.Parent!.TransformPoint(new Vector3(2.6f, 0f, 1.6f));
        var runnerSpot = spot.AddComponent<RunnerSpot>(s =>
        {
            s.course = course;
            s.machineStack = target;
        });
        return new CourseRig(course, gate, link, runnerSpot, root);
    }

    /// <summary>
    /// The gate in the town: a little sky-blue portal arch with the resource on its sign. Walking into it with empty
    /// hands starts the run; carrying anything, the prompt pops up and nothing else happens.
    /// </summary>
    private static (RunnerLevelEnterExitGate Gate, Transform Return) Gate(Transform courseRoot, CollectableType kind, Vector3 at, float yaw, RunnerLevelGenerator course)
    {
        var g = new GameObject("Gate" + kind, courseRoot);
        g.Transform.SetPositionAndRotation(at, QuaternionMath.Euler(0f, yaw, 0f));
        var t = g.Transform;
        var accent = TradingLayout.Accent(kind);
        Box(t, "PostL", P.Trim, new(-1.5f, 1.3f, 0f), new(0.35f, 2.6f, 0.35f), shadow: true);
        Box(t, "PostR", P.Trim, new(1.5f, 1.3f, 0f), new(0.35f, 2.6f, 0.35f), shadow: true);
        Box(t, "Lintel", accent, new(0f, 2.75f, 0f), new(3.6f, 0.4f, 0.45f), shadow: true);
        Box(t, "Portal", RunnerIslands.GateBlue with { A = 0.5f }, new(0f, 1.3f, 0f), new(2.65f, 2.6f, 0.05f));
        Box(t, "Mat", accent, new(0f, 0.03f, 0.9f), new(2.6f, 0.04f, 1.6f));
        Blockers.Box(g, new(-1.5f, 0.8f, 0f), new(0.4f, 1.6f, 0.4f));
        Blockers.Box(g, new(1.5f, 0.8f, 0f), new(0.4f, 1.6f, 0.4f));
        var sign = UiKit.WorldCanvas("Sign", t, new Vector3(0f, 3.5f, 0f), new Vector2(260f, 110f));
        UiKit.Panel(UiKit.Stretched("Back", sign.Transform), U.Panel, 40f);
        UiKit.Icon("Icon", sign.Transform, Icon(kind), new Vector2(0.28f, 0.5f), 80f);
        UiKit.Text("Run", sign.Transform, "RUN", 54f, new Vector2(0.64f, 0.5f), new Vector2(150f, 90f));

        var trigger = new GameObject("Trigger", t);
        trigger.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2.6f, 2f, 0.6f);
        });
        var gate = trigger.AddComponent<RunnerLevelEnterExitGate>(r => r.runnerLevelGenerator = course);
        // A wider volume in front: the prompt shows while a laden player stands at the gate.
        var prompt = new GameObject("Prompt", t);
        prompt.Transform.LocalPosition = new Vector3(0f, 1f, 0.8f);
        prompt.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(3.2f, 2f, 2.2f);
        });
        prompt.AddComponent<EnterExitGateColliders>();
        var back = new GameObject("ReturnPoint", t).Transform;
        back.LocalPosition = new Vector3(0f, 0f, 1.9f);
        back.LocalRotation = QuaternionMath.Euler(0f, 0f, 0f);
        return (gate, back);
    }

    /// <summary>Cameras, input, the item maker, the counter and the prompt: once per scene.</summary>
    private static void Services(Scene scene, Transform services, GameCanvas canvas)
    {
        var player = Find<Player>(scene);
        var follow = player?.Transform;
        var start = Camera(services, "RunnerStartCamera", follow, T.RunnerStartCameraOffset, T.RunnerStartCameraPitch);
        var run = Camera(services, "RunnerCamera", follow, T.RunnerCameraOffset, T.RunnerCameraPitch);
        run.GameObject.AddComponent<CameraNoise>(n => n.AmplitudeGain = 0f);
        var shake = run.GameObject.AddComponent<CameraShake>();
        services.GameObject.AddComponent<RunnerCameraChanger>(c =>
        {
            c.runnerStartCamera = start;
            c.runnerCamera = run;
            c.cameraShake = shake;
        });
        services.GameObject.AddComponent<RunnerObjectSpawner>(s => s._runnerCollectableObject = Dynamic(RunnerItems.Template(CollectableType.Wood).GameObject).GetComponent<RunnerCollectable>());
        var input = new GameObject("RunnerInput", services);
        input.AddComponent<TouchDrag>(d => d.Units = DragUnits.ScreenWidths);
        input.AddComponent<RunnerInputHandler>(h =>
        {
            h.keySteer = T.RunnerKeySteer;
            h.maxSteer = T.RunnerMaxSteer;
        });
        if (Find<ScreenFade>(scene) == null)
        {
            new GameObject("ScreenFade", services).AddComponent<ScreenFade>(f => f.fadeTime = T.GateFadeSeconds);
        }
        Counter(canvas.Canvas.Transform);
        Prompt(canvas.Canvas.Transform);
    }

    private static VirtualCamera Camera(Transform parent, string name, Transform? follow, Vector3 offset, float pitch)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(offset, QuaternionMath.Euler(pitch, 0f, 0f));
        return go.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = CameraPriorityController.REST_PRIORITY;
            c.Follow = follow;
            c.FollowOffset = offset;
            c.FollowDamping = new Vector3(0.15f, 0.3f, 0.05f);
            c.FieldOfView = T.RunnerCameraFieldOfView;
        });
    }

    /// <summary>The column's length at the top of the screen while running.</summary>
    private static void Counter(Transform canvas)
    {
        var holder = UiKit.Rect("RunnerCounter", canvas, UiKit.TopCenter, new Vector2(10f, 10f));
        var pill = UiKit.Rect("Pill", holder.Transform, UiKit.Center, new Vector2(230f, 96f), new Vector2(0f, -70f));
        UiKit.Panel(pill, U.Panel, 48f);
        UiKit.Icon("Icon", pill.Transform, UiIcons.ArrowUp, new Vector2(0.22f, 0.5f), 60f);
        var label = UiKit.Text("Count", pill.Transform, "0", 64f, new Vector2(0.62f, 0.5f), new Vector2(150f, 90f));
        pill.GameObject.SetActive(false);
        holder.GameObject.AddComponent<PlayerRunnerStackUI>(s =>
        {
            s.parentUIBakcground = pill.Transform;
            s.stackAmountText = label;
        });
    }

    /// <summary>The prompt a laden player gets at a gate: scaled to nothing until then.</summary>
    private static void Prompt(Transform canvas)
    {
        var holder = UiKit.Rect("UseYourResource", canvas, UiKit.Center, new Vector2(10f, 10f));
        holder.GameObject.AddComponent<UseYourResourceUI>();
        var panel = UiKit.Rect("Hint", holder.Transform, UiKit.Center, new Vector2(760f, 120f), new Vector2(0f, -190f));
        UiKit.Panel(panel, U.Panel, 56f);
        UiKit.Text("Text", panel.Transform, "Put your load down to run!", 46f, UiKit.Center, new Vector2(720f, 100f));
        panel.Transform.LocalScale = Vector3.Zero;
    }

    private static Sprite Icon(CollectableType kind) => kind switch
    {
        CollectableType.Wood => UiIcons.Wood,
        CollectableType.Brick => UiIcons.Brick,
        CollectableType.Glass => UiIcons.Glass,
        CollectableType.Concreate => UiIcons.Concrete,
        _ => UiIcons.Steel,
    };

    /// <summary>Islands are made and destroyed during play: none of their renderers may be baked as scenery.</summary>
    private static GameObject Dynamic(GameObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.IsStatic = false;
        }
        return root;
    }

    private static TFound? Find<TFound>(Scene scene)
        where TFound : class
    {
        foreach (var r in scene.GetRootGameObjects())
        {
            if (r.GetComponentInChildren<TFound>(includeInactive: true) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
