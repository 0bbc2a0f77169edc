using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;

namespace Stacktown.Bench;

/// <summary>The town states the benchmarks measure, seeded into the store before the scene loads.</summary>
public static class TownStates
{
    /// <summary>
    /// A new game; every site built with every piece standing; or built and loaded with full piles and notes. The
    /// "world" states build all four towns (every site, bridge and area): "world" stands the player in the first
    /// town, "world2" to "world4" in that town; "start2" to "start4" stand a player who has just crossed into it.
    /// </summary>
    public static readonly string[] Names = ["new", "built", "loaded", "world", "world2", "world3", "world4", "start2", "start3", "start4"];

    public static void Seed(IKeyValueStore store, string state)
    {
        switch (state)
        {
            case "new":
                return;
            case "built":
                SeedBuilt(store);
                return;
            case "loaded":
                SeedBuilt(store);
                SeedLoaded(store);
                return;
            case "world" or "world2" or "world3" or "world4":
                SeedWorld(store);
                store.SetInt(SaveKeyNames.PlayerTownId, state == "world" ? 0 : state[^1] - '1');
                return;
            case "start2" or "start3" or "start4":
                SeedCrossed(store, state[^1] - '1');
                return;
            default:
                throw new ArgumentException($"unknown town state '{state}'; use {string.Join(", ", Names)}", nameof(state));
        }
    }

    private static void SeedBuilt(IKeyValueStore store) => SeedSites(store, FirstTownSites.Plans());

    /// <summary>
    /// Every site of every town built, every bridge laid, every area bought but the journey's end, and every steel
    /// mill's pile full, as after long play (a mill makes nothing while its pile holds 50, so the world stands still).
    /// </summary>
    private static void SeedWorld(IKeyValueStore store)
    {
        foreach (var id in SteelMillIds())
        {
            store.SetInt(SaveKeyNames.CollectableMachine(id, CollectableType.Steel, true), IdleSteelMachine.FrontLimit);
        }
        SeedSites(store, [.. FirstTownSites.Plans(), .. LaterTowns.Designs.SelectMany(d => d.Sites)]);
        store.SetInt(SaveKeyNames.TotalCountCompletedBuildings, 10);
        for (var bridge = 0; bridge < 3; bridge++)
        {
            SeedBridge(store, bridge);
        }
        var areas = 3 + LaterTowns.Areas().Count;
        for (var i = 0; i < areas - 1; i++)
        {
            store.SetInt(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unlocked{0}", i), 1);
        }
        store.SetInt(SaveKeyNames.PlayerMoney, 5000);
    }

    /// <summary>The machine ids of the steel mills of every town.</summary>
    public static IEnumerable<int> SteelMillIds() =>
        TownEconomyLayout.Machines.Where(m => m.Kind == CollectableType.Steel).Select(m => m.MachineId)
            .Concat(LaterTowns.Designs.SelectMany(d => d.Machines.Select((kind, i) => (kind, id: d.FirstMachineId + i)))
                .Where(m => m.kind == CollectableType.Steel).Select(m => m.id));

    /// <summary>The towns before <paramref name="town"/> built and their bridges laid, <paramref name="town"/> itself new.</summary>
    private static void SeedCrossed(IKeyValueStore store, int town)
    {
        var plans = FirstTownSites.Plans().Concat(LaterTowns.Designs.Where(d => (int)d.Town < town).SelectMany(d => d.Sites)).ToList();
        SeedSites(store, plans);
        store.SetInt(SaveKeyNames.TotalCountCompletedBuildings, Math.Min(plans.Count, 10));
        for (var bridge = 0; bridge < town; bridge++)
        {
            SeedBridge(store, bridge);
        }
        store.SetInt(SaveKeyNames.PlayerTownId, town);
        store.SetInt(SaveKeyNames.PlayerMoney, 300);
        // A player who has built a whole town is long past the first town's tutorial.
        store.SetInt(SaveKeyNames.FirstTimeUserExperience, FirstTimeUserExperience.LastStep);
        store.SetInt(SaveKeyNames.UpgradeZone, FirstTimeUserExperience.LastUpgradeZoneStage);
        store.SetInt(SaveKeyNames.MachineNpcFirstTimeUserExperience, 1);
        store.SetInt(SaveKeyNames.BuildingNpcFirstTimeUserExperience, 1);
        store.SetInt(SaveKeyNames.FtueRunner, 5);
    }

    private static void SeedBridge(IKeyValueStore store, int bridge)
    {
        var kind = bridge == 0 ? CollectableType.Wood : LaterTowns.Designs[bridge - 1].BridgeOnward!.Kind;
        store.SetInt(SaveKeyNames.BridgeState(bridge), BaseBridgeTrigger.StateComplete);
        store.SetInt(SaveKeyNames.BridgeFinish(bridge), 1);
        store.SetInt(SaveKeyNames.CollectableBridge(kind, bridge), Stacktown.Game.Content.Tuning.FirstTownTuning.BridgePlankRows * Stacktown.Game.Content.Tuning.FirstTownTuning.BridgePlanksPerRow);
    }

    private static void SeedSites(IKeyValueStore store, IEnumerable<SitePlan> plans)
    {
        foreach (var plan in plans)
        {
            var id = plan.StationId;
            store.SetInt(SaveKeyNames.ConstructionsStationLevel(id), 3);
            store.SetInt(SaveKeyNames.StationState(id), 2);
            store.SetInt(SaveKeyNames.StationMoneyAreaState(id), 1);
            foreach (var kind in plan.Floors.SelectMany(f => f.Kinds()).Distinct())
            {
                store.SetInt(SaveKeyNames.Collectable(kind, id), plan.Floors.Sum(f => f.Count(kind)));
            }
        }
    }

    // As after long play: every machine pile at 50 and every money pile at 100 notes.
    private static void SeedLoaded(IKeyValueStore store)
    {
        foreach (var kind in new[] { CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate, CollectableType.Steel })
        {
            for (var id = 0; id < 10; id++)
            {
                store.SetInt(SaveKeyNames.CollectableMachine(id, kind, true), 50);
                store.SetInt(SaveKeyNames.CollectableMachine(id, kind, false), 50);
            }
        }
        for (var id = 0; id < 120; id++)
        {
            store.SetInt(SaveKeyNames.MoneyStack(id), 100);
        }
    }
}

/// <summary>
/// Walks the player round and round a ring on the open road just south of the start, with the keyboard as a player
/// would (eight directions, steering for a point that runs round the ring, so the player turns all the time and never
/// drifts into the shops), and tells when the scene has stopped growing: no more renderers than ever before for two
/// seconds.
/// </summary>
public sealed class TownWalker
{
    private static readonly Vector3 RingCentre = new(-0.5f, 0f, 0f);
    private const float RingRadius = 2f;
    private const float TurnRate = 1.5f;
    private const float SettledSeconds = 2f;

