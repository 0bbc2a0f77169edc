using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Main.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Input;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;
using T = Stacktown.Game.Content.Tuning.WheelRunnerTuning;
using W = Stacktown.Game.Content.Wheel.WheelPalette;

namespace Stacktown.Game.Content.Wheel;

/// <summary>What the wheel scene was built with, for tests and benchmarks to reach.</summary>
public sealed record WheelRunnerRig(RunnerGenerator Track, RunnerMovement Runner, PlayerRunnerFullBodyIK Hands, ArmIkSolver Solver, GameCanvas Canvas);

/// <summary>
/// The wheel runner's own scene: a country road of pieces under its own sky and sun, the character pushing its cart
/// with the wheel line in front, its chase camera, and the game canvas with the wheel counter. Tap, a drag or a key
/// starts the run; the quality check at the end sends the result home.
/// </summary>
public static class WheelRunnerScene
{
    public const string Name = "WheelRunner";

    // Forgotten once its scene unloads, so the town it hands back to does not keep the track alive.
    static WheelRunnerScene() => SceneManager.SceneUnloaded += _ =>
    {
        if (Last is { } rig && rig.Runner.IsDestroyed)
        {
            Last = null;
        }
    };

    /// <summary>The last scene built while it is open, for tests and benchmarks.</summary>
    public static WheelRunnerRig? Last { get; private set; }

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = BuildSetting();
        new GameObject("GameType").AddComponent<GameType>();
        var kit = Kit();
        var looks = new GameObject("TrackLooks").AddComponent<RunnerMaterialChooser>(c =>
        {
            foreach (var (top, horizon) in W.Sky)
            {
                c.skyboxMaterials.Add(new SkyLook(top, horizon));
            }
            c.roadBaseMaterials = [.. W.RoadBase.Select(color => new Material(color) { Name = "RoadBase" })];
            c.roadSideMaterials = [.. W.RoadSide.Select(color => new Material(color) { Name = "RoadSide" })];
        });
        _ = looks;
        var services = new GameObject("WheelServices");
        services.AddComponent<CollectedWheels>(c =>
        {
            c.wheelOffset = T.SlotSpacing;
            c.wheelLerpSpeed = T.LineLerpSpeed;
        });
        services.AddComponent<RunnerSellMenager>(s => s.t1SellAmount = T.FirstTierSellAmount);
        new GameObject("TouchInput").AddComponent<TouchDrag>(d => d.Units = DragUnits.Pixels);

        var canvas = GameCanvasBuilder.Build(idleScene: false);
        canvas.InGameUI.reloadBehindLoadingScreen = true;
        BuildCounter(canvas.Canvas.Transform);

