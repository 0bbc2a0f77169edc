/*
 * Drives the production machines frame by frame in a headless StackWorld and checks timing,
 * counts, saved keys and hand-over to the player. A typical test builds a rig, steps once so the
 * pieces start, pushes raw items into the back pile or calls CreateObject, then runs simulated
 * time and reads the front pile. Times come from StackWorld.Now, which advances only as the host
 * steps, so results have the resolution of a 1/60 s frame. The output zone tests also need a
 * player body, which Teleport moves in and out of the zone.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using static Stacktown.Game.Tests.Idle.PlayerStackTests;

namespace Stacktown.Game.Tests.Idle;

public sealed class MachineTests
{
    [Fact]
    public void Ten_bricks_go_through_one_about_every_0_3_s_and_each_arrives_a_second_after_it_left_the_pile()
    {
        using var world = new StackWorld();
        var rig = StackWorld.Machine(CollectableType.Brick, machineId: 1);
        var back = rig.Back!;
        var front = rig.Front;
        world.Host.Step();
        var pushed = 0;
        // Must be hooked before the first push, because the loop below works out how many bricks
        // were taken as pushed minus those still in the pile.
        back.OnNewResourceAdded += () => pushed++;
        for (var i = 0; i < 5; i++)
        {
            back.PushStack(world.Item(CollectableType.Brick, raw: true));
        }

        var pops = new List<float>();
        var arrivals = new List<float>();
        var delivered = false;
        var start = StackWorld.Now;
        // The 10 s limit turns a stalled machine into a failed count below instead of an endless
        // loop.
        while (front.TotalItemCount < 10 && StackWorld.Now - start < 10f)
        {
            world.Host.Step();
            // Whatever went in and is no longer there was taken this frame.
            while (pops.Count < pushed - back.TotalItemCount)
            {
                pops.Add(StackWorld.Now);
            }
            while (arrivals.Count < front.TotalItemCount)
            {
                arrivals.Add(StackWorld.Now);
            }
            // Three of the first five are gone, so two still wait. The new ones have to land
            // before those run out, or the gap check below sees a pause.
            if (!delivered && pops.Count == 3)
            {
                // Five more bought while the machine runs: they fly in and join the same run.
                delivered = true;
                for (var i = 0; i < 5; i++)
                {
                    var item = world.Item(CollectableType.Brick, raw: true);
                    // Starts well away from the pile, so the brick spends time in flight and
                    // counts as pushed only once it lands.
                    item.Transform.Position = new Vector3(-6f, 0f, -3f);
                    item.MachineBackMove(back.Transform, back);
                }
            }
        }

        Assert.Equal(10, front.TotalItemCount);
        Assert.Equal(10, pops.Count);
        Assert.Equal(10, arrivals.Count);
        // Starts at 1 because each gap needs a previous pop. 0.3 s is 18 frames, and the upper
        // limit of 0.37 s leaves about four frames of slack.
        for (var i = 1; i < pops.Count; i++)
        {
            Assert.InRange(pops[i] - pops[i - 1], 0.3f, 0.37f);
        }
        // Pairs pop i with arrival i, which holds because the bricks travel in line and all take
        // about the same time.
        for (var i = 0; i < arrivals.Count; i++)
        {
            // 0.1 s of jump onto the machine, then the 1 s ride to the pile.
            Assert.InRange(arrivals[i] - pops[i], 1.05f, 1.2f);
        }
        world.Host.Step(3);
        Assert.False(rig.Machine.IsProcessing);
        Assert.Equal(0, back.TotalItemCount);
        // The last argument of the key picks the pile: true for the front, false for the back. The
        // saved counts must agree with the live ones without any quit or restart.
        Assert.Equal(10, PlayerPrefs.GetInt(SaveKeyNames.CollectableMachine(1, CollectableType.Brick, true)));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.CollectableMachine(1, CollectableType.Brick, false)));
        foreach (var brick in front.StackList[CollectableType.Brick])
        {
            AssertNear(Vector3.One, brick.Transform.LocalScale);
        }
    }

    /// <summary>
    /// Every kind gets the same four inputs and the same end state; the branches inside the loop
    /// add checks for the kinds whose look changes.
    /// </summary>
    [Theory]
    [InlineData(CollectableType.Wood)]
    [InlineData(CollectableType.Brick)]
    [InlineData(CollectableType.Glass)]
    [InlineData(CollectableType.Concreate)]
    public void Each_input_machine_turns_raw_input_into_finished_products_and_leaves_nothing_behind(CollectableType kind)
    {
        using var world = new StackWorld();
        var rig = StackWorld.Machine(kind);
        world.Host.Step();
        for (var i = 0; i < 4; i++)
        {
            rig.Back!.PushStack(world.Item(kind, raw: true));
        }
        // At the brick pace the fourth input leaves about 0.9 s after the first and needs 1.1 s
        // more, so roughly 2 s of work fits in 4 s with room to spare.
        world.Host.RunFor(4f);

        Assert.Equal(0, rig.Back!.TotalItemCount);
        Assert.Equal(4, rig.Front.TotalItemCount);
        Assert.True(rig.State.MachineState());
        foreach (var item in rig.Front.StackList[kind])
        {
            Assert.Equal(kind, item.idleCollectableType);
            AssertNear(Vector3.One, item.Transform.LocalScale);
            // Both looks of a pane sit under its first child, so the finished state is read from
            // which of the two is active.
            if (kind == CollectableType.Glass)
            {
                var looks = item.Transform.GetChild(0);
                Assert.False(looks.GetChild(0).GameObject.ActiveSelf);
                Assert.True(looks.GetChild(1).GameObject.ActiveSelf);
            }
            // The log's finish is a gradual value rather than a switch, so the check accepts
            // anything above 0.9.
            if (kind == CollectableType.Wood)
            {
                Assert.True(item.GetComponent<MaterialSystem>()!.materialValue > 0.9f);
            }
        }
        // Inputs destroyed, carriers gone once their log left them.
        Assert.Equal(0, world.Spawner.Transform.ChildCount);
        var mechanism = rig.Root.Transform.Find("Mechanism")!;
        // A tween still running on a direct child of the mechanism would mean the machine went on
        // moving after its last item.
        foreach (Transform part in mechanism)
        {
            Assert.False(Stacktown.Engine.Tweening.Tweens.IsTweening(part));
        }
    }

    /// <summary>
    /// Quitting and losing focus are separate routes to a save, so both are tried; the string only
    /// selects which call is made.
    /// </summary>
    [Theory]
    [InlineData(CollectableType.Brick, "quit")]
    [InlineData(CollectableType.Wood, "quit")]
    [InlineData(CollectableType.Glass, "focus")]
    public void Leaving_the_game_while_items_travel_through_a_machine_keeps_every_one(CollectableType kind, string how)
    {
        using var world = new StackWorld();
        var rig = StackWorld.Machine(kind);
        world.Host.Step();
        for (var i = 0; i < 4; i++)
        {
            rig.Back!.PushStack(world.Item(kind, raw: true));
        }
        // Part way: some inputs have left the pile and their products are still on their way.
        world.Host.RunFor(0.7f);
        // Proves that something is in neither pile at this moment. Without it the test could pass
        // with all four items at rest and say nothing about travelling ones.
        Assert.True(rig.Back!.TotalItemCount + rig.Front.TotalItemCount < 4);
        if (how == "quit")
        {
            Runtime.Quit();
        }
        else
        {
            Runtime.SetFocus(false);
        }

        // The saved keys survive but the old objects do not, so from here on only the rebuilt rig
        // may be read. It uses the same default machine id and therefore finds the same keys.
        world.Restart();
        var again = StackWorld.Machine(kind);
        world.Host.Step();
        var machine = again.Root.GetComponentInChildren<IdleBaseMachine>()!;
        // After one frame a restored item may be waiting, travelling or finished, so the three
        // places are added up. Fewer than four means a loss, more means a duplicate.
        Assert.Equal(4, again.Back!.TotalItemCount + machine.InTransit + again.Front.TotalItemCount);
    }

    [Fact]
    public void The_steel_mill_drops_two_beams_per_batch_and_its_slider_goes_out_and_back()
    {
        using var world = new StackWorld();
        var rig = StackWorld.Machine(CollectableType.Steel, machineId: 4);
        var mill = (IdleSteelMachine)rig.Machine;
        var slider = mill._animationObjectTransforms!;
        // Read before the first batch, since the slider has to return to exactly this value after
        // the second one.
        var home = slider.LocalPosition.X;
        world.Host.Step();

        // Starts a batch by hand, with no input pile involved. The loop then records each beam's
        // landing time relative to this call.
        mill.CreateObject();
        var start = StackWorld.Now;
        var arrivals = new List<float>();
        while (StackWorld.Now - start < 1.2f)
        {
            world.Host.Step();
            while (arrivals.Count < rig.Front.TotalItemCount)
            {
                arrivals.Add(StackWorld.Now - start);
            }
        }
        Assert.Equal(2, arrivals.Count);
        Assert.InRange(arrivals[0], 0.58f, 0.65f);
        // The beams land one after the other, about 0.2 s apart, so a batch that dropped both
        // together would fail here.
        Assert.InRange(arrivals[1] - arrivals[0], 0.17f, 0.23f);
        // The flag flips with each batch: true with the slider out at x = 2 after the first, false
        // with it back home after the second.
        Assert.True(mill._isMove);
        Assert.Equal(2f, slider.LocalPosition.X, 3);
        Assert.Equal(0, world.Spawner.Transform.ChildCount);

        mill.CreateObject();
        world.Host.RunFor(1.2f);
        Assert.False(mill._isMove);
        Assert.Equal(home, slider.LocalPosition.X, 3);
        Assert.Equal(4, rig.Front.TotalItemCount);
    }

    [Fact]
    public void The_steel_mill_makes_nothing_while_its_pile_holds_fifty()
    {
        using var world = new StackWorld();
        // Has to be written before the machine is built, because the pile restores its beams from
        // this key when it starts.
        PlayerPrefs.SetInt(SaveKeyNames.CollectableMachine(4, CollectableType.Steel, true), 50);
        var rig = StackWorld.Machine(CollectableType.Steel, machineId: 4);
        world.Host.Step();
        Assert.Equal(50, rig.Front.TotalItemCount);

        rig.Machine.CreateObject();
        // Checked before any frame runs, so a beam that was spawned and then thrown away would
        // still be noticed.
        Assert.Equal(0, world.Spawner.Transform.ChildCount);
        world.Host.RunFor(1f);
        Assert.Equal(50, rig.Front.TotalItemCount);
    }

    [Fact]
    public void The_output_zone_hands_over_one_item_a_frame_stops_one_below_capacity_and_when_the_player_leaves()
    {
        using var world = new StackWorld();
        var rig = StackWorld.Machine(CollectableType.Concreate);
        for (var i = 0; i < 12; i++)
        {
            rig.Front.PushStack(world.Item(CollectableType.Concreate));
        }
        // The player starts 20 units off, outside the zone, so that nothing is taken before the
        // teleport.
        var (body, stack) = StackWorld.PlayerBody(new Vector3(0f, 0f, 20f));
        world.Host.Step(2);
        // Keeps the zone's X and Z but drops Y to the ground, where the player's root stands.
        var inside = rig.OutputZone.Transform.Position with { Y = 0f };

        Teleport(body, inside);
        // Stops on the frame the first item arrives, so the next two samples are exactly one frame
        // apart and must read 2 and 3.
        world.Host.RunUntil(() => stack.totalCount > 0, 1f);
        var seen = new List<int> { stack.totalCount };
        for (var f = 0; f < 2; f++)
        {
            world.Host.Step();
            seen.Add(stack.totalCount);
        }
        Assert.Equal([1, 2, 3], seen);

        Teleport(body, new Vector3(0f, 0f, 20f));
        // Two frames last about 0.033 s and so contain at least one 0.02 s physics step, which is
        // needed for the zone to notice the exit. The count is taken only after that.
        world.Host.Step(2);
        var left = stack.totalCount;
        world.Host.Step(10);
        Assert.Equal(left, stack.totalCount);
        Assert.False(rig.OutputZone._playerTrigger);

        Teleport(body, inside);
        world.Host.RunFor(1f);
        // No capacity is saved, so the default of 7 applies and the hand-over stops at 6, counting
        // items kept from the first visit. Of the twelve, six remain.
        Assert.Equal(6, stack.totalCount);
        Assert.Equal(6, rig.Front.TotalItemCount);
    }

    [Fact]
    public void A_player_waiting_in_the_output_zone_takes_the_products_that_land_after_it_came()
    {
        using var world = new StackWorld();
        var rig = StackWorld.Machine(CollectableType.Brick);
        var (body, stack) = StackWorld.PlayerBody(rig.OutputZone.Transform.Position with { Y = 0f });
        // Lets the zone register the player while the pile is still empty, so the later hand-over
        // cannot come from the act of entering.
        world.Host.RunFor(0.5f);
        Assert.True(rig.OutputZone._playerTrigger);
        Assert.Equal(0, stack.totalCount);

        // The machine finishes its bricks while the player stands there.
        rig.Front.PushStack(world.Item(CollectableType.Brick));
        rig.Front.PushStack(world.Item(CollectableType.Brick));
        world.Host.RunFor(0.2f);

        Assert.Equal(2, stack.totalCount);
        Assert.Equal(0, rig.Front.TotalItemCount);
        _ = body;
    }

    [Fact]
    public void Collecting_output_moves_the_tutorial_from_step_four_to_five()
    {
        using var world = new StackWorld();
        var tutorial = new GameObject("Tutorial");
        for (var i = 0; i < 11; i++)
        {
            // Hint i belongs to step i + 1, so only index 3 is active for step four; after the
            // collection index 4 must take over.
            new GameObject("Hint" + i, tutorial.Transform).SetActive(i == 3);
        }
        var ftue = tutorial.AddComponent<FirstTimeUserExperience>();
        ftue.SetFirstTimeUserExperience(4);
        var rig = StackWorld.Machine(CollectableType.Brick);
        rig.Front.PushStack(world.Item(CollectableType.Brick));
        var (body, stack) = StackWorld.PlayerBody(rig.OutputZone.Transform.Position with { Y = 0f });
        world.Host.RunFor(0.2f);

        Assert.Equal(1, stack.totalCount);
        Assert.Equal(5, ftue.GetFirstTimeUserExperience());
        Assert.True(tutorial.Transform.GetChild(4).GameObject.ActiveSelf);
        Assert.False(tutorial.Transform.GetChild(3).GameObject.ActiveSelf);
        _ = body;
    }

    /// <summary>
    /// Moves the body without a walk and clears its speed, so leftover motion cannot carry it out
    /// of the spot. Zones react only once the host has stepped.
    /// </summary>
    private static void Teleport(Stacktown.Engine.Physics.Rigidbody body, Vector3 position)
    {
        body.Transform.Position = position;
        body.Velocity = Vector3.Zero;
    }
}
