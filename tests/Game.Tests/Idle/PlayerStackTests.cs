/*
 * Checks the pile a player carries: its capacity and MAX sign, the place each item takes, and how
 * the rest settle after a removal. Adding or removing changes the count at once, but items glide
 * to their places, so position checks first run about 3 s of simulated time. Places follow from
 * kind, order of arrival and column, with local positions measured from the stack anchor. The
 * distance check at the end is shared with the other test classes.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;

namespace Stacktown.Game.Tests.Idle;

public sealed class PlayerStackTests
{
    /// <summary>
    /// The null row saves nothing and so tests the default capacity of 7; the other saves 12 before
    /// the stack is built.
    /// </summary>
    [Theory]
    [InlineData(null, 7)]
    [InlineData(12, 12)]
    public void Takes_the_capacity_shows_max_two_below_it_refuses_more_and_hides_max_on_removal(int? saved, int capacity)
    {
        using var world = new StackWorld();
        if (saved is { } value)
        {
            world.Upgrades.SetPlayerStackCapacityValue(value);
        }
        var stack = StackWorld.PlayerStack(out var max);
        IdleBaseCollectable? last = null;
        // Goes one past the capacity, so the last pass offers an item that must be refused.
        for (var n = 1; n <= capacity + 1; n++)
        {
            last = world.Item(CollectableType.Brick);
            stack.AddNewCollectable(last);
            world.Host.Step(2);
            Assert.Equal(Math.Min(n, capacity), stack.totalCount);
            // With a capacity of 7 the sign is hidden at five items and shown from six on.
            Assert.Equal(n >= capacity - 1, max.ActiveSelf);
        }
        // The one too many stays where it was.
        Assert.NotEqual(stack.targetTransform, last!.Transform.Parent);

        var slot = new GameObject("Slot").Transform;
        stack.RemoveCollectable(CollectableType.Brick, slot);
        // One below capacity is enough to show the sign while adding, yet a removal that leaves
        // the same count hides it, and later frames must not bring it back.
        Assert.False(max.ActiveSelf);
        world.Host.Step(5);
        Assert.False(max.ActiveSelf);
        Assert.Equal(capacity - 1, stack.totalCount);
    }

    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 1f)]
    public void The_second_column_starts_at_the_sixteenth_item_one_depth_back(bool withGlass, float depth)
    {
        using var world = new StackWorld();
        // The default capacity of 7 would refuse items long before the second column, and the loop
        // below would never reach 17.
        world.Upgrades.SetPlayerStackCapacityValue(40);
        var stack = StackWorld.PlayerStack(out _);
        if (withGlass)
        {
            stack.AddNewCollectable(world.Item(CollectableType.Glass));
        }
        var bricks = new List<IdleBaseCollectable>();
        while (stack.totalCount < 17)
        {
            var brick = world.Item(CollectableType.Brick);
            bricks.Add(brick);
            stack.AddNewCollectable(brick);
        }
        world.Host.RunFor(3f);

        // Items 0..14 fill the first column, 15 and 16 start the second.
        var offset = withGlass ? 1 : 0;
        // A pane takes place 0 when present, which shifts every brick by one: place 14 is then
        // bricks[13]. Place 15 starts again at height 0, one depth back.
        AssertNear(new Vector3(0f, 0.4f * 14f, 0f), bricks[14 - offset].Transform.LocalPosition);
        AssertNear(new Vector3(0f, 0f, -depth), bricks[15 - offset].Transform.LocalPosition);
        AssertNear(new Vector3(0f, 0.4f, -depth), bricks[16 - offset].Transform.LocalPosition);
    }

    [Fact]
    public void Glass_lies_flat_and_logs_take_more_room_than_bricks_without_overlapping()
    {
        using var world = new StackWorld();
        var stack = StackWorld.PlayerStack(out _);
        var log = world.Item(CollectableType.Wood);
        var brick = world.Item(CollectableType.Brick);
        var pane = world.Item(CollectableType.Glass);
        var top = world.Item(CollectableType.Brick);
        // The second brick is added after the pane but joins the first brick below it, so the
        // order of places differs from the order of adding.
        foreach (var item in new[] { log, brick, pane, top })
        {
            stack.AddNewCollectable(item);
        }
        world.Host.RunFor(3f);

        // Kinds in the order they came: wood, brick (both bricks), glass; each sits on the one below.
        AssertNear(Vector3.Zero, log.Transform.LocalPosition);
        AssertNear(new Vector3(0f, 0.65f, 0f), brick.Transform.LocalPosition);
        AssertNear(new Vector3(0f, 1.05f, 0f), top.Transform.LocalPosition);
        AssertNear(new Vector3(0f, 1.45f, 0f), pane.Transform.LocalPosition);
        // A dot product close to 1 means nearly the same rotation, here a quarter turn about X.
        Assert.True(Quaternion.Dot(Stacktown.Engine.Maths.QuaternionMath.Euler(90f, 0f, 0f), pane.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void After_a_removal_the_rest_glide_down_rather_than_jump()
    {
        using var world = new StackWorld();
        var stack = StackWorld.PlayerStack(out _);
        var logs = new List<IdleBaseCollectable>();
        for (var i = 0; i < 4; i++)
        {
            var log = world.Item(CollectableType.Wood);
            logs.Add(log);
            stack.AddNewCollectable(log);
        }
        var brick = world.Item(CollectableType.Brick);
        stack.AddNewCollectable(brick);
        world.Host.RunFor(3f);
        AssertNear(new Vector3(0f, 0.65f * 4f, 0f), brick.Transform.LocalPosition);

        stack.RemoveCollectable(CollectableType.Wood, new GameObject("Slot").Transform);
        // Two frames hold one physics step.
        world.Host.Step(2);
        var y = brick.Transform.LocalPosition.Y;
        // The brick has to drop from 2.6 to 1.95. After one physics step it must be strictly
        // between, which rules out both a jump and no movement.
        Assert.InRange(y, 0.65f * 3f + 0.01f, 0.65f * 4f - 0.01f);
        world.Host.RunFor(3f);
        AssertNear(new Vector3(0f, 0.65f * 3f, 0f), brick.Transform.LocalPosition);
        // The fourth log moves from place 3 to place 2, so the log that was taken lay below it.
        AssertNear(new Vector3(0f, 0.65f * 2f, 0f), logs[3].Transform.LocalPosition);
    }

    /// <summary>
    /// Compares the straight-line distance between the points, not each axis, and includes the
    /// tolerance itself.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
