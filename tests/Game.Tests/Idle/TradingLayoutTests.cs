/*
 * Loads the first outdoor scene on a headless host and checks how its stalls, machines, factory
 * pad, purses and bank are wired together. The constructor swaps the store, analytics and log
 * first and then loads the town, so each test starts from a scene one frame old. Tests find
 * components by walking the active scene's roots, inactive objects included, because the steel
 * mill and its stall begin hidden. Saved keys belong to the store swap and not to the host, so a
 * test can restart the town by disposing the host and loading again.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Idle;

/// <summary>The first town as the game loads it: the trading stations wired to the machines and the money side.</summary>
public sealed class TradingLayoutTests : IDisposable
{
    private readonly StoreSwap _store = new();
    private readonly AnalyticsRecorder _analytics = new();
    private readonly LogCapture _log = new();
    private HeadlessHost _host;

    public TradingLayoutTests()
    {
        _host = LoadTown();
    }

    /// <summary>
    /// The host goes first, while the store, analytics and log it ran against are still in place;
    /// those are then put back in reverse order of creation.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        _analytics.Dispose();
        _store.Dispose();
    }

    private static HeadlessHost LoadTown()
    {
        var host = new HeadlessHost(0.02f);
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        host.Step();
        return host;
    }

    /// <summary>
    /// One list is handed to each root in turn, so the result depends on the call adding to the
    /// list and not replacing it.
    /// </summary>
    private static List<T> All<T>()
        where T : Component
    {
        var found = new List<T>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found;
    }

    [Fact]
    public void Every_stall_feeds_its_own_machine_and_the_steel_mill_and_its_stall_wait_behind_the_pad()
    {
        var stalls = All<SellSystem>();
        Assert.Equal(5, stalls.Count);
        foreach (var stall in stalls)
        {
            // The steel mill is inactive, so without includeInactive the search would not find the
            // machine above its stall.
            var machine = stall.GetComponentInParent<MachineStateControl>(includeInactive: true);
            if (stall.Kind == CollectableType.Steel)
            {
                Assert.NotNull(machine);
                // The steel stall has no input stack yet: it is linked to its machine only once
                // the pad has brought the mill up.
                Assert.Null(stall._machineBackStack);
                Assert.False(stall.GameObject.ActiveInHierarchy);
                continue;
            }
            Assert.True(stall.GameObject.ActiveInHierarchy);
            var input = stall._machineBackStack!;
            Assert.False(input.frontStack);
            Assert.Equal(stall.Kind, input.Machine!.machineCollectableType);
            Assert.InRange(Vector3.Distance(stall.Transform.Position, input.Transform.Position), 2f, 6f);
        }
        var area = Assert.Single(All<FactoryAreaSystem>());
        Assert.Equal(CollectableType.Steel, area._factoryObject!.GetComponent<MachineStateControl>()!.machineCollectableType);
        Assert.False(area._factoryObject.ActiveSelf);
    }

    [Fact]
    public void Paying_the_pad_in_full_brings_up_the_steel_mill_with_its_stall_under_the_player()
    {
        // The balance has to cover SteelMillPrice, or the pad would never finish and the wait
        // below would run out.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 500);
        var area = Assert.Single(All<FactoryAreaSystem>());
        var player = Player.Instance!;
        player.Transform.Position = area.Transform.Position;
        Assert.True(_host.RunUntil(() => !area.GameObject.ActiveSelf, 10f));

        Assert.Equal(FirstTownTuning.SteelMillPrice, PlayerPrefs.GetInt(SaveKeyNames.Factory(TradingLayout.SteelFactoryId)));
        Assert.True(area._factoryObject!.ActiveSelf);
        var stall = All<SellSystem>().Single(s => s.Kind == CollectableType.Steel);
        Assert.True(stall.GameObject.ActiveInHierarchy);
        // The player has not moved since paying, so the new stall must notice someone already
        // standing in it.
        _host.RunFor(0.2f);
        Assert.True(stall.isPlayerInside);
    }

    [Fact]
    public void A_new_game_finds_the_purses_full_once_and_the_bank_throwing_bills()
    {
        var purses = All<MoneyCollider>().Where(p => p.moneyStackId is 1 or 2).OrderBy(p => p.moneyStackId).ToList();
        Assert.Equal([FirstTownTuning.FountainPurseNotes, FirstTownTuning.GatePurseNotes], purses.Select(p => p.Notes.Count));
        // Bills come every half second, so 1.1 s takes in the throws at 0.5 s and 1.0 s and stops
        // short of a third.
        _host.RunFor(1.1f);
        Assert.Equal(2, WorldMoney.Pickable.Count);
        Assert.NotNull(EngineObject.FindFirstObjectByType<PlayerMoneyDestination>());

        // Emptied, a purse stays empty after a restart: the gift is made once.
        purses[0].AllMoneyCollect();
        _host.Dispose();
        _host = LoadTown();
        var again = All<MoneyCollider>().Where(p => p.moneyStackId is 1 or 2).OrderBy(p => p.moneyStackId).ToList();
        Assert.Equal([0, FirstTownTuning.GatePurseNotes], again.Select(p => p.Notes.Count));
    }
}
