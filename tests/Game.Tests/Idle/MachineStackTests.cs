/*
 * Checks the piles at a machine: raw material at the back, finished goods at the front. Items are
 * pushed straight into a pile, which places them on a grid, enforces its limit and saves its count
 * in PlayerPrefs under machine id, item type and side. MachineFrontPop passes items on to the
 * player's stack, and after a restart the saved count is all a pile is rebuilt from.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using static Stacktown.Game.Tests.Idle.PlayerStackTests;

namespace Stacktown.Game.Tests.Idle;

public sealed class MachineStackTests
{
    [Fact]
    public void A_back_pile_puts_its_41st_item_on_the_next_layer_and_its_31st_where_its_1st_is()
    {
        using var world = new StackWorld();
        var back = StackWorld.BareStack(CollectableType.Brick, 2, front: false);
        var items = new List<IdleBaseCollectable>();
        // 45 items fill the first layer of 40 and start the second with five.
        for (var i = 0; i < 45; i++)
        {
            var item = world.Item(CollectableType.Brick, raw: true);
            items.Add(item);
            back.PushStack(item);
        }

        // distance 0.4 up, distanceZ 0.5 between columns, distanceX 1 between layers (towards -x on the back).
        AssertNear(Vector3.Zero, items[0].Transform.LocalPosition);
        AssertNear(new Vector3(0f, 0.4f * 9f, 0f), items[9].Transform.LocalPosition);
        // A column holds ten, so index 10 starts again at the bottom, one step along z.
        AssertNear(new Vector3(0f, 0f, 0.5f), items[10].Transform.LocalPosition);
        AssertNear(new Vector3(0f, 0f, 1f), items[20].Transform.LocalPosition);
        // There are only three column places: the fourth column, indexes 30 to 39, lies in the
        // same spots as the first. The layer changes only at index 40.
        AssertNear(items[0].Transform.LocalPosition, items[30].Transform.LocalPosition);
        AssertNear(new Vector3(-1f, 0f, 0f), items[40].Transform.LocalPosition);
        // Index 44 is the fifth item of the second layer's first column, so its height is 4 * 0.4
        // = 1.6.
        AssertNear(new Vector3(-1f, 0.4f * 4f, 0f), items[44].Transform.LocalPosition);
        Assert.Equal(45, PlayerPrefs.GetInt(SaveKeyNames.CollectableMachine(2, CollectableType.Brick, false)));
    }

    [Fact]
    public void A_full_front_pile_refuses_the_51st_shows_max_and_the_player_collecting_one_hides_it()
    {
        using var world = new StackWorld();
        var max = new GameObject("Max");
        max.SetActive(false);
        var front = StackWorld.BareStack(CollectableType.Glass, 12, front: true, max);
        var notices = 0;
        front.OnNewResourceAdded += () => notices++;
        for (var i = 0; i < 50; i++)
        {
            front.PushStack(world.Item(CollectableType.Glass));
        }
        // Holding exactly 50 does not show the sign; only a refused push does.
        Assert.False(max.ActiveSelf);
        Assert.Equal(50, notices);
        // Panes lie flat in a front pile.
        Assert.True(Quaternion.Dot(Stacktown.Engine.Maths.QuaternionMath.Euler(90f, 0f, 0f), front.StackList[CollectableType.Glass][0].Transform.LocalRotation) > 0.9999f);

        var extra = world.Item(CollectableType.Glass);
        Assert.False(front.TryPush(extra));
        Assert.True(max.ActiveSelf);
        Assert.Equal(50, front.TotalItemCount);
        // A refused item raises no event, so listeners hear only of items that really joined.
        Assert.Equal(50, notices);
        Assert.NotEqual(front.targetTransform, extra.Transform.Parent);

        var player = StackWorld.PlayerStack(out _);
        front.MachineFrontPop(player);
        // One pop hides the sign, moves the item to the player and saves the new count of 49.
        Assert.False(max.ActiveSelf);
        Assert.Equal(49, front.TotalItemCount);
        Assert.Equal(1, player.totalCount);
        Assert.Equal(49, PlayerPrefs.GetInt(SaveKeyNames.CollectableMachine(12, CollectableType.Glass, true)));
    }

    [Fact]
    public void Collecting_takes_the_newest_item_and_only_while_the_player_has_room()
    {
        using var world = new StackWorld();
        var front = StackWorld.BareStack(CollectableType.Brick, 1, front: true);
        var items = new List<IdleBaseCollectable>();
        for (var i = 0; i < 10; i++)
        {
            var item = world.Item(CollectableType.Brick);
            items.Add(item);
            front.PushStack(item);
        }
        var player = StackWorld.PlayerStack(out _);
        front.MachineFrontPop(player);
        // A front pile gives out its last item first.
        Assert.Same(items[9], player.StackList[CollectableType.Brick][0]);

        // Ends only if every pop moves an item, until the player is full at 7.
        while (player.totalCount < 7)
        {
            front.MachineFrontPop(player);
        }
        // With the player full this pop changes nothing, so 10 - 7 = 3 items stay in the pile.
        front.MachineFrontPop(player);
        Assert.Equal(3, front.TotalItemCount);
        Assert.Equal(7, player.totalCount);
    }

    /// <summary>
    /// The delivery is added to the saved count and the sum is capped at 50: 12 + 3 = 15, but 48 +
    /// 5 = 53 becomes 50. The row starting from 0 covers a pile that never held an item.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 3, 15, "Brick")]
    [InlineData(false, 5, 4, 9, "Clay")]
    [InlineData(false, 0, 6, 6, "Clay")]
    [InlineData(true, 48, 5, 50, "Brick")]
    public void After_a_restart_a_pile_is_rebuilt_from_its_count_plus_the_runner_delivery(bool front, int before, int delivered, int expected, string look)
    {
        using var world = new StackWorld();
        var first = StackWorld.BareStack(CollectableType.Brick, 3, front);
        for (var i = 0; i < before; i++)
        {
            first.PushStack(world.Item(CollectableType.Brick, raw: !front));
        }

        world.Restart();
        // Same machine id, type and side as before the restart, since these form the key the count
        // is saved under.
        var pile = StackWorld.BareStack(CollectableType.Brick, 3, front);
        pile.RunnerExit(delivered);
        // A negative delivery is ignored, not subtracted: the first case expects 15, not 13.
        pile.RunnerExit(-2);
        world.Host.Step();

        Assert.Equal(expected, pile.TotalItemCount);
        // The rebuilt total is saved again, so the delivery is part of the count from now on.
        Assert.Equal(expected, PlayerPrefs.GetInt(SaveKeyNames.CollectableMachine(3, CollectableType.Brick, front)));
        // Front piles are rebuilt from finished bricks, back piles from raw clay; nothing is left over beside the pile.
        foreach (var item in pile.StackList[CollectableType.Brick])
        {
            // The name of the item's first visual child tells raw clay from finished brick.
            Assert.Equal(look, item.Transform.GetChild(0).GetChild(0).Name);
        }
        Assert.Equal(0, pile.Transform.GetChild(0).ChildCount);
    }
}
