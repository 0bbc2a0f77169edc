using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Construction;

/// <summary>
/// A town of one construction site, built the way the scenes build it: the real player standing on the site's pad,
/// the game canvas with its money counter, the spawner with the resource templates and the town progression. The
/// saved store outlives <see cref="Restart"/>, which throws the world away and builds it again as a new start does.
/// </summary>
internal sealed class SiteWorld : IDisposable
{
    public const int StationId = 7;

    private readonly StoreSwap _storeSwap;
    private readonly Func<SitePlan> _plan;
    private readonly Vector3 _padOffset;
    private HeadlessHost _host = null!;

    public SiteWorld(Func<SitePlan> plan, MemoryKeyValueStore? store = null, bool playerOnPad = true, Vector3 padOffset = default)
    {
        _plan = plan;
        _padOffset = padOffset;
        Store = store ?? new MemoryKeyValueStore();
        PlayerOnPad = playerOnPad;
        _storeSwap = new StoreSwap(Store);
        Analytics = new AnalyticsRecorder();
        Build();
    }

    public MemoryKeyValueStore Store { get; }

    public AnalyticsRecorder Analytics { get; }

    public bool PlayerOnPad { get; }

    public HeadlessHost Host => _host;

    public SiteRig Site { get; private set; } = null!;

    public Qor.Tollan.UI.Feedback.FloatingNumbers Numbers { get; private set; } = null!;

    public Qor.Tollan.UI.Feedback.SiteCelebration Celebration { get; private set; } = null!;

    public PlayerRig Player { get; private set; } = null!;

    public ScriptedInput Input { get; private set; } = null!;

    public BaseSaveSystem Save => Site.Save;

    public int Level => Save.GetStationLevelValue();

    public int State => Save.GetStationStateValue();

    /// <summary>Names of the site events sent so far.</summary>
    public List<string> SiteEvents => [.. Analytics.Events.Where(e => e.Name?.StartsWith("Building_", StringComparison.Ordinal) == true).Select(e => e.Name!)];

    /// <summary>Puts <paramref name="count"/> items of <paramref name="kind"/> on the player's back at once.</summary>
    public void Carry(CollectableType kind, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var item = ObjectSpawner.Instance!.Spawn(CollectableTypeNames.Name(kind), Player.Root.Transform.Position + new Vector3(0f, 2f, 0f))!;
            item.GetComponent<IdleBaseCollectable>()!.PushStack(Player.Stack, null);
        }
    }

    /// <summary>Pieces standing on <paramref name="floor"/> (items parented to the floor), as rounded local positions.</summary>
    public List<(CollectableType Kind, Vector3 Position)> Pieces(int floor)
    {
        var t = Site.Floors[floor].Transform;
        var pieces = new List<(CollectableType, Vector3)>();
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.TryGetComponent<IdleBaseCollectable>(out var item) && !item.IsDestroyed)
            {
                var p = child.LocalPosition;
                pieces.Add((item.idleCollectableType, new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3))));
            }
        }
        return [.. pieces.OrderBy(p => p.Item2.Y).ThenBy(p => p.Item2.X).ThenBy(p => p.Item2.Z)];
    }

    /// <summary>The world ends (as when the game is closed) and starts again from the same saved store.</summary>
    public void Restart()
    {
        _host.Dispose();
        Build();
    }

    public void Dispose()
    {
        _host.Dispose();
        Analytics.Dispose();
        _storeSwap.Dispose();
    }

    private void Build()
    {
        _host = new HeadlessHost(1f / 60f);
        Input = ScriptedInput.Install();
        RandomSource.InitState(11);
        TestYard.MainCamera(new Vector3(0f, 16f, -14f));
        TestYard.Ground(80f);

        new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(s =>
        {
            ResourceTemplates.Register(s);
            MoneyTemplates.Register(s);
            VisitorTemplates.Register(s);
        });
        var ui = GameCanvasBuilder.Build();
        Numbers = FeedbackBuilder.FloatingNumbers(null);
        Celebration = FeedbackBuilder.Celebration(ui.Canvas.Transform);
        new GameObject("Town").AddComponent<TownsControlManager>();

        var plan = _plan();
        Site = SiteBuilders.Build(null, plan);

        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        var starts = new GameObject("TownStarts").Transform;
        var start = new GameObject("FirstTown", starts).Transform;
        start.Position = PlayerOnPad ? plan.Position + plan.PadCentre + _padOffset : plan.Position + new Vector3(0f, 0f, -12f);
        var exits = new GameObject("RunnerExits").Transform;
        new GameObject("Exit0", exits);
        Player = PlayerBuilder.Build(null, joystick, starts, exits);
        _host.Step();
    }
}

/// <summary>Small site plans for the tests: slots in rows, one row per kind, one floor above the other.</summary>
internal static class TestSites
{
    /// <summary>A site whose floors hold the given slots, in the given kind order, priced <paramref name="prices"/>.</summary>
    public static SitePlan Plan(int[] prices, params (CollectableType Kind, int Count)[][] floors)
    {
        var plans = new List<FloorPlan>();
        var y = 0.3f;
        foreach (var floor in floors)
        {
            var plan = new FloorPlan { Bottom = y };
            foreach (var (kind, count) in floor)
            {
                for (var i = 0; i < count; i++)
                {
                    plan.Slots.Add(new SlotDesign(kind, new Vector3(-2f + (i * 0.45f), y, 0.4f * (int)kind), new(0f, 10f * i, 0f), new Vector3(0.5f + (0.01f * i))));
                }
                y += 0.5f;
            }
            plan.Top = y;
            plans.Add(plan);
        }
        return new SitePlan
        {
            StationId = SiteWorld.StationId,
            Name = "Test",
            Position = new Vector3(0f, 0f, 5f),
            Prices = prices,
            Floors = plans,
            MoneyStackId = 70,
        };
    }

    /// <summary>A store in which the site is at <paramref name="level"/> in <paramref name="state"/>, with a balance.</summary>
    public static MemoryKeyValueStore Saved(int level, int state, int paid = 0, int balance = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeyNames.ConstructionsStationLevel(SiteWorld.StationId), level);
        store.SetInt(SaveKeyNames.StationState(SiteWorld.StationId), state);
        store.SetInt(SaveKeyNames.MoneyConstructionCount(SiteWorld.StationId), paid);
        store.SetInt(SaveKeyNames.PlayerMoney, balance);
        return store;
    }
}
