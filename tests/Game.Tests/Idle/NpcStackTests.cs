/*
 * Checks how carriers empty their stacks: a machine worker into a machine's back pile, a builder
 * onto a slot at a building site. Each test wires an NpcStack under its controller by hand, fills
 * it through AddNewCollectable and counts the controller's move events to see when it is sent
 * home. The unloading is timed, so the worker test steps the host between its checks.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Stacktown.Engine;
using static Stacktown.Game.Tests.Idle.PlayerStackTests;

namespace Stacktown.Game.Tests.Idle;

public sealed class NpcStackTests
{
    [Fact]
    public void A_machine_worker_unloads_one_item_every_0_05_s_until_the_pile_holds_fifty_then_heads_home()
    {
        using var world = new StackWorld();
        var back = StackWorld.BareStack(CollectableType.Wood, 0, front: false);
        for (var i = 0; i < 46; i++)
        {
            back.PushStack(world.Item(CollectableType.Wood, raw: true));
        }
        // The kind is set in the configure callback so that it is in place as the component is
        // added.
        var worker = new GameObject("Worker").AddComponent<MachineNpcController>(w => w.collectableType = CollectableType.Wood);
        var stack = new GameObject("Stack", worker.Transform).AddComponent<NpcStack>(s => s._machineStack = back);
        for (var i = 0; i < 6; i++)
        {
            stack.AddNewCollectable(world.Item(CollectableType.Wood, raw: true));
        }
        var homeCalls = 0;
        worker.FirstMoveStarted += () => homeCalls++;
        Assert.Same(worker, stack.BaseNpc);

        stack.MachineStackPop(worker);
        // StackCount reads the machine's pile, not the worker's load: 46 were there and the first
        // item goes over at once, with no frame in between.
        Assert.Equal(47, stack.StackCount());
        world.Host.RunFor(0.07f);
        Assert.Equal(48, stack.StackCount());
        world.Host.RunFor(0.2f);
        Assert.Equal(50, back.TotalItemCount);
        // The pile had room for four of the six, so two stay with the worker when it turns back.
        Assert.Equal(2, stack.totalCount);
        Assert.True(homeCalls > 0);
        Assert.Equal(NpcState.GoToFirstStation, worker.npcState);
    }

    [Fact]
    public void A_builder_sends_an_item_onto_a_slot_and_goes_home_when_asked_for_a_kind_it_does_not_carry()
    {
        using var world = new StackWorld();
        var builder = new GameObject("Builder").AddComponent<BuilderNpcController>();
        var stack = new GameObject("Stack", builder.Transform).AddComponent<NpcStack>(s => s._builderNpcController = builder);
        var brick = world.Item(CollectableType.Brick);
        stack.AddNewCollectable(brick);
        var spare = world.Item(CollectableType.Brick);
        stack.AddNewCollectable(spare);
        var home = 0;
        builder.FirstPositionMoveStarted += () => home++;
        var site = new GameObject("Site").Transform;
        var slot = new GameObject("Slot", site).Transform;
        // An offset and an odd scale make sure the brick copies the slot's pose; default values
        // could match by accident.
        slot.LocalPosition = new Vector3(2f, 1f, 0f);
        slot.LocalScale = new Vector3(0.84f);

        stack.RemoveCollectable(CollectableType.Brick, slot);
        world.Host.RunFor(0.25f);
        Assert.Same(site, brick.Transform.Parent);
        AssertNear(slot.LocalPosition, brick.Transform.LocalPosition);
        AssertNear(slot.LocalScale, brick.Transform.LocalScale);

        stack.RemoveCollectable(CollectableType.Glass, slot);
        // The slot is valid and a brick is still carried, so the missing kind alone sends the
        // builder home, and only once.
        Assert.Equal(1, home);
        // Without a slot the item is thrown away.
        stack.RemoveCollectable(CollectableType.Brick, null);
        Assert.Equal(0, stack.totalCount);
        // Destruction is checked after a frame has passed, while the count drops immediately.
        world.Host.Step();
        Assert.True(spare.IsDestroyed);
    }
}
