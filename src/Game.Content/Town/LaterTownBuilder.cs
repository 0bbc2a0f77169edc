using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Runner;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using L = Stacktown.Game.Content.Scenes.LaterTownPalette;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>What one later town built: its root, sites, machines, the bridge on (if any) and its course.</summary>
public sealed record LaterTownRig(
    TownId Town,
    GameObject Root,
    IReadOnlyList<SiteRig> Sites,
    IReadOnlyList<MachineRig> Machines,
    IReadOnlyList<SellSystem> Stalls,
    BridgeRig? Bridge,
    CourseRig Course,
    MoneySpawnStation Bank,
    UpgradeZoneSytem Upgrades,
    BridgeMoney WelcomePile);

/// <summary>
/// Builds a later town from its design with the first town's builders: ground and hedge with the town's floor
/// volume, the machines in a row by the south hedge with a stall each, the sites in two rows beyond the cross
/// street, a bank, an upgrade zone, a runner gate, the welcome pile, the skyline and the bridge on.
/// </summary>
public static class LaterTownBuilder
{
    public const float HalfWidth = 31f;

    /// <summary>The town's frame: its south hedge meets the bridge it is reached by, its north hedge where the first town's is.</summary>
    public const float SouthEdge = -1.5f;
    public const float NorthEdge = 38.5f;

    /// <summary>Where the player stands on arriving, and after a restart in this town.</summary>
    public static readonly Vector3 Start = new(0f, 0f, 1.5f);

    public static readonly Vector3 WelcomePile = new(-4f, 0f, 2.5f);
    public static readonly Vector3 BankPosition = new(6.5f, 0f, 9.8f);
    public static readonly Vector3 BankLawnCentre = new(4.2f, 0f, 9.4f);
    public static readonly Vector3 UpgradePosition = new(-4.5f, 0f, 9.6f);
    public static readonly (Vector3 Position, float Yaw) Gate = (new(-27.5f, 0f, 16f), 90f);

    /// <summary>The landmark's place: west of the main road between the two rows of sites, clear of every pad and worker.</summary>
    public static readonly Vector3 MonumentSpot = new(-4.8f, 0f, 22.5f);

    /// <summary>Machine slots along the south hedge, clear of the road in the middle.</summary>
    public static readonly float[] MachineX = [-23.5f, -12f, 13f, 24.5f];
    public const float MachineZ = 4.5f;

    /// <summary>The courses float west of the world, each in line with its town.</summary>
    public const float CourseX = -90f;