        var (runner, hands, solver) = BuildRunner(camera);
        var track = WheelTrack.Build(new GameObject("Track"), kit);
        // The track is laid when the scene is switched on; the scenery covers the longest it can be.
        Scenery(T.MaxRoadCount + 1);
        Last = new WheelRunnerRig(track, runner, hands, solver, canvas);
    }

    private static TrackKit Kit()
    {
        var looks = WheelModels.LookTemplates();
        var wheel = WheelModels.Template(CollectableType.Steel, looks);
        return new TrackKit(wheel, new Material(W.Asphalt) { Name = "RoadBase" }, new Material(W.Kerb) { Name = "RoadSide" });
    }

    private static GameObject BuildSetting()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetPositionAndRotation(T.CameraOffset, QuaternionMath.Euler(T.CameraPitch, 0f, 0f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = T.CameraFieldOfView;
            c.NearClipPlane = 0.3f;
            c.FarClipPlane = 220f;
        });
        SunAndSky.Build(new Vector3(50f, -30f, 0f), intensity: 0.8f, shadowStrength: 0.4f, shadowPlaneHeight: 0.05f, fogStart: 60f, fogEnd: 190f);
        return camera;
    }

    /// <summary>The wheel counter at the top middle: a dark pill with a tyre drawn in it and the number.</summary>
    private static void BuildCounter(Transform canvas)
    {
        var pill = Rect("WheelCount", canvas, TopCenter, new Vector2(230f, 90f), new Vector2(0f, -70f));
        Panel(pill, UiPalette.Panel, 45f);
        var tyre = Icon("Tyre", pill.Transform, UiSprites.Ring, new Vector2(0f, 0.5f), 70f, new Vector2(14f, 0f));
        tyre.Color = W.Tyre;
        var hub = Icon("Hub", pill.Transform, UiSprites.Disc, new Vector2(0f, 0.5f), 30f, new Vector2(34f, 0f));
        hub.Color = W.Gold;
        var label = Text(Rect("Count", pill.Transform).Stretch(90f, 4f, 14f, 4f), "0", 56f);
        pill.GameObject.AddComponent<CountText>(c => c.txt = label);
    }

    /// <summary>The character with its cart, the line's slots in front, the hands' solver and the chase camera.</summary>
    private static (RunnerMovement, PlayerRunnerFullBodyIK, ArmIkSolver) BuildRunner(GameObject mainCamera)
    {
        var root = new GameObject("Runner");
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 60f;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        var model = CharacterModel.Build(root.Transform);
        var (left, right) = (TwoBoneArm(model.Body, "LeftArm", -1f), TwoBoneArm(model.Body, "RightArm", 1f));
        var collider = new GameObject("Collider", root.Transform);
        collider.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = PlayerBuilder.Radius;
            c.Height = PlayerBuilder.Height;
            c.Center = new Vector3(0f, PlayerBuilder.Height / 2f, 0f);
        });
        root.AddComponent<PlayerAnimationController>(a => a.playerAnimator = model.Animator);
        var runner = root.AddComponent<RunnerMovement>(m =>
        {
            m.maxX = T.MaxX;
            m.maxSpeed = T.ForwardSpeed;
            m.keySideSpeed = T.KeySideSpeed;
        });
        Cart(root.Transform);
        var front = new GameObject("WheelCollect", root.Transform);
        front.Transform.LocalPosition = new Vector3(0f, 0.5f, T.FirstSlotAhead - 0.25f);
        front.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.6f, 1f, 0.7f);
        });
        front.AddComponent<WheelCollect>();

        var slots = new GameObject("Slots", root.Transform);
        slots.Transform.LocalPosition = new Vector3(0f, 0f, T.FirstSlotAhead);
        var points = new List<Transform>(T.SlotCount);
        for (var i = 0; i < T.SlotCount; i++)
        {
            points.Add(new GameObject("Slot" + i, slots.Transform).Transform);
        }
        slots.AddComponent<SimPointSystems>(s => s.points = points);

        // On a child after the figure: however the scene is switched on, the solver's late step follows the walk's.
        var solver = new GameObject("Hands", root.Transform).AddComponent<ArmIkSolver>(s =>
        {
            s.leftHand = left;
            s.rightHand = right;
        });
        var hands = root.AddComponent<PlayerRunnerFullBodyIK>(h => h.bodyIK = solver);
        new GameObject("PlayerFollower").AddComponent<PlayerFollower>(f => f.player = root.Transform);

        var look = QuaternionMath.Euler(T.CameraPitch, 0f, 0f);
        var chase = new GameObject("RunnerCam");
        chase.Transform.SetPositionAndRotation(T.CameraOffset, look);
        chase.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = 20;
            c.Follow = root.Transform;
            c.FollowOffset = T.CameraOffset;
            c.FollowDamping = new Vector3(0.5f, 0.3f, 0.05f);
            c.FieldOfView = T.CameraFieldOfView;
        });
        mainCamera.AddComponent<CameraBrain>(b => b.DefaultBlendTime = 0.5f);
        return (runner, hands, solver);
    }

    /// <summary>
    /// Splits the figure's one-piece arm into an upper arm and a forearm hinged at an elbow, so the hands can be
    /// placed; the walk still swings the shoulder.
    /// </summary>
    private static ArmChain TwoBoneArm(Transform body, string name, float side)
    {
        var shoulder = body.Find(name)!;
        for (var i = shoulder.ChildCount - 1; i >= 0; i--)
        {
            var child = shoulder.GetChild(i);
            if (child.Name is "Arm" or "Hand")
            {
                EngineObject.DestroyImmediate(child.GameObject);
            }
        }
        Limb(shoulder, "UpperArm", PrimitiveMesh.Capsule, CharacterModel.Shirt, new(0f, -0.12f, 0f), new(0.13f, 0.11f, 0.13f));
        var elbow = new GameObject("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(0f, -0.24f, 0f);
        Limb(elbow, "Forearm", PrimitiveMesh.Capsule, CharacterModel.Skin, new(0f, -0.11f, 0f), new(0.12f, 0.11f, 0.12f));
        Limb(elbow, "Hand", PrimitiveMesh.Sphere, CharacterModel.Skin, new(0f, -0.24f, 0f), new(0.15f, 0.15f, 0.15f));
        return new ArmChain
        {
            shoulder = shoulder,
            elbow = elbow,
            handOffset = new Vector3(0f, -0.24f, 0f),
            poleOffset = new Vector3(side * 0.65f, 0.15f, -0.45f),
        };
    }

    private static void Limb(Transform parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
        });
    }

    /// <summary>The push cart: a low tray under the first wheel with two handles back to the hands.</summary>
    private static void Cart(Transform runner)
    {
        var cart = new GameObject("Cart", runner);
        var c = cart.Transform;
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            Limb(c, "Rail", PrimitiveMesh.Box, CharacterModel.FrameDark, new(x, 0.45f, 0.55f), new(0.06f, 0.06f, 0.75f));
            Limb(c, "Upright", PrimitiveMesh.Box, CharacterModel.FrameDark, new(x, 0.22f, 0.9f), new(0.06f, 0.45f, 0.06f));
            Limb(c, "Castor", PrimitiveMesh.Sphere, W.Tyre, new(x, 0.07f, 0.95f), new(0.14f, 0.14f, 0.14f));
        }
        Limb(c, "Tray", PrimitiveMesh.Box, CharacterModel.Frame, new(0f, 0.05f, 0.72f), new(0.9f, 0.04f, 0.6f));
    }

    /// <summary>Meadow beside the road and trees along it, as far as the track runs.</summary>
    private static void Scenery(int pieces)
    {
        var random = new Random(17);
        var nature = new GameObject("Nature").Transform;
        var length = pieces * T.RoadLength;
        Part(nature, "Meadow", PrimitiveMesh.Plane, P.GrassDark, new(0f, -0.12f, (length / 2f) - 5f), new(12f, 1f, (length / 10f) + 6f));
        // Under the pieces: where a slot is left open the road still runs on.
        Box(nature, "RoadBed", W.Asphalt, new(0f, -0.03f, (length / 2f) - 5f), new(T.RoadWidth, 0.02f, length));
        for (var z = -5f; z < length + 20f; z += 9f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * (12.5f + ((float)random.NextDouble() * 5f));
                var kind = random.Next(3) == 0 ? TreeKind.Pine : TreeKind.Round;
                TownBuilders.Tree(nature, new TreeDesign(new Vector3(x, 0f, z + ((float)random.NextDouble() * 4f)), kind, 1f + ((float)random.NextDouble() * 0.4f)), random);
            }
        }
    }
}
