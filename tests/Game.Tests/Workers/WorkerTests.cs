/*
 * Takes builders and machine hands through whole hires in a small town: paying, fetching,
 * delivering, saving the time and going home. Saved keys are mostly prepared before the
 * WorkerWorld is made, because the town reads them as it is built. A test then puts the player on
 * a hire zone through HireAt and runs frames until a condition holds or a time limit passes.
 * Results are read both from the live objects and from PlayerPrefs, which the world points at its
 * own store.
 */
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Construction;

namespace Stacktown.Game.Tests.Workers;

public sealed class WorkerTests
{
    private const int Id = SiteWorld.StationId;

    /// <summary>
    /// A factory and not a finished plan, because WorkerWorld calls it again on Restart and so gets
    /// a new plan for the new site.
    /// </summary>
    private static Func<Content.Town.SitePlan> Bricks(int firstFloor, int secondFloor = 2) =>
        () => TestSites.Plan([10, 10], [(CollectableType.Brick, firstFloor)], [(CollectableType.Brick, secondFloor)]);

    private static int SavedBricks => PlayerPrefs.GetInt(SaveKeyNames.Collectable(CollectableType.Brick, Id));

    [Fact]
    public void A_hired_builder_fetches_a_needed_kind_from_a_machine_and_fills_exactly_one_slot_per_trip()
    {
        using var world = new WorkerWorld(Bricks(firstFloor: 3), WorkerWorld.Saved(balance: 500, bricksInMachine: 5));
        var machine = world.Machine(CollectableType.Brick).Front;
        Assert.Equal(5, machine.TotalItemCount);

        world.HireAt(world.BuilderZone);
        Assert.True(world.Builder.IsHired);

        Assert.True(world.Host.RunUntil(() => SavedBricks == 1, 20f), "the builder never delivered");
        // The wait ends at the first saved brick; a few more frames let the live objects settle
        // before they are compared.
        world.Host.Step(3);
        Assert.Equal(CollectableType.Brick, world.Builder.collectableType);
        // One brick is followed all the way: 5 - 1 = 4 in the machine, 3 - 1 = 2 free slots, none
        // left in the builder's hands.
        Assert.Equal(4, machine.TotalItemCount);
        Assert.Equal(2, world.Site.Floors[0].FreeCount(CollectableType.Brick));
        Assert.Equal(0, world.Builder.Stack!.totalCount);
        Assert.Equal(1, world.Site.Save.GetStationStateValue());
    }

    [Fact]
    public void A_builder_filling_the_floors_last_slot_completes_the_floor_and_is_dismissed()
    {
        // One slot means one trip ends the floor, and with three bricks in the machine it is not a
        // shortage that stops the builder.
        using var world = new WorkerWorld(Bricks(firstFloor: 1), WorkerWorld.Saved(balance: 500, bricksInMachine: 3));
        // Read before the hire, while the builder still stands where it must be put back.
        var start = world.Builder.startPosition;
        world.HireAt(world.BuilderZone);

        // No player delivery is needed: the worker's piece finishes the floor.
        Assert.True(world.Host.RunUntil(() => world.Site.Save.GetStationStateValue() == 0, 25f), "the floor did not complete");
        Assert.Equal(1, world.Site.Save.GetStationStateMoneyAreaValue());
        Assert.False(world.Builder.GameObject.ActiveSelf);
        Assert.False(world.Builder.IsHired);
        Assert.Equal(start, world.Builder.Transform.Position);
        Assert.Equal(0, world.BuilderZone.GetNpcZoneMoney());
        Assert.Equal(0f, PlayerPrefs.GetFloat(SaveKeyNames.NpcTime(NpcType.Builder, Id)));
    }

