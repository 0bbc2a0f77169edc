using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Construction;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Workers;

/// <summary>
/// A small town as the scene wires it: one construction site (<see cref="SiteWorld.StationId"/>), a brick and a
/// wood machine, the player off to the south, the game canvas, and the workers' layout on a baked grid. The store
/// outlives <see cref="Restart"/>, which builds everything again as a new start (or a return from the runner) does.
/// </summary>
internal sealed class WorkerWorld : IDisposable
{
    public static readonly Vector3 PlayerStart = new(0f, 0f, -4f);

    private readonly StoreSwap _storeSwap;
    private readonly Func<SitePlan> _plan;
    private HeadlessHost _host = null!;

    public WorkerWorld(Func<SitePlan> plan, MemoryKeyValueStore store)
    {
        _plan = plan;
        Store = store;
        _storeSwap = new StoreSwap(Store);
        Build();
    }

    public MemoryKeyValueStore Store { get; }

    public HeadlessHost Host => _host;

    public SiteRig Site { get; private set; } = null!;

    public IReadOnlyList<MachineRig> Machines { get; private set; } = null!;

    public WorkerTown Workers { get; private set; } = null!;

    public PlayerRig Player { get; private set; } = null!;

    public NpcUnlockSystem BuilderZone => Workers.Builders[0].Zone;

    public BuilderNpcController Builder => Workers.Builders[0].Builder;

    public MachineRig Machine(CollectableType kind) => Machines.First(m => m.State.machineCollectableType == kind);

    public (NpcUnlockSystem Zone, MachineNpcController Hand, RunnerSpot Spot) Hand(CollectableType kind) =>
        Workers.Hands.First(h => h.Hand.collectableType == kind);

    /// <summary>Saved keys of a town where the site takes materials for floor 0 and the tutorial is over.</summary>
    public static MemoryKeyValueStore Saved(int balance, int bricksInMachine = 0, int woodInputs = 0)
    {
        var store = TestSites.Saved(level: 0, state: 1, balance: balance);
        store.SetInt(SaveKeyNames.FirstTimeUserExperience, 7);
        store.SetInt(SaveKeyNames.CollectableMachine(1, CollectableType.Brick, true), bricksInMachine);
        store.SetInt(SaveKeyNames.CollectableMachine(0, CollectableType.Wood, false), woodInputs);
        return store;
    }

    /// <summary>Walks the player onto the zone (placed there), waits for the panel and presses its button.</summary>
    public void HireAt(NpcUnlockSystem zone)
    {
        Teleport(zone.Transform.Position);
        Assert.True(_host.RunUntil(() => Workers.HirePanel.IsOpenFor(zone), 5f), "the hire panel did not open");
        Workers.HirePanel.NpcUnlock();
        _host.Step();
        Teleport(PlayerStart);
    }

    public void Teleport(Vector3 position)
    {
        Player.Root.Transform.Position = position;
        Player.Body.Velocity = Vector3.Zero;
        _host.Step(2);
    }

    /// <summary>The world ends (the game closes, or the town scene is left) and is built again from the same store.</summary>
    public void Restart()
    {
        _host.Dispose();
        Build();
    }

    public void Dispose()
    {
        _host.Dispose();
        _storeSwap.Dispose();
    }

    private void Build()
    {
        _host = new HeadlessHost(1f / 30f);
        ScriptedInput.Install();
        RandomSource.InitState(5);
        TestYard.MainCamera();
        TestYard.Ground(80f);
        new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(s =>
        {
            ResourceTemplates.Register(s);
            MoneyTemplates.Register(s);
            VisitorTemplates.Register(s);
        });
        var ui = GameCanvasBuilder.Build();
        var services = new GameObject("Town");
        services.AddComponent<TownsControlManager>();
        services.AddComponent<TownStationManager>();
        services.AddComponent<UpgradeSaveKeys>();
        Site = SiteBuilders.Build(null, _plan());
        var yard = new GameObject("Yard").Transform;
        Machines =
        [
            MachineBuilders.Build(yard, TownEconomyLayout.Machines[1] with { Position = new Vector3(-9f, 0f, -12f) }),
            MachineBuilders.Build(yard, TownEconomyLayout.Machines[0] with { Position = new Vector3(9f, 0f, -12f) }),
        ];
        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        var starts = new GameObject("TownStarts").Transform;
        new GameObject("FirstTown", starts).Transform.Position = PlayerStart;
        var exits = new GameObject("RunnerExits").Transform;
        new GameObject("Exit0", exits);
        Player = PlayerBuilder.Build(null, joystick, starts, exits);
        Workers = WorkerLayout.Add(SceneManager.GetActiveScene(), ui.Canvas.Transform, [Site], Machines, new Vector3(-25f, 0f, -25f), new Vector3(25f, 0f, 25f));
        _host.Step();
    }
}
