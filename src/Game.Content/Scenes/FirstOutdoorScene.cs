using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Input;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Characters;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>
/// The first town: a crossroads with a little plaza and cottages, a pond, trees and flowers, a lane of building
/// plots, a green with benches and the factory yard, inside a hedge. The player walks
/// it under a follow camera at a 3/4 view; everything solid blocks.
/// </summary>
public static class FirstOutdoorScene
{
    public const int Seed = 20240611;

    public static readonly Vector3 CameraPosition = new(0f, 19f, -17f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 7f);
    public const float CameraFieldOfView = 45f;
    public static readonly Vector3 SunEuler = new(52f, -35f, 0f);

    /// <summary>Where the player stands in this town (start point 0), and where it comes back from a runner.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, 3.5f);
    /// <summary>North of the wheel pad by enough that the pad's sign, seen from the follow camera, does not hide the player.</summary>
    public static readonly Vector3 RunnerReturn = new(0f, 0f, -3.2f);

    /// <summary>The hedge round the town: x from -HalfWidth to HalfWidth, z from SouthEdge to NorthEdge.</summary>
    public const float HalfWidth = 31f;
    public const float SouthEdge = -23f;
    public const float NorthEdge = 38.5f;

    /// <summary>
    /// The follow camera looks down at this angle from this far behind the player: far enough to show the stations
    /// round the player, near enough that the builder and its pile still read.
    /// </summary>
    public const float FollowPitch = 52f;
    public const float FollowDistance = 22f;
    public const float FollowFieldOfView = 40f;

    public static readonly HouseDesign[] Houses =
    [
        new(new(-7.5f, 0f, 17.5f), 0f, 5f, 3.8f, 3f, P.WallMint, P.RoofTeal),
        new(new(7.5f, 0f, 17.5f), 0f, 4.4f, 3.6f, 2.8f, P.WallButter, P.RoofRed),
        new(new(16.5f, 0f, 16f), 0f, 4.6f, 3.6f, 2.7f, P.WallPeach, P.RoofBlue),
        new(new(-16.5f, 0f, 17f), 0f, 4.2f, 3.4f, 2.6f, P.WallPeach, P.RoofBrown),
        new(new(-4f, 0f, 27f), 0f, 5.2f, 4f, 3.2f, P.WallCream, P.RoofBlue),
        new(new(5.5f, 0f, 28f), 0f, 4.4f, 3.6f, 2.8f, P.WallSky, P.RoofRed),
        new(new(16f, 0f, 29f), 0f, 4.8f, 3.8f, 3f, P.WallMint, P.RoofBrown),
        new(new(-15f, 0f, 30f), 0f, 4.6f, 3.6f, 2.9f, P.WallButter, P.RoofTeal),
    ];

    public static readonly TreeDesign[] Trees =
    [
        new(new(-11.5f, 0f, 8f), TreeKind.Round, 1.1f), new(new(-3.2f, 0f, 4.5f), TreeKind.Bush, 1f),
        new(new(3.5f, 0f, 14.5f), TreeKind.Round, 0.9f), new(new(12f, 0f, 12.5f), TreeKind.Pine, 1.1f),
        new(new(13.2f, 0f, 19.5f), TreeKind.Round, 1f), new(new(-12f, 0f, 20.5f), TreeKind.Pine, 1.2f),
        new(new(-19.5f, 0f, 9f), TreeKind.Pine, 1.3f), new(new(-20.5f, 0f, 14f), TreeKind.Round, 1.2f),
        new(new(20f, 0f, 8f), TreeKind.Pine, 1.2f), new(new(21f, 0f, 22f), TreeKind.Round, 1.3f),
        new(new(-9.5f, 0f, 24f), TreeKind.Round, 1f), new(new(10.5f, 0f, 24.5f), TreeKind.Pine, 1f),
        new(new(-3.8f, 0f, 33.6f), TreeKind.Pine, 1.3f), new(new(-8f, 0f, 35f), TreeKind.Round, 1.3f),
        new(new(10f, 0f, 35f), TreeKind.Round, 1.2f), new(new(-23f, 0f, 26f), TreeKind.Pine, 1.4f),
        new(new(24f, 0f, 30f), TreeKind.Pine, 1.4f), new(new(-3.5f, 0f, 20.5f), TreeKind.Bush, 0.9f),
        new(new(3.6f, 0f, 21f), TreeKind.Bush, 0.8f), new(new(-18f, 0f, 0.5f), TreeKind.Bush, 1f),
        new(new(11.5f, 0f, 1f), TreeKind.Bush, 1.1f), new(new(18.5f, 0f, 2f), TreeKind.Round, 1.1f),
        new(new(-19f, 0f, -3f), TreeKind.Round, 1f), new(new(19.5f, 0f, -4f), TreeKind.Pine, 1f),
    ];

