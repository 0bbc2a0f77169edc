/*
 * Checks the ways items reach the player: from a tray, from a tray refilled by a button, and from
 * a loose item on the ground. A TownCoreWorld made for each test case supplies the items and the
 * player's rig. Teleport brings the player to the source or away from it, and the host then needs
 * further frames, because a tray hands its items over gradually.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;

namespace Stacktown.Game.Tests.Idle;

public sealed class CollectableSourceTests : IDisposable
{
    /// <summary>
    /// Well away from the origin, which the tests use as the place where the player is out of
    /// reach.
    /// </summary>
    private static readonly Vector3 TrayAt = new(6f, 0f, 0f);

    private readonly TownCoreWorld _town = new();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void A_tray_holds_ten_in_a_column_and_refuses_an_eleventh()
    {
        var tray = TradingStations.Tray(null!, "Tray", TrayAt, 0f, Color.White);
        var items = Enumerable.Range(0, 11).Select(_ => _town.Item(CollectableType.Glass)).ToList();
        items.ForEach(tray.Push);

        Assert.Equal(items.Take(10), tray.Items);
        // The refused item is not parented to the tray either.
        Assert.NotSame(tray.Transform, items[10].Transform.Parent);
        // Items stand 0.5 apart, so the tenth is at 9 * 0.5 = 4.5.
        Assert.Equal(new Vector3(0f, 4.5f, 0f), items[9].Transform.LocalPosition);
        Assert.Equal(new Vector3(90f, 0f, 0f), items[9].Transform.LocalEulerAngles, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Standing_at_a_tray_streams_items_to_the_player_up_to_its_capacity_and_resumes_when_it_has_room()
    {
        var tray = TradingStations.Tray(null!, "Tray", TrayAt, 0f, Color.White);
        var items = Enumerable.Range(0, 10).Select(_ => _town.Item(CollectableType.Brick)).ToList();
        items.ForEach(tray.Push);

        _town.Teleport(TrayAt, frames: 1);
        _town.Host.Step(3);
        // Four frames have passed, one in Teleport and three here, and at most four items have
        // moved: the transfer is a stream, not a single handover.
        Assert.InRange(_town.Rig.Stack.totalCount, 1, 4);
        _town.Host.Step(30);
        Assert.Equal(7, _town.Rig.Stack.totalCount);
        // The player is full at 7, and the first seven pushed have gone, so a tray gives out its
        // oldest items first.
        Assert.Equal(items.Skip(7), tray.Items);

        // Room again: the transfer that waited carries on.
        _town.Rig.Stack.PopStack(CollectableType.Brick);
        // Popping one leaves the player with 6 of 7, so exactly one more item moves and the tray
        // drops from 3 to 2. The player has not left and entered again.
        _town.Host.Step(5);
        Assert.Equal(7, _town.Rig.Stack.totalCount);
        Assert.Equal(2, tray.Items.Count);

        // Gone: nothing more moves.
        _town.Teleport(Vector3.Zero);
        // This makes room once more, so the unchanged tray shows that distance, not a full stack,
        // stops the transfer.
        _town.Rig.Stack.PopStack(CollectableType.Brick);
        _town.Host.Step(10);
        Assert.Equal(2, tray.Items.Count);
        Assert.False(tray.IsPlayerAtTray);
    }

    [Fact]
    public void A_player_waiting_at_an_empty_tray_takes_the_items_a_refill_brings()
    {
        var tray = TradingStations.Tray(null!, "Tray", TrayAt, 0f, Color.White);
        // The player arrives while there is nothing to take, so the later pushes have to start the
        // transfer without a new arrival.
        _town.Teleport(TrayAt, frames: 10);
        Assert.True(tray.IsPlayerAtTray);

        // The refill button is pressed while the player stands there.
        for (var i = 0; i < 3; i++)
        {
            tray.Push(_town.Item(CollectableType.Wood));
        }
        _town.Host.Step(10);

        Assert.Equal(3, _town.Rig.Stack.totalCount);
        Assert.Empty(tray.Items);
    }

    [Fact]
    public void The_button_first_makes_the_scene_count_then_ten_and_an_emptied_tray_sweeps_away_the_overflow()
    {
        // Room for more than the 13 items made below, so the player's capacity cannot be what
        // limits the final count to 10.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerStackCapacityValue, 30);
        // The town id picks the tray from the button's list by index: 1 is the second one, and the
        // first stays empty.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, 1);
        var other = TradingStations.Tray(null!, "FirstTownTray", TrayAt + new Vector3(0f, 0f, 10f), 0f, Color.White);
        var tray = TradingStations.Tray(null!, "SecondTownTray", TrayAt, 0f, Color.White);
        var button = TradingStations.TrayButton(null!, TrayAt + new Vector3(2f, 0f, 0f), CollectableType.Wood, 3, [other.Transform, tray.Transform]);

        button.GetComponent<Stacktown.Engine.Ui.Button>()!.Press();
        _town.Host.RunFor(0.2f);
        Assert.Equal(3, tray.Items.Count);
        Assert.Empty(other.Items);
        // The 3 given to the button holds for the first press only.
        Assert.Equal(10, button.collectableCount);

        button.CreateObject();
        _town.Host.RunFor(0.2f);
        Assert.Equal(10, tray.Items.Count);
        var overflow = tray.GetComponentsInChildren<IdleBaseCollectable>().Where(i => !tray.Items.Contains(i)).ToList();
        // 3 + 10 = 13 items for 10 places: three remain children of the tray without being in
        // Items.
        Assert.Equal(3, overflow.Count);
        Assert.All(tray.Items, i => Assert.Equal(CollectableType.Wood, i.idleCollectableType));

        _town.Teleport(TrayAt);
        _town.Host.Step(20);
        Assert.Empty(tray.Items);
        _town.Teleport(Vector3.Zero);
        // Emptying the tray deactivates the overflow instead of handing it over, so the player
        // ends with 10 and not 13.
        Assert.All(overflow, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.Equal(10, _town.Rig.Stack.totalCount);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_loose_item_goes_only_to_a_player_carrying_at_most_four_and_only_once(int carried, bool taken)
    {
        // With capacity 20 the stack has room in both cases, so a refusal comes from the pickup's
        // own limit of four.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerStackCapacityValue, 20);
        _town.Carry(CollectableType.Wood, carried);
        var loose = _town.Item(CollectableType.Brick);
        loose.Transform.Position = TrayAt;
        loose.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var handle = loose.GameObject.AddComponent<IdleCollectableTriggerHandle>();
        _town.Host.Step();

        _town.Teleport(TrayAt);
        Assert.Equal(taken, handle.IsTaken);
        Assert.Equal(carried + (taken ? 1 : 0), _town.Rig.Stack.totalCount);
        Assert.Equal(!taken, loose.Transform.Find("Colliders")!.GameObject.ActiveSelf);

        if (taken)
        {
            // The taken item is laid down at a new place and the player goes away first, so the
            // next Teleport is a fresh arrival. The count stays at 4, because an item once taken
            // is not picked up again.
            _town.Rig.Stack.PopStack(CollectableType.Brick)!.Transform.Position = TrayAt + new Vector3(0f, 0f, 3f);
            _town.Teleport(Vector3.Zero);
            _town.Teleport(TrayAt + new Vector3(0f, 0f, 3f));
            Assert.Equal(carried, _town.Rig.Stack.totalCount);
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
