using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using T = Stacktown.Game.Content.Tuning.FirstTownTuning;

namespace Stacktown.Game.Content.Town;

/// <summary>What the workers' layout added to a town.</summary>
public sealed record WorkerTown(
    NavSurface Navigation,
    NpcUiSystem HirePanel,
    IReadOnlyList<(NpcUnlockSystem Zone, BuilderNpcController Builder)> Builders,
    IReadOnlyList<(NpcUnlockSystem Zone, MachineNpcController Hand, RunnerSpot Spot)> Hands);

/// <summary>
/// The first town's workers: the navigation grid over the town, the hire panel on the game screen, a builder's hire
/// zone beside every site's pad, and at every machine that takes runner items a machine hand's zone and the runner
/// spot it runs to. Visitors of built sites walk on the grid too.
/// </summary>
public static class WorkerLayout
{
    public static readonly Color ZoneFill = Color.FromHex("#E6F7EE");
    public static readonly Color BuilderZoneEdge = Color.FromHex("#2FA39A");
    public static readonly Color HandZoneEdge = Color.FromHex("#E0533D");
    public static readonly Color SpotPost = Color.FromHex("#3E4A59");
    public static readonly Color SpotStripe = Color.FromHex("#FFC83D");

    public const float ZoneSize = 2f;
    public const float ZoneHeight = 2.5f;
    /// <summary>High enough that a player standing on the zone stays in sight under its tag.</summary>
    public const float TagHeight = 3f;

    /// <summary>Sites whose builder zone stands in front of the pad, because a bush or tree takes the place beside it.</summary>
    public static readonly int[] InFront = [3];

    /// <summary>
    /// A machine hand's zone, in the machine's space: west of the stall far enough that its HIRE tag stands clear of
    /// the stall's price board as the follow camera sees them.
    /// </summary>
    public static readonly Vector3 HandZoneOffset = new(-3.9f, 0f, 4.5f);

    /// <summary>Town bounds the grid covers (inside the hedge).</summary>
    public static readonly Vector3 NavMin = new(-31f, 0f, -23f);
    public static readonly Vector3 NavMax = new(31f, 0f, 38.5f);

    /// <summary>Adds the workers to the town being built; call once its sites and machines stand.</summary>
    public static WorkerTown Add(Scene scene, Transform canvas, IReadOnlyList<SiteRig> sites, IReadOnlyList<MachineRig> machines, Vector3? navMin = null, Vector3? navMax = null, Func<Vector3, TownId>? townAt = null)
    {
        var holder = new GameObject("Workers").Transform;
        var nav = holder.GameObject.AddComponent<NavSurface>(s =>
        {
            s.Min = navMin ?? NavMin;
            s.Max = navMax ?? NavMax;
            s.CellSize = T.NavCellSize;
            s.AgentRadius = T.NavAgentRadius;
        });
        if (Find<Player>(scene) is { } player && player.GetComponent<NavMeshObstacle>() == null)
        {
            player.GameObject.AddComponent<NavMeshObstacle>(o => o.Radius = 0.45f);
        }
        WalkingVisitors(Find<ObjectSpawner>(scene));
        var panel = HirePanel(canvas);
        var builders = new List<(NpcUnlockSystem, BuilderNpcController)>();
        foreach (var site in sites)
        {
            builders.Add(BuilderZone(site, townAt?.Invoke(site.Root.Transform.Position) ?? TownId.FirstTown));
        }
        var hands = new List<(NpcUnlockSystem, MachineNpcController, RunnerSpot)>();
        foreach (var machine in machines)
        {
            if (machine.Back != null)
            {
                hands.Add(HandZone(machine, machine.State.townId));
            }
        }
        return new WorkerTown(nav, panel, builders, hands);
    }

    /// <summary>The hire panel at the bottom of the game screen: what a hire costs and the button that pays it.</summary>
    public static NpcUiSystem HirePanel(Transform canvas)
    {
        // Bottom left, so it never covers the trade panel in the bottom right when a hire pad stands by a stall.
        var root = UiKit.Rect("HirePanel", canvas, new Vector2(0f, 0f), new Vector2(400f, 230f), new Vector2(36f, 40f));
        var content = UiKit.Stretched("Content", root.Transform);
        UiKit.Panel(content, UiPalette.Panel, 30f, raycast: true);
        UiKit.Text("Title", content.Transform, "Hire a worker", 30f, UiKit.TopCenter, new Vector2(380f, 44f), new Vector2(0f, -32f));
        var price = UiKit.Text("Price", content.Transform, "$0", 46f, UiKit.Center, new Vector2(300f, 56f), new Vector2(0f, 14f));
        var button = UiKit.Button("HireButton", content.Transform, "HIRE", UiPalette.Green, UiKit.BottomCenter, new Vector2(200f, 56f), new Vector2(0f, 44f));
        button.TargetGraphic = button.GetComponent<Image>();
        return root.GameObject.AddComponent<NpcUiSystem>(p =>
        {
            p._clickButton = button;
            p._moneyText = price;
        });
    }