    /// <summary>
    /// The green between the sites' lane and the factory yard: benches looking onto the lane, flower beds, and
    /// trees low enough to leave the stalls in view.
    /// </summary>
    public static readonly (Vector3 Position, float Yaw)[] Benches =
    [
        (new(-5.2f, 0f, -5.1f), 180f), (new(5.2f, 0f, -5.1f), 180f), (new(-11.6f, 0f, -5.1f), 180f), (new(11.6f, 0f, -5.1f), 180f),
    ];

    public static readonly (Vector3 Position, float Length)[] Planters =
    [
        (new(-8.4f, 0f, -5f), 2.4f), (new(8.4f, 0f, -5f), 2.4f), (new(-14.6f, 0f, -5f), 2.2f), (new(14.6f, 0f, -5f), 2.2f),
        (new(-20f, 0f, -2.6f), 2.4f), (new(20f, 0f, -2.6f), 2.4f),
    ];

    public static readonly TreeDesign[] GreenTrees =
    [
        new(new(-17.5f, 0f, -7.2f), TreeKind.Round, 0.9f), new(new(17.5f, 0f, -7.4f), TreeKind.Round, 0.9f),
        new(new(-9.8f, 0f, -7.6f), TreeKind.Bush, 0.9f), new(new(9.6f, 0f, -7.8f), TreeKind.Bush, 1f),
        new(new(-22f, 0f, 4f), TreeKind.Round, 1.2f), new(new(4.4f, 0f, -7.4f), TreeKind.Bush, 0.8f),
    ];

    public static readonly Vector3[] Lamps =
    [
        new(-2.3f, 0f, 6f), new(2.3f, 0f, 6f),
        new(-2.3f, 0f, 14.5f), new(2.3f, 0f, 14.5f), new(-2.3f, 0f, 22f), new(2.3f, 0f, 22f),
    ];

