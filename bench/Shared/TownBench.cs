using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Storage;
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
/// Walks the player round a small loop near the start with the keyboard, turning all the time (eight headings, half a
/// second each), and tells when the scene has stopped growing: no renderer added or removed for two seconds.
/// </summary>
public sealed class TownWalker
{
    private static readonly Key[][] Headings =
    [
        [Key.W], [Key.W, Key.D], [Key.D], [Key.D, Key.S], [Key.S], [Key.S, Key.A], [Key.A], [Key.A, Key.W],
    ];

    private const float HeadingSeconds = 0.5f;
    private const float SettledSeconds = 2f;

    private readonly ScriptedInput _input;
    private float _time;
    private int _heading = -1;
    private int _lastCount = -1;
    private float _sameFor;

    public TownWalker(ScriptedInput input) => _input = input;

    public bool Settled => _sameFor >= SettledSeconds;

    /// <summary>Call once a frame with the frame's game time.</summary>
    public void Step(float deltaTime)
    {
        _time += deltaTime;
        var heading = (int)(_time / HeadingSeconds) % Headings.Length;
        if (heading != _heading)
        {
            if (_heading >= 0)
            {
                foreach (var key in Headings[_heading])
                {
                    _input.Release(key);
                }
            }
            foreach (var key in Headings[heading])
            {
                _input.Press(key);
            }
            _heading = heading;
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
}
