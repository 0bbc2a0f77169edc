/*
 * Runs the finish of the first town's wood course against the real town scene: which band of the
 * drop zone an item lands in, how the zone's piles pass to the sawmill, and when the garage door
 * shuts. RunnerTown builds and loads the town, then the host steps frames so that movement and
 * coroutines can advance between the checks. The resources come from the town's object spawner, so
 * the tests depend on that scene being loaded first.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Utilities;
using QorTollan.GameEvents.Scripts;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Runner;

/// <summary>The drop zone, the hand-over and the garage door, on the first town's wood course.</summary>
public sealed class HaulTests : IDisposable
{
    private readonly RunnerTown _town = new();
    private readonly Stacktown.Engine.Hosting.HeadlessHost _host;
    /// <summary>
    /// Initialised after _town on purpose: Course searches the active scene, which the RunnerTown
    /// constructor loads. Moving this field above _town would search before the town exists.
    /// </summary>
    private readonly RunnerLevelGenerator _course = RunnerTown.Course(CollectableType.Wood);

    public HaulTests() => _host = _town.Host;

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// The LEFT and RIGHT rows place the item on the opposite half (x of 2 is right, -2 is left),
    /// so they pass only if the gate's side outranks the position. LEVEL_END goes by position: 0
    /// counts as left, 0.5 as right.
    /// </summary>
    [Theory]
    [InlineData(DropGateSide.LEFT, 2f, true)]
    [InlineData(DropGateSide.RIGHT, -2f, false)]
    [InlineData(DropGateSide.LEVEL_END, 0f, true)]
    [InlineData(DropGateSide.LEVEL_END, 0.5f, false)]
    public void Drop_gates_fill_the_band_of_their_side_and_the_level_end_gate_the_band_the_resource_is_on(DropGateSide side, float localX, bool left)
    {
        _course.GenerateLevel();
        var zone = _course.CurrentCollectableDropZone!;
        Assert.Same(_course.TargetMachineStack, zone.Destination);
        var resources = new List<IdleBaseCollectable>();
        for (var i = 0; i < 3; i++)
        {
            // localX is in the zone's own space, so the row keeps its meaning wherever the course
            // stands and however it is turned.
            var resource = Resource(zone.Transform.TransformPoint(new Vector3(localX, 1f, 0f)));
            zone.AddResource(resource, side);
            resources.Add(resource);
        }
        var band = left ? zone.leftStack! : zone.rightStack!;
        Assert.Equal(resources, band.ResourceItems);
        _host.RunFor(2f);
        // The third settles two spacings up the band's pile.
        Assert.Same(band.Transform, resources[2].Transform.Parent);
        Assert.Equal(2f * band.distanceBetweenBoxes, resources[2].Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void Leaving_hands_every_resource_to_the_machine_in_order_and_saved_even_when_the_finish_island_goes_first()
    {
        _course.GenerateLevel();
        var zone = _course.CurrentCollectableDropZone!;
        var machine = _course.TargetMachineStack!;
        // The sawmill would start sawing the first log at once; held, the pile shows what arrived.
        machine.GetComponentInParent<IdleBaseMachine>(includeInactive: true)!.Enabled = false;
        var order = new List<IdleBaseCollectable>();
        var resources = new List<IdleBaseCollectable>();
        for (var i = 0; i < 5; i++)
        {
            var resource = Resource(zone.Transform.Position + new Vector3(0f, 1f, 0f));
            // Three items go to the left band and two to the right. The order check below
            // therefore expects the left pile first, bottom to top, then the right.
            zone.AddResource(resource, i < 3 ? DropGateSide.LEFT : DropGateSide.RIGHT);
            resources.Add(resource);
        }
        var gameOver = new VoidEvent();
        var ends = new Counter();
        gameOver.RegisterListener(ends);
        zone.runnerGameOverEvent = gameOver;
        // Reads the top of the wood pile while the event is raised, so the list records arrival
        // order, not just the final contents.
        machine.OnNewResourceAdded += () => order.Add(machine.StackList[CollectableType.Wood][^1]);
        var before = machine.TotalItemCount;

        // The coroutine runs on the course and not on the zone, because the zone goes with its
        // island in ClearLevel. The course outlives it and can finish the hand-over.
        zone.AddCollectableToStackRoutine = _course.StartCoroutine(zone.AddCollectablesToMachineStack());
        // Fetched before ClearLevel, while the zone still hangs under its island.
        var island = zone.GetComponentInParent<FinishRunnerLevelIsland>()!;
        _course.ClearLevel();
        _host.Step(8);

        Assert.True(island.IsDestroyed);
        Assert.Equal(resources, order);
        Assert.All(resources, r => Assert.False(r.IsDestroyed));
        Assert.Equal(before + 5, machine.TotalItemCount);
        Assert.Equal(machine.TotalItemCount, machine.GetComponentInParent<MachineSaveSystem>(includeInactive: true)!.GetCollectableCount(CollectableType.Wood, false));
        // Five items cross over, yet the end of the run is announced once for the whole hand-over.
        Assert.Equal(1, ends.Count);
    }

    [Fact]
    public void The_garage_door_shuts_on_a_player_with_one_town_item_and_opens_within_a_frame_of_its_drop()
    {
        var garage = _course.Garage!;
        var stack = Player.Instance!.IdleGame!.PlayerStack!;
        _host.Step();
        Assert.False(garage.IsDoorClose);
        Assert.False(garage.garageCollider!.Enabled);

        // Spawned as "Wood" and not as the helper's default "RunnerWood": the door reacts here to
        // a town item on the player's back.
        var item = Resource(Player.Instance.Transform.Position, "Wood");
        item.PushStack(stack, null);
        _host.Step();
        Assert.True(garage.IsDoorClose);
        Assert.True(garage.garageCollider.Enabled);
        _host.RunFor(1f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // above 0.999 means the gate is within about five degrees of its unrotated pose.
        Assert.True(Quaternion.Dot(Quaternion.Identity, garage.garageGateModel!.LocalRotation) > 0.999f);

        stack.PopStack(CollectableType.Wood);
        _host.Step();
        Assert.False(garage.IsDoorClose);
        Assert.False(garage.garageCollider.Enabled);
    }

    /// <summary>
    /// Takes an item from the spawner at a world position. The tag picks the kind, and the
    /// null-forgiving marks mean an unknown tag fails the test here.
    /// </summary>
    private static IdleBaseCollectable Resource(Vector3 at, string tag = "RunnerWood") =>
        ObjectSpawner.Instance!.Spawn(tag, at)!.GetComponent<IdleBaseCollectable>()!;

    private sealed class Counter : IGameEventListener<QorTollan.GameEvents.Scripts.Void>
    {
        public int Count;

        public void OnEventRaised(QorTollan.GameEvents.Scripts.Void item) => Count++;
    }
}
