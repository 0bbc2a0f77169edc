using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Runner.Wheel;

/// <summary>The wheel line on the track: gates, spikes, selling points and the quality check at the finish.</summary>
public sealed class WheelPlayTests
{
    /// <summary>A gate of each kind across the track, the way the track's gate roads carry them.</summary>
    private static void Gate(string kind, float z)
    {
        switch (kind)
        {
            case "G":
                WheelLine.Zone<GTrigger>(z);
                break;
            case "T1":
                WheelLine.Zone<Transform1Trigger>(z);
                break;
            case "T2":
                WheelLine.Zone<Transform2Trigger>(z);
                break;
            default:
                WheelLine.Zone<Transform3Trigger>(z);
                break;
        }
    }

    [Theory]
    [InlineData(CollectableType.Glass, "G T1 T2 T3 T2 T3", "G T1 T2 T3 T3 T3")]
    [InlineData(CollectableType.Brick, "T2 T2 T1 T3 T3 T3", "G T1 T1 T2 T3 T3")]
    [InlineData(CollectableType.Glass, "T1 G G", "Empty G G")]
    [InlineData(CollectableType.Wood, "G T2 T3 T3", "T1 T2 T3 T3")]
    [InlineData(CollectableType.Wood, "T2 G", "T1 T1")]
    public void Every_gate_raises_each_collected_wheel_one_stage_at_most_never_past_the_third_tier(CollectableType kind, string gates, string stages)
    {
        using var world = new WheelLine(kind);
        var wheels = world.CollectMany(3);
        var loose = EngineObject.Instantiate(world.Template);
        loose.Transform.Position = new Vector3(4f, 0f, 8f);
        var raised = 0;
        void Count(WhealType _) => raised++;
        WheelParent.StageRaised += Count;
        try
        {
            var expected = stages.Split(' ').Select(Enum.Parse<WhealType>).ToArray();
            var names = gates.Split(' ');
            for (var i = 0; i < names.Length; i++)
            {
                // Ahead of the front wheel, then the whole line rolls through it.
                Gate(names[i], wheels[^1].Transform.Position.Z + 2f);
                var before = raised;
                var was = wheels[0].whealType;
                world.Advance(8f);
                Assert.All(wheels, w => Assert.Equal(expected[i], w.whealType));
                Assert.Equal(was == expected[i] ? before : before + wheels.Count, raised);
            }
            // Each stage shows its own look and only that one; a wheel lying loose beside the gates stays bare.
            foreach (var wheel in wheels)
            {
                var looks = new[] { wheel.gObject, wheel.transform1, wheel.transform2, wheel.transform3 };
                Assert.All(looks, l => Assert.Equal(l == wheel.selectedObject && l != null, l!.ActiveSelf));
                Assert.Equal(expected[^1] == WhealType.Empty, wheel.selectedObject == null);
            }
            Assert.Equal(WhealType.Empty, loose.whealType);
            Assert.False(loose.isCollected);
        }
        finally
        {
            WheelParent.StageRaised -= Count;
        }
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(0, 3)]
    [InlineData(4, 5)]
    public void A_spike_knocks_off_the_wheel_it_hits_and_every_wheel_in_front_of_it(int hit, int count)
    {
        using var world = new WheelLine();
        var wheels = world.CollectMany(count);

        var were = wheels.Select(w => w.Transform.Position.Z).ToList();
        WheelLine.Zone<SpikeObstacle>(wheels[hit].Transform.Position.Z, depth: 0.2f);
        world.Game.Host.Step(2);

        Assert.Equal(wheels.Take(hit), world.Line.collectedWheels);
        Assert.Equal(hit, world.Count.count);
        Assert.All(wheels.Skip(hit), w =>
        {
            Assert.False(w.isCollected);
            Assert.Null(w.Transform.Parent);
        });
        // Knocked off, they land ahead on the track in one of its lanes, loose to be gathered again.
        world.Game.Host.RunFor(1.2f);
        Assert.All(Enumerable.Range(hit, count - hit), i =>
        {
            Assert.InRange(wheels[i].Transform.Position.X, -2f, 3f);
            Assert.Equal(were[i] + 4f, wheels[i].Transform.Position.Z, 0.01f);
        });
    }

