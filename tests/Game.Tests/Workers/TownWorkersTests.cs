/*
 * Loads the outdoor town on a headless host and checks that its workers, as the scene wires them
 * and before any hire, can reach their errands. The constructor registers and loads the scene and
 * runs two frames; the test then takes the active navigation surface and searches a path for each
 * leg a worker walks. Nothing moves here, so only the layout and the grid are judged.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Tests.Workers;

public sealed class TownWorkersTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);
    /// <summary>
    /// Field initializers run before the constructor body, so the empty store is in place before
    /// the scene loads.
    /// </summary>
    private readonly StoreSwap _storeSwap = new();

    public TownWorkersTests()
    {
        ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step(2);
    }

    public void Dispose()
    {
        // The host ends first, so whatever its teardown saves goes to the test's store and not the
        // restored one.
        _host.Dispose();
        _storeSwap.Dispose();
    }

    [Fact]
    public void Every_site_has_a_builder_and_every_runner_fed_machine_a_hand_each_with_a_way_to_its_errands()
    {
        var grid = NavSurface.Active?.Grid;
        Assert.NotNull(grid);
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 10f)), "the fountain is not on the grid");

        var sites = new List<BaseStationController>();
        EngineObject.FindObjectsByType(sites);
        var builders = Workers<BuilderNpcController>();
        Assert.Equal(sites.Count, builders.Count);
        // Equal counts would still let two builders share an id.
        Assert.Equal(sites.Count, builders.Select(b => b.npcId).Distinct().Count());

        var hands = Workers<MachineNpcController>();
        // Sorted by enum value, so a missing, extra or doubled hand fails whatever the scene
        // order.
        Assert.Equal([CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate], hands.Select(h => h.collectableType).Order());

        var corners = new List<Vector3>();
        var surface = NavSurface.Active!;
        foreach (var hand in hands)
        {
            Assert.Equal(NavPathStatus.Complete, surface.FindPath(hand.Transform.Position, hand.destinationTransform!.Position, corners));
            // The second leg starts where the first ends, so together they cover the round.
            Assert.Equal(NavPathStatus.Complete, surface.FindPath(hand.destinationTransform.Position, hand._machineStackDestination!.Position, corners));
        }
        foreach (var builder in builders)
        {
            Assert.Equal(NavPathStatus.Complete, surface.FindPath(builder.Transform.Position, builder._buildingDestination!.Position, corners));
        }
    }

    private static List<T> Workers<T>()
        where T : BaseNpc
    {
        var all = new List<T>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            // A worker nobody has hired can be inactive, and a search of active objects would miss
            // it.
            all.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }
        return all;
    }
}
