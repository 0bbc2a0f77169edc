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
    /// <summary>A new game; every site built with every piece standing; or built and loaded with full piles and notes.</summary>
    public static readonly string[] Names = ["new", "built", "loaded"];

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
            default:
                throw new ArgumentException($"unknown town state '{state}'; use {string.Join(", ", Names)}", nameof(state));
        }
    }

    private static void SeedBuilt(IKeyValueStore store)
    {
        foreach (var plan in FirstTownSites.Plans())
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
    }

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
            var target = RingCentre + (new Vector3(MathF.Cos(_time * TurnRate), 0f, MathF.Sin(_time * TurnRate)) * RingRadius);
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
