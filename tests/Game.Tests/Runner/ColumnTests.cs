/*
 * Tests the column of items that the runner pulls along: how it grows by touch and through an
 * adder gate, and how obstacles break it. Each test builds a CourseWorld, forms a column with
 * CarryColumn while the runner stands still, then places a trigger on an item or on the runner and
 * steps the host. An obstacle that touches an item cuts the column there, while one that touches
 * the runner costs the whole column. Placement comes after CarryColumn, because only then are the
 * items at rest and their positions usable.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Tests.Runner;

public sealed class ColumnTests
{
    [Fact]
    public void A_loose_item_touched_by_a_carried_item_joins_the_end_of_the_column_and_swings_in_behind()
    {
        using var world = new CourseWorld();
        var items = world.CarryColumn(2);
        // Far from the column, as a control: it must stay loose.
        var far = world.Item(new Vector3(30f, 1f, 30f));
        // Placed 0.3 beside the last of the two items, close enough to touch it.
        var touched = world.Item(items[1].Transform.Position + new Vector3(0.3f, 0f, 0f));
        world.World.Host.Step(2);

        Assert.Equal(3, world.Column.StackCount);
        Assert.True(touched.BeingCarried);
        Assert.Equal(2, touched.StackIndex);
        Assert.False(far.BeingCarried);
        world.World.Host.RunFor(3f);
        // The newcomer should settle one column distance behind the former last item, towards -z.
        var expected = items[1].Transform.Position - new Vector3(0f, 0f, world.Column.distance);
        Assert.True(Vector3.Distance(expected, touched.Transform.Position) < 0.2f, $"at {touched.Transform.Position}, not {expected}");
    }

    /// <summary>
    /// Cut at index 2 of five: items 0 and 1 stay, and 2, 3 and 4 scatter. Cut at index 4, the
    /// last: four stay and that one is destroyed. Cut at index 0: all five scatter.
    /// </summary>
    [Theory]
    [InlineData(5, 2, ObstacleType.CHAIN_SAW, 2, 3)]
    [InlineData(5, 4, ObstacleType.CHAIN_SAW, 4, 0)]
    [InlineData(5, 0, ObstacleType.SHREDDER, 0, 5)]
    public void An_obstacle_touching_a_carried_item_drops_it_and_everything_behind_it_unless_it_is_the_last(int count, int hit, ObstacleType type, int left, int scattered)
    {
        using var world = new CourseWorld();
        // A course in the sky: its items land on its own floor, not on the ground far below.
        world.Course.startPivot!.Position = new Vector3(1f, 20f, 0f);
        var items = world.CarryColumn(count);
        // A box of 0.2 reaches just the chosen item, since its neighbours are about 2.5 away.
        var obstacle = Obstacle(items[hit].Transform.Position, type, new Vector3(0.2f));
        world.World.Host.Step(2);

        Assert.Equal(left, world.Column.StackCount);
        Assert.Equal(items.Take(left), world.Column.Items);
        Assert.Equal(scattered, items.Count(i => !i.IsDestroyed && !i.BeingCarried));
        // Whatever neither stays nor scatters must be destroyed: 5 - 4 - 0 = 1 for the last item,
        // 0 in the other cases.
        Assert.Equal(count - left - scattered, items.Count(i => i.IsDestroyed));
        // A carried item spends nothing: the obstacle stays armed for the next one.
        Assert.True(obstacle.obstacleCollider!.Enabled);
        // Scattered items lie on the track again, 3 to 6 units back and within the band, and can be gathered once landed.
        world.World.Host.RunFor(1f);
        // Landing is measured from this pivot, not from world zero. With the pivot at x = 1 and y
        // = 20 the band runs from -2.5 to 4.5, so an item placed by world coordinates would be
        // noticed.
        var pivot = world.Rig.Player.RunnerGame!.CurrentRunnerStartPivot!.Position;
        foreach (var item in items.Where(i => !i.IsDestroyed && !i.BeingCarried))
        {
            Assert.True(item.CollectableCollider!.Enabled);
            Assert.Equal(pivot.Y + RunnerCollectable.ScatterHeight, item.Transform.Position.Y, 0.05f);
            Assert.InRange(item.Transform.Position.X, pivot.X - 3.5f, pivot.X + 3.5f);
        }
    }

    /// <summary>
    /// A single carried item is destroyed, while five are scattered and none destroyed. The shake
    /// strength depends on the kind, with 0 meaning no shake at all, and of these three only the
    /// chain saw sinks by 2 units.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.CHAIN_SAW, 1, 1.75f, true)]
    [InlineData(ObstacleType.PRESSER, 5, 2.25f, false)]
    [InlineData(ObstacleType.SHREDDER, 5, 0f, false)]
    public void The_runner_hitting_an_obstacle_loses_one_item_or_scatters_the_column_and_the_camera_shakes_by_kind(ObstacleType type, int count, float shake, bool sinks)
    {
        using var world = new CourseWorld();
        var items = world.CarryColumn(count);
        var at = world.Rig.Root.Transform.Position + new Vector3(0f, 1f, 0f);
        var obstacle = Obstacle(at, type, new Vector3(0.3f));
        world.World.Host.Step(2);

        Assert.Equal(0, world.Column.StackCount);
        Assert.Equal(count == 1 ? 1 : 0, items.Count(i => i.IsDestroyed));
        // Unlike a hit on a carried item, a hit on the runner uses the obstacle up.
        Assert.False(obstacle.obstacleCollider!.Enabled);
        Assert.Equal(shake > 0f, world.Shake.IsShaking);
        Assert.Equal(shake, world.Shake.StartingIntensity);
        world.World.Host.RunFor(4.5f);
        Assert.Equal(sinks ? at.Y - 2f : at.Y, obstacle.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// The gate stands 2 units ahead of the runner and is wide enough for the whole column, so each
    /// item passes through the same trigger.
    /// </summary>
    [Fact]
    public void An_adder_gate_adds_its_number_once_however_many_items_pass_it()
    {
        using var world = new CourseWorld();
        var items = world.CarryColumn(3);
        var label = new GameObject("label").AddComponent<Label>();
        var gateObject = new GameObject("adder");
        gateObject.Transform.Position = world.Rig.Root.Transform.Position + new Vector3(0f, 1f, 2f);
        var collider = gateObject.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(6f, 3f, 0.5f);
        });
        var gate = gateObject.AddComponent<AdderGate>(g =>
        {
            // Equal bounds take the chance out of the amount, so the label and the count can be
            // checked exactly.
            g.minAddAmount = 5;
            g.maxAddAmount = 5;
            g.amountText = label;
            g.gateCollider = collider;
        });
        // The gate writes its label during this step, before anything has passed.
        world.World.Host.Step();
        Assert.Equal("+5", label.Text);

        // The whole column runs through the gate.
        world.Rig.Player.RunnerGame!.PlayerMovement!.StartRun();
        world.World.Host.RunFor(3f);
        Assert.Equal(3 + 5, world.Column.StackCount);
        // The first three places still hold the same items in the same order, so the five new ones
        // were added behind them.
        Assert.Equal(items, world.Column.Items.Take(3));
        Assert.All(world.Column.Items, i => Assert.Equal(CollectableType.Brick, i.CollectableType));
        // The first touch switches the collider off, which is why the items that follow add
        // nothing.
        Assert.False(collider.Enabled);
        Assert.Equal(AdderGate.SunkHeight, gate.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// Makes a trigger box and hands it to the obstacle component in its callback; the collider
    /// therefore has to be added first.
    /// </summary>
    private static RunnerObstacle Obstacle(Vector3 at, ObstacleType type, Vector3 size)
    {
        var go = new GameObject("obstacle " + type);
        go.Transform.Position = at;
        var collider = go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
        return go.AddComponent<RunnerObstacle>(o =>
        {
            o.obstacleType = type;
            o.obstacleCollider = collider;
        });
    }
}
