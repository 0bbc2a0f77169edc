/*
 * Loads the whole town scene once per case and looks for anything standing in the way in one later
 * town. Roads are sampled on the navigation grid, zones are probed with a small physics sphere,
 * and the workers' routes are searched as paths. Road and zone findings go into one list that is
 * checked before the paths, so a failure names all the blocked places together.
 */
using System.Numerics;
using _IdleTemplate.Scripts.Npc;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;

namespace Stacktown.Game.Tests.Progression;

/// <summary>The later towns' scenery keeps out of the way: of the roads, of every pad and zone, and of the workers.</summary>
public sealed class LaterTownLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);
    /// <summary>
    /// Set up before the constructor body loads the scene, so the towns are built from the swapped
    /// store.
    /// </summary>
    private readonly StoreSwap _storeSwap = new();

    public LaterTownLayoutTests()
    {
        ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step(2);
    }

    public void Dispose()
    {
        _host.Dispose();
        _storeSwap.Dispose();
    }

    [Theory]
    [InlineData(TownId.SecondTown)]
    [InlineData(TownId.ThirdTown)]
    [InlineData(TownId.FourthTown)]
    public void The_roads_every_zone_and_every_workers_way_stay_clear_of_scenery(TownId town)
    {
        var grid = NavSurface.Active?.Grid;
        Assert.NotNull(grid);
        var origin = new Vector3(0f, 0f, LaterTowns.OriginZ(town));

        // The main road from where the player arrives to the bridge pad, and the cross street between the sites.
        var blocked = new List<string>();
        // Positions are local to the town and the same for each, Check adding its origin. Sampling
        // goes in half units up to two units short of the pad's centre.
        for (var z = LaterTownBuilder.Start.Z; z <= BridgeBuilder.PadCentre.Z - 2f; z += 0.5f)
        {
            Check(new Vector3(0f, 0f, z), "main road");
        }
        for (var x = -18f; x <= 18f; x += 0.5f)
        {
            Check(new Vector3(x, 0f, 13f), "cross street");
        }

        var touching = new List<Collider>();

        // Every pad, zone and stall a player or worker stands on.
        foreach (var zone in All<BoxCollider>().Where(c => c.IsTrigger && LaterTowns.TownAt(c.Transform.Position) == town))
        {
            var name = zone.GameObject.Name;
            // Triggers with these names are passed over; one with any other name is checked, so a
            // newly added kind of zone is covered from the start.
            if (name is "TownFloor" or "Money" or "OutputZone" or "Trigger" or "Prompt" or "EndOfJourney")
            {
                continue;
            }
            // Nothing solid of the scenery where a walker stands in it (workers and the player have bodies, scenery not).
            var centre = zone.Transform.Position with { Y = Blockers.WalkerMidHeight };
            // Triggers are ignored, otherwise the probe would find the very zone it stands in.
            Physics.OverlapSphere(centre, 0.25f, touching, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
            foreach (var solid in touching.Where(c => c.AttachedRigidbody == null))
            {
                // Reported relative to the town's origin, so the numbers match the layout's own
                // coordinates.
                var at = zone.Transform.Position - origin;
                blocked.Add($"{solid.Transform.Parent?.GameObject.Name} in {zone.Transform.Parent!.GameObject.Name}/{name} at ({at.X:F1}, {at.Z:F1})");
            }
        }
        Assert.True(blocked.Count == 0, string.Join("; ", blocked));

        var corners = new List<Vector3>();
        var surface = NavSurface.Active!;
        var hands = All<MachineNpcController>().Where(h => h.townId == town).ToList();
        // Without this, a town with no machine workers would pass the loop below without a single
        // path being checked.
        Assert.NotEmpty(hands);
        foreach (var hand in hands)
        {
            // Both legs of the worker's round are searched, and a path that gets only part of the
            // way counts as a failure.
            Assert.Equal(NavPathStatus.Complete, surface.FindPath(hand.Transform.Position, hand.destinationTransform!.Position, corners));
            Assert.Equal(NavPathStatus.Complete, surface.FindPath(hand.destinationTransform.Position, hand._machineStackDestination!.Position, corners));
        }
        var builders = All<BuilderNpcController>().Where(b => b.townId == town).ToList();
        Assert.Equal(4, builders.Count);
        foreach (var builder in builders)
        {
            Assert.Equal(NavPathStatus.Complete, surface.FindPath(builder.Transform.Position, builder._buildingDestination!.Position, corners));
        }

        // Asks the navigation grid, which decides where walkers can go, and not the physics used
        // for the zones. It records the spot and carries on instead of failing at once.
        void Check(Vector3 local, string what)
        {
            if (!grid.IsWalkable(origin + local))
            {
                blocked.Add($"{what} at ({local.X:F1}, {local.Z:F1})");
            }
        }
    }

    private static List<T> All<T>()
        where T : class
    {
        var all = new List<T>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(all, includeInactive: true);
        }
        return all;
    }
}