    public static void Build(Scene scene)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var random = new Random(Seed);
        var camera = BuildSetting();
        var ground = new GameObject("Ground").Transform;
        BuildGround(ground, random);
        var town = new GameObject("Town").Transform;
        foreach (var house in Houses)
        {
            TownBuilders.House(town, house);
        }
        var nature = new GameObject("Nature").Transform;
        foreach (var tree in Trees)
        {
            TownBuilders.Tree(nature, tree, random);
        }
        TownBuilders.FlowerPatch(nature, new Vector3(-10.2f, 0f, 13.6f), 1.3f, 14, random);
        TownBuilders.FlowerPatch(nature, new Vector3(10.5f, 0f, 13.8f), 1.2f, 12, random);
        TownBuilders.FlowerPatch(nature, new Vector3(-4f, 0f, 14f), 0.9f, 8, random);
        TownBuilders.FlowerPatch(nature, new Vector3(4.2f, 0f, 8f), 0.9f, 8, random);
        TownBuilders.Fence(nature, new Vector3(-10f, 0f, 12.2f), new Vector3(-4.5f, 0f, 12.2f));
        TownBuilders.Fence(nature, new Vector3(4.5f, 0f, 12.2f), new Vector3(10f, 0f, 12.2f));
        var street = new GameObject("Street").Transform;
        foreach (var lamp in Lamps)
        {
            TownBuilders.Lamp(street, lamp);
        }
        var green = new GameObject("Green").Transform;
        foreach (var (position, yaw) in Benches)
        {
            TownBuilders.Bench(green, position, yaw);
        }
        foreach (var (position, length) in Planters)
        {
            TownBuilders.Planter(green, position, 0f, length, random);
        }
        foreach (var tree in GreenTrees)
        {
            TownBuilders.Tree(green, tree, random);
        }
        BuildBorder(random);
        BuildPlayer(camera);
        // The money counter, level bar and tap to start: every gain and payment in the town goes through it.
        var ui = GameCanvasBuilder.Build(idleScene: true);
        FeedbackBuilder.FloatingNumbers(null);
        FeedbackBuilder.Celebration(ui.Canvas.Transform);
        var sites = Town.FirstTownSites.Add(scene, town);
        var machines = Town.TownEconomyLayout.AddMachines(scene, town);
        var trading = Town.TradingLayout.Add(scene, town);
        var progression = Town.ProgressionLayout.Add(scene, town);
        var courses = Runner.FirstTownCourses.Add(scene, ui, machines, trading.SteelFactory);
        // After the machines: the wheel runner's result goes onto the kiln's piles when the town is made.
        Wheel.FirstTownWheelZone.Add(town, machines);
        // Points the player at the next thing to do: the tutorial's hints first, then the town's own next step.
        Town.TownGuideBuilder.Build(ui.Canvas.Transform, sites, machines, trading, progression.Towns, progression.Upgrades.Panel);
        var workers = Town.WorkerLayout.Add(scene, ui.Canvas.Transform, [.. sites, .. progression.Towns.SelectMany(t => t.Sites)], [.. machines, .. progression.Towns.SelectMany(t => t.Machines)],
            navMax: new Vector3(HalfWidth, 0f, Town.LaterTowns.OriginZ(TownId.FourthTown) + NorthEdge), townAt: Town.LaterTowns.TownAt);
        Town.TutorialBuilder.Build(town, trading, machines, courses, progression, workers);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Town built in {watch.Elapsed.TotalMilliseconds:F0} ms."));
    }

    private static GameObject BuildSetting()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraPosition;
        camera.Transform.Rotation = QuaternionMath.LookRotation(CameraTarget - CameraPosition);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = CameraFieldOfView;
            c.NearClipPlane = 0.5f;
            c.FarClipPlane = 400f;
        });

        SunAndSky.Build(SunEuler, intensity: 0.78f, shadowStrength: 0.45f, shadowPlaneHeight: 0.06f, fogStart: 45f, fogEnd: 160f);
        return camera;
    }

    /// <summary>The hedge the player cannot leave by, and the town's floor volume that records the town.</summary>
    private static void BuildBorder(Random random)
    {
        var border = new GameObject("Border").Transform;
        var sw = new Vector3(-HalfWidth, 0f, SouthEdge);
        var se = new Vector3(HalfWidth, 0f, SouthEdge);
        var nw = new Vector3(-HalfWidth, 0f, NorthEdge);
        var ne = new Vector3(HalfWidth, 0f, NorthEdge);
        TownBuilders.Hedge(border, sw, se, random);
        TownBuilders.Hedge(border, se, ne, random);
        // The north hedge leaves a gap for the bridge to the next town.
        TownBuilders.Hedge(border, ne, new Vector3(Town.BridgeBuilder.GapHalfWidth, 0f, NorthEdge), random);
        TownBuilders.Hedge(border, new Vector3(-Town.BridgeBuilder.GapHalfWidth, 0f, NorthEdge), nw, random);
        TownBuilders.Hedge(border, nw, sw, random);

        var floor = new GameObject("TownFloor", border);
        floor.Transform.Position = new Vector3(0f, 1.5f, (SouthEdge + NorthEdge) / 2f);
        floor.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(HalfWidth * 2f, 3f, NorthEdge - SouthEdge);
        });
        floor.AddComponent<PlayerTownCollider>(c => c._towmId = (int)TownId.FirstTown);
    }

    /// <summary>The joystick, the start and return points, the player, its follower and the follow camera on the brain.</summary>
    private static void BuildPlayer(GameObject mainCamera)
    {
        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();

        var townStarts = new GameObject("TownStartPoints").Transform;
        Point(townStarts, "FirstTown", PlayerStart);
        // One start per later town, in town order: a restart puts the player back in the town it was in.
        foreach (var later in Town.LaterTowns.Designs)
        {
            Point(townStarts, later.Town.ToString(), Town.LaterTownBuilder.Start + new Vector3(0f, 0f, Town.LaterTowns.OriginZ(later.Town)));
        }
        var runnerExits = new GameObject("RunnerExitPoints").Transform;
        Point(runnerExits, "Runner0", RunnerReturn);

        var rig = PlayerBuilder.Build(null, joystick, townStarts, runnerExits);
        // The game opens with the builder turned to the camera, face first.
        rig.Root.Transform.SetPositionAndRotation(PlayerStart, QuaternionMath.Euler(0f, 180f, 0f));

        new GameObject("PlayerFollower").AddComponent<PlayerFollower>(f => f.player = rig.Root.Transform);

        var look = QuaternionMath.Euler(FollowPitch, 0f, 0f);
        var offset = -Vector3.Transform(Vector3.UnitZ, look) * FollowDistance;
        var follow = new GameObject("PlayerCam");
        follow.Transform.SetPositionAndRotation(PlayerStart + offset, look);
        var playerCam = follow.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = CameraPriorityController.SHOWN_PRIORITY;
            c.Follow = rig.Root.Transform;
            c.FollowOffset = offset;
            c.FollowDamping = new Vector3(0.45f, 0.6f, 0.45f);
            c.FieldOfView = FollowFieldOfView;
        });
        follow.AddComponent<FieldOfViewFit>(f => f.fieldOfView = FollowFieldOfView);
        mainCamera.AddComponent<CameraBrain>(b => b.DefaultBlendTime = 1f);
        mainCamera.AddComponent<CameraPriorityController>(c => c.playerCam = playerCam);
    }

    private static void Point(Transform parent, string name, Vector3 position)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = position;
    }

    private static void BuildGround(Transform ground, Random random)
    {
        Part(ground, "Grass", PrimitiveMesh.Plane, P.Grass, Vector3.Zero, new(30f, 1f, 30f));
        var floor = new GameObject("GroundCollider", ground);
        floor.Transform.Position = new Vector3(0f, -0.5f, 15f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(120f, 1f, 120f));
        // Streets: the main road runs away from the camera, the high street crosses it at the plaza.
        Box(ground, "MainRoad", P.Path, new(0f, 0.02f, 12f), new(3.2f, 0.04f, 60f));
        Box(ground, "HighStreet", P.Path, new(0f, 0.021f, 10f), new(60f, 0.04f, 3.2f));
        Box(ground, "YardPath", P.Path, new(0f, 0.019f, -2.6f), new(31f, 0.04f, 3.4f));
        Part(ground, "Plaza", PrimitiveMesh.Cylinder, P.Plaza, new(0f, 0.03f, 10f), new(7.5f, 0.03f, 7.5f));
        Part(ground, "PlazaRing", PrimitiveMesh.Cylinder, P.PathEdge, new(0f, 0.025f, 10f), new(8.1f, 0.025f, 8.1f));
        Part(ground, "FountainBasin", PrimitiveMesh.Cylinder, P.Stone, new(0f, 0.25f, 10f), new(2.6f, 0.2f, 2.6f), shadow: true);
        Part(ground, "FountainWater", PrimitiveMesh.Cylinder, P.Water, new(0f, 0.38f, 10f), new(2.2f, 0.1f, 2.2f)).GameObject.AddComponent<WaterWave>(w => w.duration = 4f);
        Part(ground, "FountainColumn", PrimitiveMesh.Cylinder, P.Stone, new(0f, 0.8f, 10f), new(0.35f, 0.5f, 0.35f));
        Part(ground, "FountainTop", PrimitiveMesh.Sphere, P.Water, new(0f, 1.4f, 10f), new(0.55f, 0.4f, 0.55f));
        Blockers.Round(ground.GameObject, new(0f, 0f, 10f), 1.32f);
        // Garden paths up to the doors.
        Box(ground, "PathA", P.Path, new(-4.2f, 0.018f, 2.5f), new(2.6f, 0.036f, 1.2f));
        Box(ground, "PathB", P.Path, new(-7.5f, 0.018f, 14f), new(1.2f, 0.036f, 2.8f));
        Box(ground, "PathC", P.Path, new(7.5f, 0.018f, 14f), new(1.2f, 0.036f, 2.8f));
        // A pond with stones round the edge.
        Part(ground, "PondEdge", PrimitiveMesh.Cylinder, P.GrassDark, new(-15f, 0.02f, 11f), new(6.6f, 0.02f, 4.6f));
        Part(ground, "Pond", PrimitiveMesh.Cylinder, P.Water, new(-15f, 0.04f, 11f), new(6f, 0.02f, 4f)).GameObject.AddComponent<WaterWave>();
        // Two crossed boxes keep the player out of the oval pond and off its stones.
        Blockers.Box(ground.GameObject, new(-15f, 0.5f, 11f), new(5.9f, 1f, 2.3f));
        Blockers.Box(ground.GameObject, new(-15f, 0.5f, 11f), new(3.5f, 1f, 3.9f));
        for (var i = 0; i < 14; i++)
        {
            var a = i / 14f * MathF.Tau;
            var p = new Vector3(-15f + (MathF.Cos(a) * 3.15f), 0.08f, 11f + (MathF.Sin(a) * 2.15f));
            var s = 0.35f + ((float)random.NextDouble() * 0.25f);
            Part(ground, "Stone", PrimitiveMesh.Sphere, Vary(P.Stone, random, 0.1f), p, new(s, s * 0.6f, s));
        }
        // Darker tufts break up the lawn.
        for (var i = 0; i < 60; i++)
        {
            var p = new Vector3(((float)random.NextDouble() * 56f) - 28f, 0.005f, ((float)random.NextDouble() * 50f) - 10f);
            if (MathF.Abs(p.X) < 2.5f || MathF.Abs(p.Z - 10f) < 2.5f || MathF.Abs(p.Z + 2.6f) < 2.5f)
            {
                continue;
            }
            var s = 1f + ((float)random.NextDouble() * 2.5f);
            Part(ground, "Tuft", PrimitiveMesh.Cylinder, P.GrassDark, p, new(s, 0.005f, s * 0.7f));
        }
    }
}