    public static LaterTownRig Build(Transform parent, LaterTownDesign d, float originZ)
    {
        var root = Group(d.Name, parent, new Vector3(0f, 0f, originZ));
        var t = root.Transform;
        var random = new Random(d.Seed);
        BuildGround(t, d);
        BuildBorder(t, d, random);
        d.Scenery?.Invoke(t, random);
        foreach (var s in d.Skyline)
        {
            SkylineBuilding(t, d.Look, s);
        }

        var sites = new List<SiteRig>(d.Sites.Count);
        var holder = new GameObject("Sites", t).Transform;
        foreach (var plan in d.Sites)
        {
            sites.Add(SiteBuilders.Build(holder, plan with { TownThree = d.Town == TownId.ThirdTown, NoteValue = d.SiteNoteValue }));
        }

        var yard = new GameObject("Machines", t).Transform;
        var stations = new GameObject("TradingStations", t).Transform;
        var machines = new List<MachineRig>(d.Machines.Length);
        var stalls = new List<SellSystem>(d.Machines.Length);
        for (var i = 0; i < d.Machines.Length; i++)
        {
            var kind = d.Machines[i];
            var design = new MachineDesign(
                Kind: kind,
                MachineId: d.FirstMachineId + i,
                Position: new Vector3(MachineX[i], 0f, MachineZ),
                Yaw: 0f,
                Body: MachineBody(kind),
                Accent: d.Look.Trims[i % d.Look.Trims.Length],
                Front: MachineBuilders.FrontSpacing(kind),
                Back: MachineBuilders.BackSpacing(kind),
                Town: d.Town);
            var rig = MachineBuilders.Build(yard, design);
            if (rig.Machine is IdleSteelMachine steel)
            {
                rig.Root.AddComponent<MachineCreateObjectTimer>(m =>
                {
                    m.machine = steel;
                    m.interval = d.SteelBatchInterval;
                });
            }
            machines.Add(rig);
            var template = ResourceTemplates.Raw(kind).GetComponent<IdleBaseCollectable>()!;
            stalls.Add(TradingStations.SellingPoint(stations, kind + "Stall", design.Position + TradingLayout.StallOffset, 0f, template, rig.Back, TradingLayout.Accent(kind)));
        }

        var bank = TradingStations.SpawnStation(stations, BankPosition, 0f, TradingLayout.BankLawnSize, BankLawnCentre);
        var upgrades = UpgradeZoneBuilder.Zone(t, UpgradePosition);
        var welcome = WelcomeMoney(t, WelcomePile, d.WelcomePileId, d.WelcomeNoteValue);

        var fed = machines.First(m => m.State.machineCollectableType == d.CourseKind);
        var worldGate = (Gate.Position + new Vector3(0f, 0f, originZ), Gate.Yaw);
        var course = FirstTownCourses.Course(d.CourseId, d.CourseKind, fed.Back, CourseX - (30f * (int)d.Town), worldGate, originZ);

        BridgeRig? bridge = null;
        if (d.BridgeOnward is { } onward)
        {
            bridge = BridgeBuilder.Build(t, onward);
            // Ground under the crossing, up to the next town's own: the bridge's walls keep the player on the deck.
            var crossing = new GameObject("CrossingGround", t);
            var length = LaterTowns.Spacing - (NorthEdge - SouthEdge);
            crossing.Transform.LocalPosition = new Vector3(0f, -0.5f, NorthEdge + (length / 2f));
            crossing.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f * HalfWidth, 1f, length + 0.2f));
        }
        return new LaterTownRig(d.Town, root, sites, machines, stalls, bridge, course, bank, upgrades, welcome);
    }

    public static Color MachineBody(CollectableType kind) => kind switch
    {
        CollectableType.Wood => P.SawmillBody,
        CollectableType.Brick => P.BrickPressBody,
        CollectableType.Glass => P.KilnBody,
        CollectableType.Concreate => P.MixerBody,
        _ => P.SteelMillBody,
    };

    private static void BuildGround(Transform t, LaterTownDesign d)
    {
        var depth = NorthEdge - SouthEdge;
        var mid = SouthEdge + (depth / 2f);
        Box(t, "Lawn", d.Look.Ground, new(0f, 0.01f, mid), new(2f * HalfWidth, 0.02f, depth));
        var floor = new GameObject("GroundCollider", t);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, mid);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f * HalfWidth, 1f, depth));
        Box(t, "MainRoad", d.Look.Street, new(0f, 0.03f, mid), new(3.2f, 0.04f, depth));
        Box(t, "CrossStreet", d.Look.Street, new(0f, 0.031f, 13f), new(2f * HalfWidth, 0.04f, 3.2f));
        Box(t, "Yard", d.Look.Square, new(0f, 0.02f, MachineZ), new((2f * HalfWidth) - 2f, 0.03f, 7.5f));
        Part(t, "Square", PrimitiveMesh.Cylinder, d.Look.Square, new(0f, 0.035f, 13f), new(7f, 0.03f, 7f));
        // The square is paved, not built on: the main road and the cross street run straight through it.
        Part(t, "SquareRing", PrimitiveMesh.Cylinder, d.Look.Street, new(0f, 0.04f, 13f), new(4.4f, 0.03f, 4.4f));
        Part(t, "SquareMiddle", PrimitiveMesh.Cylinder, d.Look.Square, new(0f, 0.045f, 13f), new(3.6f, 0.03f, 3.6f));
        foreach (var x in new[] { -1.65f, 1.65f })
        {
            Box(t, "Kerb", L.Kerb, new(x, 0.05f, 3.7f), new(0.14f, 0.06f, 7.6f));
            Box(t, "Kerb", L.Kerb, new(x, 0.05f, 25.4f), new(0.14f, 0.06f, 21.6f));
            Box(t, "Sidewalk", d.Sidewalk, new(x * 1.5f, 0.025f, 25.4f), new(1.7f, 0.04f, 21.6f));
            Box(t, "Sidewalk", d.Sidewalk, new(x * 1.5f, 0.025f, 9.8f), new(1.7f, 0.04f, 3.1f));
        }
        Box(t, "YardEdge", L.Kerb, new(0f, 0.035f, MachineZ + 3.75f), new((2f * HalfWidth) - 2f, 0.02f, 0.2f));
        LaterTownScenery.Crossing(t, 9.6f);
        LaterTownScenery.Crossing(t, 16.4f);
        if (d.Monument is { } monument)
        {
            var spot = Group("Monument", t, MonumentSpot);
            Part(spot.Transform, "Plaza", PrimitiveMesh.Cylinder, d.Look.Square, new(0f, 0.04f, 0f), new(3.4f, 0.03f, 3.4f));
            monument(spot.Transform);
        }
        if (d.Corner is { } corner)
        {
            corner(Group("Corner", t, MonumentSpot with { X = -MonumentSpot.X }).Transform, new Random(d.Seed + 1));
        }
    }

    /// <summary>The hedge round the town with gaps for the bridges in and out, and the floor volume that records the town.</summary>
    private static void BuildBorder(Transform t, LaterTownDesign d, Random random)
    {
        var sw = new Vector3(-HalfWidth, 0f, SouthEdge);
        var se = new Vector3(HalfWidth, 0f, SouthEdge);
        var nw = new Vector3(-HalfWidth, 0f, NorthEdge);
        var ne = new Vector3(HalfWidth, 0f, NorthEdge);
        var gap = BridgeBuilder.GapHalfWidth;
        var edge = d.Edge ?? TownBuilders.Hedge;
        edge(t, sw, new(-gap, 0f, SouthEdge), random);
        edge(t, new(gap, 0f, SouthEdge), se, random);
        edge(t, se, ne, random);
        if (d.BridgeOnward != null)
        {
            edge(t, ne, new(gap, 0f, NorthEdge), random);
            edge(t, new(-gap, 0f, NorthEdge), nw, random);
        }
        else
        {
            edge(t, ne, nw, random);
        }
        edge(t, nw, sw, random);

        var floor = new GameObject("TownFloor", t);
        floor.Transform.LocalPosition = new Vector3(0f, 1.5f, (SouthEdge + NorthEdge) / 2f);
        floor.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f * HalfWidth, 3f, NorthEdge - SouthEdge);
        });
        floor.AddComponent<PlayerTownCollider>(c => c._towmId = (int)d.Town);
    }

    /// <summary>A pile of notes by the road: walking into it collects it all, once.</summary>
    public static BridgeMoney WelcomeMoney(Transform parent, Vector3 position, int id, float noteValue)
    {
        var pile = Group("WelcomeMoney", parent, position);
        Box(pile.Transform, "Mat", SiteBuilders.MoneyPad, new(0f, 0.03f, 0f), new(2.4f, 0.04f, 2.4f));
        var notes = new GameObject("Notes", pile.Transform).Transform;
        notes.LocalPosition = new Vector3(0.6f, 0.06f, 0.5f);
        return pile.AddComponent<BridgeMoney>(b =>
        {
            b.bridgeMoneyStackId = id;
            b.targetTransform = notes;
            b.distance = 0.12f;
            b.multipleAmount = noteValue;
        });
    }

    /// <summary>
    /// A finished building of the skyline: a body with bands of windows on its three seen faces, a cornice and a
    /// roof cap. Few boxes each, so a whole skyline stays cheap.
    /// </summary>
    public static void SkylineBuilding(Transform parent, TownLook look, SkylineDesign s)
    {
        var g = Group("Skyline", parent, s.Position).Transform;
        var wall = look.Walls[s.Wall % look.Walls.Length];
        var trim = look.Trims[s.Trim % look.Trims.Length];
        Box(g, "Body", wall, new(0f, s.Height / 2f, 0f), new(s.Width, s.Height, s.Depth), shadow: true);
        const float band = 1.3f;
        var bands = (int)((s.Height - 1.6f) / band);
        for (var i = 0; i < bands; i++)
        {
            var y = 1.6f + (i * band) + 0.45f;
            Box(g, "Windows", look.Windows, new(0f, y, -(s.Depth / 2f) - 0.02f), new(s.Width - 0.6f, 0.55f, 0.05f));
            Box(g, "WindowsL", look.Windows, new(-(s.Width / 2f) - 0.02f, y, 0f), new(0.05f, 0.55f, s.Depth - 0.6f));
            Box(g, "WindowsR", look.Windows, new((s.Width / 2f) + 0.02f, y, 0f), new(0.05f, 0.55f, s.Depth - 0.6f));
        }
        Box(g, "Door", P.Door, new(0f, 0.6f, -(s.Depth / 2f) - 0.03f), new(1f, 1.2f, 0.06f));
        Box(g, "Cornice", trim, new(0f, s.Height + 0.1f, 0f), new(s.Width + 0.3f, 0.2f, s.Depth + 0.3f));
        Box(g, "Cap", Darken(wall, 0.85f), new(0f, s.Height + 0.45f, s.Depth * 0.1f), new(s.Width * 0.45f, 0.5f, s.Depth * 0.45f));
        Blockers.Box(g.GameObject, new(0f, s.Height / 2f, 0f), new(s.Width, s.Height, s.Depth));
    }

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