    [Fact]
    public void A_machine_hand_brings_one_runner_item_per_visit_until_the_machines_pile_is_full_then_waits_at_home()
    {
        using var world = new WorkerWorld(Bricks(3), WorkerWorld.Saved(balance: 500, woodInputs: 47));
        var rig = world.Machine(CollectableType.Wood);
        // The sawmill stands still, so only the hand changes its input pile.
        rig.Machine.StopAllCoroutines();
        // Coroutines and the component are halted separately, so neither can take wood from the
        // pile.
        rig.Machine.Enabled = false;
        var pile = rig.Back!;
        // The sawmill already ran during the world's first frame and may have used some of the 47
        // saved items, so the count starts from what is really there.
        var first = pile.TotalItemCount;
        Assert.InRange(first, 45, 47);
        var (zone, hand, _) = world.Hand(CollectableType.Wood);
        world.HireAt(zone);
        Assert.Equal(500 - FirstTownTuning.MachineHirePrice, GameEconomy.PlayerMoney);

        var counts = new List<int> { pile.TotalItemCount };
        // The condition also records: each time it is checked it notes a changed pile. If it held
        // too early, the list of counts below would be too short and the test would fail.
        var home = world.Host.RunUntil(() =>
        {
            if (pile.TotalItemCount != counts[^1])
            {
                counts.Add(pile.TotalItemCount);
            }
            return hand.npcState == NpcState.GoToFirstStation && hand.isStopped;
        }, 55f);

        Assert.True(home, $"the hand did not go home with the pile full: {string.Join(",", counts)} {hand.npcState} {hand.isStopped} {hand.Transform.Position} {hand.Agent!.PathStatus} {hand.Stack!.totalCount}");
        // From 47 this expects 47, 48, 49, 50. Two items landing at once would leave a gap, and an
        // item taken away would break the order.
        Assert.Equal(Enumerable.Range(first, 51 - first), counts);
        Assert.True(hand.IsHired);
        Assert.Equal(0, hand.Stack!.totalCount);
        // Four more seconds would show a hand that sets out again and overfills the pile of 50.
        world.Host.RunFor(4f);
        Assert.Equal(50, pile.TotalItemCount);
        Assert.Equal(NpcState.GoToFirstStation, hand.npcState);
    }