    private static (NpcUnlockSystem, BuilderNpcController) BuilderZone(SiteRig site, TownId town)
    {
        var plan = site.Controller.GetComponent<BaseSaveSystem>();
        var frame = site.Root.Transform;
        var zonesParent = site.Controller.indicatorsObjects.Count > 3 && site.Controller.indicatorsObjects[3] is { } group ? group.Transform : frame;
        var pad = site.Delivery.Transform;
        // Beside the pad, on the side the money pile leaves free.
        var moneySide = MathF.Sign(frame.InverseTransformPoint(site.MoneyArea.Transform.Position).X - frame.InverseTransformPoint(pad.Position).X);
        var side = moneySide == 0f ? -1f : -moneySide;
        var padLocal = frame.InverseTransformPoint(pad.Position);
        var zoneLocal = padLocal + new Vector3(side * 2.7f, 0f, 0f);
        var startLocal = zoneLocal + new Vector3(side * 1.6f, 0f, 0f);
        if (plan != null && InFront.Contains(plan.stationId))
        {
            // Scenery stands beside this pad: the zone goes in front of it, the builder beside the zone.
            zoneLocal = padLocal + new Vector3(side * 1.2f, 0f, -2.7f);
            startLocal = zoneLocal + new Vector3(side * 1.6f, 0f, 0f);
        }
        var yaw = frame.EulerAngles.Y;
        var drop = new GameObject("BuilderDrop", frame).Transform;
        drop.Position = frame.TransformPoint(padLocal + new Vector3(side * 0.7f, 0f, -0.4f));

        var zone = ZoneRoot(zonesParent, "BuilderZone", frame.TransformPoint(zoneLocal), yaw, BuilderZoneEdge, UiIcons.Hand, out var ring);
        var rig = WorkerTemplates.Worker(zone.Transform, "Builder", builder: true, frame.TransformPoint(startLocal), yaw + 180f, T.WorkerWalkSpeed);
        var id = plan?.stationId ?? 0;
        var builder = rig.Root.AddComponent<BuilderNpcController>(b =>
        {
            b.townId = town;
            b.npcId = id;
            b.durationTime = T.BuilderHirePeriod;
            b.walkSpeed = T.WorkerWalkSpeed;
            b._baseStation = site.Controller;
            b._buildingDestination = drop;
            b._timerUi = rig.TimerUi;
            b.fillerImage = rig.TimerFill;
        });
        rig.Stack._builderNpcController = builder;
        var system = HireZone(zone, NpcType.Builder, id, Tuning.JourneyBalance.Of(town).BuilderHire, ring, builder, 0);
        builder._npcUnlockSystem = system;
        site.Delivery._npcUnlockSystem = system;
        return (system, builder);
    }

    private static (NpcUnlockSystem, MachineNpcController, RunnerSpot) HandZone(MachineRig machine, TownId town)
    {
        var frame = machine.Root.Transform;
        var yaw = frame.EulerAngles.Y;
        var kind = machine.State.machineCollectableType;
        var spot = RunnerSpotGate(frame, kind, new Vector3(-2.2f, 0f, -2.9f));
        var deliver = new GameObject("HandDrop", frame).Transform;
        deliver.Position = machine.InputZone != null ? machine.InputZone.Position + new Vector3(0f, 0f, 1.6f) : frame.TransformPoint(new Vector3(-2.4f, 0f, 2.2f));

        var zone = ZoneRoot(frame, "HandZone", frame.TransformPoint(HandZoneOffset), yaw, HandZoneEdge, UiIcons.Hand, out var ring);
        var rig = WorkerTemplates.Worker(zone.Transform, "MachineHand", builder: false, frame.TransformPoint(HandZoneOffset - new Vector3(1.8f, 0f, 0f)), yaw + 180f, T.WorkerWalkSpeed);
        var id = machine.Save.machineId;
        var hand = rig.Root.AddComponent<MachineNpcController>(m =>
        {
            m.townId = town;
            m.npcId = id;
            m.collectableType = kind;
            m.destinationTransform = spot.Transform;
            m.durationTime = T.MachineHirePeriod;
            m.walkSpeed = T.WorkerWalkSpeed;
            m._machineStackDestination = deliver;
            m._timerUi = rig.TimerUi;
            m.fillerImage = rig.TimerFill;
        });
        rig.Stack._machineStack = machine.Back;
        var system = HireZone(zone, NpcType.Machine, id, Tuning.JourneyBalance.Of(town).HandHire, ring, hand, T.MachineNpcValue);
        hand._npcUnlockSystem = system;
        return (system, hand, spot);
    }

