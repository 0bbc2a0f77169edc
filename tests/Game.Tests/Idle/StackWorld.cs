using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;
using Stacktown.Game.Content.Town;

namespace Stacktown.Game.Tests.Idle;

/// <summary>
/// An empty town with the resource templates on a spawner, the upgrade keys and the machine registry; saved keys
/// in memory that survive <see cref="Restart"/>. Frames of 1/60 s, physics steps of 0.02 s.
/// </summary>
internal sealed class StackWorld : IDisposable
{
    private readonly StoreSwap _store = new();

    public StackWorld()
    {
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }

    public ObjectSpawner Spawner { get; private set; } = null!;

    public UpgradeSaveKeys Upgrades { get; private set; } = null!;

    public static float Now => (float)Time.GameTime;

    /// <summary>Ends this run and starts the game again over the same saved keys; the test builds its objects anew.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>A finished item (or, with <paramref name="raw"/>, a raw input) from the spawner.</summary>
    public IdleBaseCollectable Item(CollectableType kind, bool raw = false) =>
        Spawner.SpawnFromPool(ResourceTemplates.Tag(kind, raw))!.GetComponent<IdleBaseCollectable>()!;

    /// <summary>A player's pile on an anchor, with a plain MAX object.</summary>
    public static PlayerStack PlayerStack(out GameObject max)
    {
        var player = new GameObject("Player");
        var anchor = new GameObject("StackAnchor", player.Transform).Transform;
        var sign = new GameObject("Max", player.Transform);
        sign.SetActive(false);
        max = sign;
        return player.AddComponent<PlayerStack>(s =>
        {
            s.targetTransform = anchor;
            s._maxUi = sign;
        });
    }

    /// <summary>A player body that trigger volumes recognise by its marker, standing at <paramref name="position"/>.</summary>
    public static (Rigidbody Body, PlayerStack Stack) PlayerBody(Vector3 position)
    {
        var stack = PlayerStack(out _);
        var root = stack.GameObject;
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        var collider = new GameObject("Collider", root.Transform);
        collider.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.6f;
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        collider.AddComponent<PlayerTriggerHandle>(h => h._playerStack = stack);
        return (body, stack);
    }

    /// <summary>A machine pile of <paramref name="kind"/> with its state and save components but no machine working it.</summary>
    public static MachineStack BareStack(CollectableType kind, int machineId, bool front, GameObject? max = null)
    {
        var root = new GameObject("Machine" + machineId);
        root.AddComponent<MachineSaveSystem>(s => s.machineId = machineId);
        var state = root.AddComponent<MachineStateControl>(s => s.machineCollectableType = kind);
        var pile = new GameObject(front ? "Front" : "Back", root.Transform);
        new GameObject("Spawn", pile.Transform);
        var items = new GameObject("Items", pile.Transform).Transform;
        var stack = pile.AddComponent<MachineStack>(s =>
        {
            s.frontStack = front;
            s.targetTransform = items;
            s.distance = 0.4f;
            s.distanceZ = 0.5f;
            s.distanceX = 1f;
            s._maxUi = max;
        });
        state.machineStack = stack;
        return stack;
    }

    /// <summary>A machine as the town builds it.</summary>
    public static MachineRig Machine(CollectableType kind, int machineId = 0)
    {
        var parent = new GameObject("Yard").Transform;
        var design = new MachineDesign(kind, machineId, Vector3.Zero, 0f, Color.White, Color.White,
            MachineBuilders.FrontSpacing(kind), MachineBuilders.BackSpacing(kind));
        return MachineBuilders.Build(parent, design);
    }

    public void Dispose()
    {
        Host.Dispose();
        _store.Dispose();
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost();
        Spawner = new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(ResourceTemplates.Register);
        var services = new GameObject("Services");
        Upgrades = services.AddComponent<UpgradeSaveKeys>();
        services.AddComponent<TownStationManager>();
        return host;
    }
}
