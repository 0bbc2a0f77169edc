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

namespace Stacktown.Game.Tests.Progression;

/// <summary>
/// The first town's bridge on its own ground, with the real player standing on the bridge head, the money counter,
/// the spawner and the town progression. <paramref name="tune"/> may change the bridge's scene values before it
/// wakes. The saved store outlives <see cref="Restart"/>.
/// </summary>
internal sealed class BridgeWorld : IDisposable
{
    private readonly StoreSwap _storeSwap;
    private readonly Action<BridgeRig>? _tune;
    private HeadlessHost _host = null!;

    public BridgeWorld(MemoryKeyValueStore store, Action<BridgeRig>? tune = null)
    {
        Store = store;
        _tune = tune;
        _storeSwap = new StoreSwap(Store);
        Analytics = new AnalyticsRecorder();
        Build();
    }

    /// <summary>A store with the first site built (the bridge open for building) and <paramref name="balance"/> in hand.</summary>
    public static MemoryKeyValueStore Saved(int balance = 0, int completedSites = 1)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeyNames.PlayerMoney, balance);
        store.SetInt(SaveKeyNames.TotalCountCompletedBuildings, completedSites);
        return store;
    }

    public MemoryKeyValueStore Store { get; }

    public AnalyticsRecorder Analytics { get; }

    public HeadlessHost Host => _host;

    public BridgeRig Bridge { get; private set; } = null!;

    public PlayerRig Player { get; private set; } = null!;

    public int State => PlayerPrefs.GetInt(SaveKeyNames.BridgeState(0));

    public int Logs => PlayerPrefs.GetInt(SaveKeyNames.CollectableBridge(CollectableType.Wood, 0));

    public Transform Blocker => Bridge.Controller.BridgeCollider!;

    public string PriceLabel => Bridge.Trigger._textMeshs[0]!.Text;

    /// <summary>Pieces standing on the deck (items under the deck's rows).</summary>
    public int PiecesOnDeck(CollectableType? kind = null) =>
        Bridge.Controller._bridgeDestinationParents!.GetComponentsInChildren<IdleBaseCollectable>(includeInactive: true)
            .Count(i => !i.IsDestroyed && (kind == null || i.idleCollectableType == kind));

    public void Carry(CollectableType kind, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var item = ObjectSpawner.Instance!.Spawn(CollectableTypeNames.Name(kind), Player.Root.Transform.Position + new Vector3(0f, 2f, 0f))!;
            item.GetComponent<IdleBaseCollectable>()!.PushStack(Player.Stack, null);
        }
    }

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
        ScriptedInput.Install();
        TestYard.MainCamera(BridgeBuilder.PadCentre + new Vector3(0f, 16f, -14f), BridgeBuilder.PadCentre);
        TestYard.Ground(80f, centreZ: 40f);

        new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(s =>
        {
            ResourceTemplates.Register(s);
            MoneyTemplates.Register(s);
        });
        GameCanvasBuilder.Build();
        var town = new GameObject("Town").AddComponent<TownsControlManager>();
        Bridge = BridgeBuilder.Build(null);
        _tune?.Invoke(Bridge);
        town._bridges = [Bridge.Construction];
        town._colliders = [Bridge.TownBlocker];
        town._baseBridgeModels = [Bridge.BrokenModel];
        town.TownMachineClosed();

        Player = TestPlayer.At(BridgeBuilder.PadCentre);
        _host.Step();
    }
}
