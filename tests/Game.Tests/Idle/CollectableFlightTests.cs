/*
 * Follows single items as they travel from a machine to its pile, from the player's stack to a
 * building slot or a sell point, and into a carrier. Every test builds its own StackWorld, starts
 * the movement, then runs the host to a moment just before and just after an expected change. The
 * run times add up, so altering one RunFor shifts all later checks in that test.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Tweening;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using static Stacktown.Game.Tests.Idle.PlayerStackTests;

namespace Stacktown.Game.Tests.Idle;

public sealed class CollectableFlightTests
{
    [Theory]
    [InlineData(CollectableType.Brick)]
    [InlineData(CollectableType.Concreate)]
    public void A_pressed_item_is_flattened_at_once_narrowed_at_0_6_s_and_joins_the_pile_at_full_size_after_1_s(CollectableType kind)
    {
        using var world = new StackWorld();
        var front = StackWorld.BareStack(kind, 1, front: true);
        world.Host.Step();
        var destination = new GameObject("Exit").Transform;
        destination.Position = new Vector3(3f, 1f, 0f);
        var item = world.Item(kind);
        // The flight lasts 1 s and ends in the front pile; the pressing steps run on their own
        // clock during it.
        item.MachineMove(destination, 1f, front);

        world.Host.RunFor(0.1f);
        // At 0.1 s only the height is halved; the width is untouched until 0.6 s.
        Assert.Equal(0.5f, item.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);
        world.Host.RunFor(0.65f);
        // 0.1 + 0.65 = 0.75 s, past the narrowing at 0.6 s but short of the arrival at 1 s, so the
        // pile is still empty.
        Assert.Equal(0.5f, item.Transform.LocalScale.X, 3);
        Assert.Equal(0, front.TotalItemCount);
        world.Host.RunFor(0.3f);
        // At 1.05 s the item has landed, and joining the pile has undone both squeezes.
        Assert.Equal(1, front.TotalItemCount);
        AssertNear(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void A_glass_pane_that_arrives_early_still_turns_finished_at_0_8_s_in_the_pile()
    {
        using var world = new StackWorld();
        var front = StackWorld.BareStack(CollectableType.Glass, 2, front: true);
        world.Host.Step();
        var destination = new GameObject("Exit").Transform;
        var pane = world.Spawner.SpawnFromPool(ResourceTemplates.GlassBlankTag)!.GetComponent<IdleBaseCollectable>()!;
        // The pane carries both looks as siblings, raw first and finished second, and exactly one
        // of them is active at the moments checked.
        var raw = pane.Transform.GetChild(0).GetChild(0).GameObject;
        var done = pane.Transform.GetChild(0).GetChild(1).GameObject;
        // The 0.5 s flight is shorter than the 0.8 s at which the pane changes its look, so the
        // change has to survive the move into the pile.
        pane.MachineMove(destination, 0.5f, front);

        world.Host.RunFor(0.6f);
        Assert.Equal(1, front.TotalItemCount);
        Assert.True(raw.ActiveSelf);
        Assert.False(done.ActiveSelf);
        // 0.6 + 0.25 = 0.85 s, just past the change at 0.8 s.
        world.Host.RunFor(0.25f);
        Assert.False(raw.ActiveSelf);
        Assert.True(done.ActiveSelf);
    }

    [Fact]
    public void An_item_placed_on_a_slot_ends_exactly_on_its_pose_scaled_by_the_town_scale_whatever_else_was_running()
    {
        using var world = new StackWorld();
        SaveKeys.LocalScale = 0.84f;
        var building = new GameObject("Building").Transform;
        // The building is moved and turned so that local and world poses differ; mixing the two up
        // would fail the checks below.
        building.Position = new Vector3(5f, 0f, 5f);
        building.Rotation = QuaternionMath.Euler(0f, 30f, 0f);
        var slot = new GameObject("Slot", building).Transform;
        slot.LocalPosition = new Vector3(1f, 2f, 3f);
        slot.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        slot.LocalScale = new Vector3(1.5f);
        var stack = StackWorld.PlayerStack(out _);
        var item = world.Item(CollectableType.Brick);
        stack.AddNewCollectable(item);
        world.Host.RunFor(0.2f);
        // A long punch that would still be going when the jump lands.
        item.Transform.PunchScale(new Vector3(0.5f), 3f);

        stack.RemoveCollectable(CollectableType.Brick, slot);
        world.Host.RunFor(0.45f);
        // At 0.45 s the jump is still under way; it lands before 0.55 s.
        Assert.NotEqual(slot.LocalPosition, item.Transform.LocalPosition);
        world.Host.RunFor(0.1f);

        // The item becomes a sibling of the slot, not its child, which is why its local pose can
        // be compared directly with the slot's.
        Assert.Same(building, item.Transform.Parent);
        Assert.Equal(slot.LocalPosition, item.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(slot.LocalRotation, item.Transform.LocalRotation) > 0.99999f);
        // The slot's scale times the town scale: 1.5 * 0.84 = 1.26 on each axis.
        AssertNear(new Vector3(1.5f * 0.84f), item.Transform.LocalScale, 1e-5f);
        // Landing has to end the 3 s punch as well, or it would go on changing the scale after the
        // final pose is set.
        Assert.False(Tweens.IsTweening(item.Transform));
        world.Host.RunFor(1f);
        Assert.Equal(slot.LocalPosition, item.Transform.LocalPosition);
    }

    [Fact]
    public void Selling_one_item_pays_the_money_per_item_and_destroys_it_after_about_0_4_s()
    {
        using var world = new StackWorld();
        world.Upgrades.SetAmountOfMoneyPerObject(3);
        var pooler = new GameObject("ObjectPooler").AddComponent<ObjectPooler>(p => MoneyTemplates.Register(p, 10));
        GameCanvasBuilder.Build(idleScene: true, pooler: pooler);
        var point = new GameObject("SellPoint").Transform;
        point.Position = new Vector3(4f, 0f, 0f);
        var target = new GameObject("Target", point).Transform;
        var stack = StackWorld.PlayerStack(out _);
        var item = world.Item(CollectableType.Glass);
        stack.AddNewCollectable(item);
        world.Host.Step();
        var before = GameEconomy.PlayerMoney;

        stack.SellCollectable(CollectableType.Glass, target, target);
        // The item leaves the stack's count at once, while the payment waits for the end of its
        // flight.
        Assert.Equal(0, stack.totalCount);
        world.Host.RunFor(0.35f);
        Assert.False(item.IsDestroyed);
        // Nothing is paid at 0.35 s; by 0.45 s the item is gone and its 3 are added in full.
        Assert.Equal(before, GameEconomy.PlayerMoney);
        world.Host.RunFor(0.1f);
        Assert.True(item.IsDestroyed);
        Assert.Equal(before + 3, GameEconomy.PlayerMoney);
    }

    [Fact]
    public void An_item_goes_into_exactly_one_carrier_and_a_worker_takes_it_with_its_collider_off()
    {
        using var world = new StackWorld();
        var player = StackWorld.PlayerStack(out _);
        var npc = new GameObject("Worker").AddComponent<NpcStack>();
        var item = world.Item(CollectableType.Steel);

        // Two carriers or none leave the item where it is; only a call with exactly one of them
        // hands it over.
        item.PushStack(player, npc);
        item.PushStack(null, null);
        Assert.Equal(0, player.totalCount);
        Assert.Equal(0, npc.totalCount);

        item.PushStack(null, npc);
        Assert.Equal(1, npc.totalCount);
        Assert.False(item.Transform.GetChild(1).GameObject.ActiveSelf);
    }
}
