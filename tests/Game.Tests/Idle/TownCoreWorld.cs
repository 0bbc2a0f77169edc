using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Framework;
using Stacktown.Game.Tests.Players;

namespace Stacktown.Game.Tests.Idle;

/// <summary>
/// The town's core as the scene wires it, on a flat lawn: the player (equipped with its money destination), the
/// game canvas with the money counter, a spawner with the resource and note templates and a pooler with the loose
/// bills. Saved keys live in memory and survive <see cref="Restart"/>, which starts the game again (the test builds its stations anew).
/// </summary>
internal sealed class TownCoreWorld : IDisposable
{
    private readonly IKeyValueStore _store;
    private PlayerWorld _world;

    public TownCoreWorld()
    {
        _store = new MemoryKeyValueStore();
        _world = Build();
    }

    public PlayerWorld World => _world;

    public Stacktown.Engine.Hosting.HeadlessHost Host => _world.Host;

    public PlayerRig Rig { get; private set; } = null!;

    public GameCanvas Ui { get; private set; } = null!;

    public ObjectSpawner Spawner { get; private set; } = null!;

    public ObjectPooler Pooler { get; private set; } = null!;

    public PlayerMoneyDestination Destination { get; private set; } = null!;

    public static int Money
    {
        get => GameEconomy.PlayerMoney;
        set => PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, value);
    }

    /// <summary>Ends this run and starts the game again from the same saved keys.</summary>
    public void Restart()
    {
        _world.Dispose();
        _world = Build();
    }

    /// <summary>Puts the player down at <paramref name="position"/> and lets the physics see it.</summary>
    public void Teleport(Vector3 position, int frames = 2)
    {
        Rig.Root.Transform.Position = position;
        Rig.Body.Velocity = Vector3.Zero;
        Host.Step(frames);
    }

    /// <summary>A finished item of <paramref name="kind"/> from the spawner, lying at the origin.</summary>
    public IdleBaseCollectable Item(CollectableType kind) =>
        Spawner.SpawnFromPool(ResourceTemplates.Tag(kind))!.GetComponent<IdleBaseCollectable>()!;

    /// <summary>Loads <paramref name="count"/> items of <paramref name="kind"/> onto the player's back.</summary>
    public void Carry(CollectableType kind, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Item(kind).PushStack(Rig.Stack, null);
        }
    }

    /// <summary>The tutorial at <paramref name="step"/>, with its eleven hint objects, all hidden.</summary>
    public static FirstTimeUserExperience Tutorial(int step)
    {
        PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, step);
        var root = new GameObject("FirstTimeUserExperience");
        for (var i = 0; i < 11; i++)
        {
            new GameObject("Hint" + i, root.Transform).SetActive(false);
        }
        return root.AddComponent<FirstTimeUserExperience>();
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private PlayerWorld Build()
    {
        // This world keeps one store across restarts.
        var world = new PlayerWorld(store: _store);
        RandomSource.InitState(11);
        var cam = TestYard.MainCamera(new Vector3(0f, 15f, -15f)).GameObject;
        var follow = new GameObject("PlayerCam").AddComponent<VirtualCamera>(c => c.Priority = CameraPriorityController.SHOWN_PRIORITY);
        cam.AddComponent<CameraBrain>();
        cam.AddComponent<CameraPriorityController>(c => c.playerCam = follow);
        Spawner = new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(s =>
        {
            ResourceTemplates.Register(s);
            MoneyTemplates.Register(s);
        });
        Pooler = new GameObject("ObjectPooler").AddComponent<ObjectPooler>(p => MoneyTemplates.Register(p, 40));
        Ui = GameCanvasBuilder.Build(idleScene: true, pooler: Pooler);
        Rig = world.SpawnPlayer();
        Destination = TradingStations.EquipPlayer(Rig.Root);
        world.Host.Step();
        return world;
    }
}