    /// <summary>
    /// The added half is rounded down: 225 + 112 = 337, and 1 + 0 stays 1. Near the top of int the
    /// price stops at int.MaxValue, where a plain sum would wrap to a negative one.
    /// </summary>
    [Theory]
    [InlineData(100, 150)]
    [InlineData(150, 225)]
    [InlineData(225, 337)]
    [InlineData(337, 505)]
    [InlineData(1, 1)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_next_hire_costs_half_as_much_again_and_stops_at_the_largest_price(int price, int next) =>
        Assert.Equal(next, NpcUnlockSystem.NextPrice(price));

    [Fact]
    public void A_hire_pays_the_saved_price_raises_it_by_half_and_a_short_balance_disables_the_button()
    {
        using var world = new WorkerWorld(Bricks(3), WorkerWorld.Saved(balance: 120));
        world.HireAt(world.BuilderZone);
        // The first builder costs 100, so 120 leaves 20, and the saved price becomes 150 for the
        // next hire.
        Assert.Equal(20, GameEconomy.PlayerMoney);
        Assert.Equal(150, PlayerPrefs.GetInt(SaveKeyNames.NpcUnlockMoney(NpcType.Builder, Id)));
        Assert.Equal(150, world.BuilderZone.GetNpcZoneMoney());

        // A saved price below the first one (bad data) reads as the first price.
        PlayerPrefs.SetInt(SaveKeyNames.NpcUnlockMoney(NpcType.Machine, 0), -40);
        var (zone, _, _) = world.Hand(CollectableType.Wood);
        Assert.Equal(FirstTownTuning.MachineHirePrice, zone.GetUnlockMoneyNpc());
        world.Teleport(zone.Transform.Position);
        Assert.True(world.Host.RunUntil(() => world.Workers.HirePanel.IsOpenFor(zone), 5f));
        // The panel opens even though the 20 left cannot pay for a hand; only its button is off.
        Assert.False(world.Workers.HirePanel._clickButton!.Interactable);

        // Leaving the zone closes the panel.
        world.Teleport(WorkerWorld.PlayerStart);
        Assert.False(world.Workers.HirePanel.IsOpen);
    }

    public static TheoryData<NpcType, bool> Resumes => new()
    {
        { NpcType.Builder, false },
        { NpcType.Builder, true },
        { NpcType.Machine, false },
        { NpcType.Machine, true },
    };

    [Theory]
    [MemberData(nameof(Resumes))]
    public void A_hire_goes_on_with_its_time_when_the_town_is_built_again(NpcType type, bool backFromRunner)
    {
        using var world = new WorkerWorld(Bricks(30), WorkerWorld.Saved(balance: 500));
        // Looked up on each call, because Restart replaces the workers and zones and a kept
        // reference would point into the ended world.
        BaseNpc Worker() => type == NpcType.Builder ? world.Builder : world.Hand(CollectableType.Wood).Hand;
        NpcUnlockSystem Zone() => type == NpcType.Builder ? world.BuilderZone : world.Hand(CollectableType.Wood).Zone;
        var period = type == NpcType.Builder ? FirstTownTuning.BuilderHirePeriod : FirstTownTuning.MachineHirePeriod;
        world.HireAt(Zone());
        world.Host.RunFor(10.05f);

        if (backFromRunner)
        {
            // With this key set the rebuild counts as a return from the runner; without it, as a
            // new start. The hire must survive both.
            PlayerPrefs.SetInt(SaveKeyNames.RunnerEnter, 1);
        }
        world.Restart();
        world.Host.Step(3);

        Assert.True(Worker().IsHired);
        // The zone's first child is hidden while a hire runs and shows again once it is over.
        Assert.False(Zone().Transform.GetChild(0).GameObject.ActiveSelf);
        // Builders save their elapsed time each whole second, machine hands every frame.
        Assert.InRange(Worker().BarFill, (8.9f / period) - 0.001f, (10.6f / period) + 0.001f);
        if (type == NpcType.Machine)
        {
            // A hand counts its time down and a builder counts it up, so the same ten seconds are
            // checked from opposite ends.
            Assert.InRange(world.Hand(CollectableType.Wood).Hand.Remaining, period - 10.6f, period - 9.5f);
        }
        else
        {
            Assert.InRange(world.Builder.timerValue, 9f, 10f);
        }

        // The rest of the period runs out, the worker walks home and the zone opens for the next hire.
        Assert.True(world.Host.RunUntil(() => !Worker().IsHired && Zone().GetNpcZoneMoney() == 0, period));
        Assert.True(Zone().Transform.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The saved value is the time remaining. Below zero it becomes 0 and above the period it
    /// becomes the full 60 seconds. NaN compares false with every number, so it needs its own case
    /// and must also end as 0.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(999f, 60f)]
    [InlineData(float.NaN, 0f)]
    public void A_saved_hire_time_out_of_range_is_clamped_to_the_period(float saved, float remaining)
    {
        var store = WorkerWorld.Saved(balance: 0);
        // Both keys are written before the world exists, so the hand meets them as it would at a
        // real start.
        store.SetInt(SaveKeyNames.Npc(NpcType.Machine, 0), 225);
        store.SetFloat(SaveKeyNames.NpcTime(NpcType.Machine, 0), saved);
        using var world = new WorkerWorld(Bricks(3), store);
        world.Host.Step(2);
        var (zone, hand, _) = world.Hand(CollectableType.Wood);

        if (remaining > 0f)
        {
            Assert.True(hand.IsHired);
            // Only a few frames have run since the build, about a tenth of a second, so 0.2 is
            // enough slack.
            Assert.InRange(hand.Remaining, remaining - 0.2f, remaining);
            Assert.InRange(hand.BarFill, 0f, 0.01f);
        }
        else
        {
            // Nothing left of the period: the hand goes home and its zone opens.
            Assert.True(world.Host.RunUntil(() => !hand.IsHired && zone.GetNpcZoneMoney() == 0, 15f));
        }
    }
}