    private readonly ScriptedInput _input;
    private readonly Func<Vector3?> _player;
    private readonly bool[] _held = new bool[4];
    private float _time;
    private int _lastCount = -1;
    private float _sameFor;

    public TownWalker(ScriptedInput input, Func<Vector3?> player)
    {
        _input = input;
        _player = player;
        // In a later town the ring lies on its yard, in front of where the player arrives.
        var town = PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId);
        _centre = town > 0 ? new Vector3(RingCentre.X, 0f, LaterTowns.OriginZ((TownId)town) + 5.5f) : RingCentre;
    }

    private readonly Vector3 _centre;

    /// <summary>Walks the town's player.</summary>
    public TownWalker(ScriptedInput input)
        : this(input, static () => Player.Instance is { } p && EngineObject.IsAlive(p) ? p.Transform.Position : null)
    {
    }

    public bool Settled => _sameFor >= SettledSeconds;

    /// <summary>Call once a frame with the frame's game time.</summary>
    public void Step(float deltaTime)
    {
        _time += deltaTime;
        if (_player() is { } at)
        {
            var target = _centre + (new Vector3(MathF.Cos(_time * TurnRate), 0f, MathF.Sin(_time * TurnRate)) * RingRadius);
            var to = target - at;
            var slack = 0.38f * MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
            Hold(0, Key.W, to.Z > slack);
            Hold(1, Key.S, to.Z < -slack);
            Hold(2, Key.D, to.X > slack);
            Hold(3, Key.A, to.X < -slack);
        }
        // Growth, not churn: renderers that come and go as the player walks (pickups, hints) do not count.
        var count = RenderRegistry.Count;
        if (count <= _lastCount)
        {
            _sameFor += deltaTime;
        }
        else
        {
            _lastCount = count;
            _sameFor = 0f;
        }
    }

    private void Hold(int slot, Key key, bool down)
    {
        if (_held[slot] == down)
        {
            return;
        }
        _held[slot] = down;
        if (down)
        {
            _input.Press(key);
        }
        else
        {
            _input.Release(key);
        }
    }
}

/// <summary>
/// The game headless at 60 frames a second on the first town in one of <see cref="TownStates"/>, saved keys in
/// memory, the log kept off the console, and the player walked by a <see cref="TownWalker"/>.
/// </summary>
public sealed class HeadlessTown : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessTown(string state)
    {
        Stacktown.Engine.Diagnostics.Log.ToConsole = false;
        Host = new HeadlessHost(Frame);
        Screen.SetSize(1280, 720);
        var store = new MemoryKeyValueStore();
        PlayerPrefs.Store = store;
        TownStates.Seed(store, state);
        Walker = new TownWalker(ScriptedInput.Install());
        ContentScenes.RegisterAll();
        SceneManager.LoadScene(ContentScenes.Town);
    }

    public HeadlessHost Host { get; }

    public TownWalker Walker { get; }

    /// <summary>One frame: the walker's keys, then the game.</summary>
    public void Step()
    {
        Walker.Step(Frame);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
