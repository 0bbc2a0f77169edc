/*
 * Checks what the player's save brings back: the carried items and the place in town. One test
 * walks, restarts the world and compares both; the other puts damaged values in a store before the
 * world is built on it, then checks that the result stays within the carrying and town limits.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine.Input;
using Stacktown.Engine.Storage;
using Stacktown.Game.Tests.Construction;

namespace Stacktown.Game.Tests.Players;

public sealed class CarrySaveTests
{

    [Fact]
    public void The_carried_stack_and_the_players_spot_survive_a_restart()
    {
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, 12)]), playerOnPad: false);
        world.Carry(CollectableType.Brick, 2);
        world.Carry(CollectableType.Wood, 3);
        world.Input.Press(Key.D);
        world.Host.RunFor(1f);
        world.Input.Release(Key.D);
        // Lets the player come to rest, so the spot noted is not one it is still moving away from.
        world.Host.RunFor(1f);
        var spot = world.Player.Root.Transform.Position;
        // Without a real walk, a restart at the starting point could pass the distance check
        // below.
        Assert.True(spot.X > 3f, $"walked only to {spot}");

        world.Restart();
        world.Host.Step();

        var p = world.Player.Root.Transform.Position;
        // Height is left out, and the player may stand up to 0.6 m from the old spot.
        Assert.InRange(Vector3.Distance(new Vector3(spot.X, 0f, spot.Z), new Vector3(p.X, 0f, p.Z)), 0f, 0.6f);
        Assert.Equal([CollectableType.Brick, CollectableType.Wood], world.Player.Stack.GetCollectableTypeList());
        Assert.Equal(5, world.Player.Stack.totalCount);
        Assert.Equal(3, world.Player.Stack.StackList[CollectableType.Wood].Count);
    }

    /// <summary>
    /// An expected count of -1 stands for a full stack, whatever the capacity is; the first row
    /// must restore 2 items from its four characters.
    /// </summary>
    [Theory]
    [InlineData("1x94", float.NaN, 1e9f, 2)]
    [InlineData("0000000000000000000000000000000000000000000000000000000000", 5f, -1e9f, -1)]
    public void Bad_saved_values_restore_only_what_can_be_carried_inside_the_town(string carried, float x, float z, int expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PlayerCarrySave.CarriedKey, carried);
        store.SetFloat(PlayerCarrySave.PositionXKey, x);
        store.SetFloat(PlayerCarrySave.PositionZKey, z);
        store.SetInt(PlayerCarrySave.PositionTownKey, 0);
        // Opened before the world, so messages logged while it is being built are caught as well.
        using var log = new Stacktown.TestSupport.LogCapture();
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, 12)]), store, playerOnPad: false);
        world.Host.Step();

        var capacity = PlayerStack.Capacity;
        Assert.Equal(expected < 0 ? capacity : expected, world.Player.Stack.totalCount);
        var p = world.Player.Root.Transform.Position;
        // Z needs no finite check of its own, as NaN and infinity fail the range comparisons.
        Assert.True(float.IsFinite(p.X) && MathF.Abs(p.X) <= 31f && p.Z >= -23f && p.Z <= 38.5f, $"placed at {p}");
        Assert.NotEmpty(log.Lines);
    }
}