    private static NpcUnlockSystem HireZone(GameObject zone, NpcType type, int id, int price, Image ring, BaseNpc worker, int reported) =>
        zone.AddComponent<NpcUnlockSystem>(z =>
        {
            z.npcType = type;
            z.npcId = id;
            z.npcUnlockMoneyValue = price;
            z.playerWaitTime = T.HireWaitTime;
            z.spendInterval = T.HireRingTime;
            z.fillImage = ring;
            z.stationNpc = worker;
            z._machineNpcValue = reported;
        });

    /// <summary>A zone: child 0 its pad and ring tag, a child "Collider" its volume, on a still kinematic body that hears the volume.</summary>
    private static GameObject ZoneRoot(Transform parent, string name, Vector3 position, float yaw, Color edge, Sprite icon, out Image ring)
    {
        var zone = new GameObject(name, parent);
        zone.Transform.SetPositionAndRotation(position, QuaternionMath.Euler(0f, yaw, 0f));
        zone.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        var look = new GameObject("Look", zone.Transform);
        Box(look.Transform, "Pad", ZoneFill, new(0f, 0.03f, 0f), new(ZoneSize - 0.2f, 0.04f, ZoneSize - 0.2f));
        var h = ZoneSize / 2f;
        Box(look.Transform, "EdgeFront", edge, new(0f, 0.035f, -h + 0.05f), new(ZoneSize, 0.05f, 0.1f));
        Box(look.Transform, "EdgeBack", edge, new(0f, 0.035f, h - 0.05f), new(ZoneSize, 0.05f, 0.1f));
        Box(look.Transform, "EdgeLeft", edge, new(-h + 0.05f, 0.035f, 0f), new(0.1f, 0.05f, ZoneSize));
        Box(look.Transform, "EdgeRight", edge, new(h - 0.05f, 0.035f, 0f), new(0.1f, 0.05f, ZoneSize));
        var tag = UiKit.PriceTag(look.Transform, TagHeight, icon, 0);
        tag.Price.Text = "HIRE";
        // Fades while a player walking past behind it would be hidden.
        tag.Canvas.ClearOfFigure = true;
        // On the zone its ring is what the player watches.
        tag.Canvas.ShownOverFigureWithin = (ZoneSize / 2f) + 0.3f;
        ring = tag.Ring;
        var volume = new GameObject(NpcUnlockSystem.ColliderChildName, zone.Transform);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
            c.Size = new Vector3(ZoneSize, ZoneHeight, ZoneSize);
        });
        return zone;
    }

    /// <summary>A little gate the machine hand vanishes into: two posts, a striped beam and a dark doorway pad.</summary>
    private static RunnerSpot RunnerSpotGate(Transform machine, CollectableType kind, Vector3 local)
    {
        var gate = new GameObject("RunnerSpot", machine);
        gate.Transform.LocalPosition = local;
        Box(gate.Transform, "PostL", SpotPost, new(-0.8f, 0.9f, 0.4f), new(0.18f, 1.8f, 0.18f), shadow: true);
        Box(gate.Transform, "PostR", SpotPost, new(0.8f, 0.9f, 0.4f), new(0.18f, 1.8f, 0.18f), shadow: true);
        Box(gate.Transform, "Beam", SpotStripe, new(0f, 1.85f, 0.4f), new(1.9f, 0.22f, 0.22f));
        Box(gate.Transform, "Door", SpotPost, new(0f, 0.02f, 0.4f), new(1.4f, 0.03f, 0.5f));
        return gate.AddComponent<RunnerSpot>(s => s.collectableType = kind);
    }

    private static void WalkingVisitors(ObjectSpawner? spawner)
    {
        var pool = spawner?.Pools.Find(p => p.Tag == StationNpcSpawner.VisitorTag);
        var template = pool?.Template;
        if (template == null || template.GetComponent<NavMeshAgent>() != null)
        {
            return;
        }
        template.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = T.VisitorWalkSpeed;
            a.Radius = 0.3f;
        });
        if (template.GetComponent<SelfNpcController>() is { } visitor)
        {
            visitor.walkSpeed = T.VisitorWalkSpeed;
        }
    }

    private static T1? Find<T1>(Scene scene)
        where T1 : class
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponentInChildren<T1>(includeInactive: true) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