    [Theory]
    [InlineData(1, 12, WhealType.T3)]
    [InlineData(2, 25, WhealType.T2)]
    [InlineData(0, 1, WhealType.T2)]
    public void A_selling_point_pays_by_stage_and_the_wheels_behind_close_up(int sold, int earned, WhealType nowInSold)
    {
        PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, 25);
        using var world = new WheelLine();
        PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, 25);
        var wheels = world.CollectMany(3);
        Raise(wheels[0], 2);
        Raise(wheels[1], 3);
        Raise(wheels[2], 4);
        var money = GameEconomy.PlayerMoney;

        var stall = WheelLine.Zone<SellTrigger>(wheels[sold].Transform.Position.Z, depth: 0.2f);
        world.Game.Host.Step(2);
        Assert.Equal(money + earned, GameEconomy.PlayerMoney);
        // The stall goes before the wheel behind rolls up into the freed slot through it.
        EngineObject.DestroyImmediate(stall.GameObject);
        world.Game.Host.RunFor(0.7f);

        Assert.False(wheels[sold].GameObject.ActiveSelf);
        Assert.Equal(2, world.Line.collectedWheels.Count);
        Assert.Equal(2, world.Count.count);
        var next = world.Line.collectedWheels.Count > sold ? world.Line.collectedWheels[sold] : null;
        if (sold < 2)
        {
            Assert.Equal(nowInSold, next!.whealType);
            Assert.Equal(sold, next.index);
            Assert.Same(world.Slots.points[sold], next.Transform.Parent);
            Assert.Equal(Vector3.Zero, next.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_finish_sorts_by_stage_pays_for_the_low_ones_and_saves_the_counts_once_the_last_wheel_is_in()
    {
        using var world = new WheelLine();
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, 99);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count, 98);
        // Slot 0 (last to arrive) third tier, then two second-tier, a first stage, an empty and a first tier.
        var wheels = world.CollectMany(6);
        var stages = new[] { 4, 3, 3, 1, 0, 2 };
        for (var i = 0; i < wheels.Count; i++)
        {
            Raise(wheels[i], stages[i]);
        }
        var looks = wheels.Select(w => w.selectedObject).ToList();
        var pallet = new GameObject("pallet").AddComponent<QAPallet>(p =>
        {
            p.jumpNodes = [.. Enumerable.Range(0, 3).Select(i => new GameObject("node" + i).Transform)];
            p.qaTrash = new GameObject("bin").Transform;
        });
        var qa = WheelLine.Zone<QATrigger>(world.Runner.Transform.Position.Z + 12f, set: q => q.qaPallet = pallet);
        var money = GameEconomy.PlayerMoney;

        while (world.Line.collectedWheels.Count > 1)
        {
            world.Advance(0.2f);
        }
        // Everything but the wheel next to the character is through: nothing saved yet, and no more collecting.
        Assert.Equal(99, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count));
        Assert.True(GameType.FinishReached);
        world.Advance(4f);

        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count));
        Assert.Equal((qa.t2Count, qa.t3Count), (2, 1));
        Assert.Equal(3, pallet.count);
        Assert.Equal(money + 2, GameEconomy.PlayerMoney);
        Assert.Empty(world.Line.collectedWheels);
        // The good looks went onto the pallet or into the bin; the empty wheel was thrown away.
        Assert.All(looks.Where(l => l != null), l => Assert.Null(l!.Transform.Parent));
        world.Game.Host.RunFor(0.6f);
        Assert.All(wheels, w => Assert.Equal(Vector3.Zero, w.Transform.LocalScale));
        // The character stops at the check and the success screen follows.
        Assert.True(world.Movement.isLevelEnd);
        Assert.True(UIManager.Instance!.IsContinueOrFailed);
        var late = EngineObject.Instantiate(world.Template);
        late.Transform.Position = world.Runner.Transform.Position + new Vector3(0f, 0f, 1f);
        world.Game.Host.Step(2);
        Assert.False(late.isCollected);
    }

    private static void Raise(WheelParent wheel, int stages)
    {
        for (var i = 0; i < stages; i++)
        {
            wheel.Transform3Open();
        }
    }
}
