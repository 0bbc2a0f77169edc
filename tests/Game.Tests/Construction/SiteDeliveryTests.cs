using Qor.Tollan.Data;
using Stacktown.Engine.Input;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Construction;

public sealed class SiteDeliveryTests
{
    private const string Completed = "Building_7_Floor0_completed";

    [Theory]
    [InlineData(9)]
    [InlineData(8)]
    public void Each_item_fills_its_slot_and_two_more_and_the_floor_completes_with_its_last_slot(int slots)
    {
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, slots)]), TestSites.Saved(level: 0, state: 1));
        world.Carry(CollectableType.Wood, 3);

        Assert.True(world.Host.RunUntil(() => world.Save.GetCollectable(CollectableType.Wood) > 0));
        // Counted as each slot is taken, before the pieces land: one frame, one item, up to three slots.
        Assert.Equal(3, world.Save.GetCollectable(CollectableType.Wood));
        Assert.Equal(2, world.Player.Stack.totalCount);
        world.Host.Step();
        Assert.Equal(6, world.Save.GetCollectable(CollectableType.Wood));
        world.Host.Step();
        Assert.Equal(slots, world.Save.GetCollectable(CollectableType.Wood));
        Assert.Equal(0, world.Player.Stack.totalCount);
        // Even when a site piece takes the last slot, the floor completes at once.
        Assert.Equal((3, 2), (world.Level, world.State));
        Assert.Equal([Completed], world.SiteEvents);
    }

    /// <summary>The panel's count is what the player must bring; bringing more (up to the free slots) leaves nothing over.</summary>
    [Theory]
    [InlineData(17, 6, 6)]
    [InlineData(17, 7, 6)]
    [InlineData(17, 12, 6)]
    [InlineData(6, 4, 2)]
    [InlineData(5, 5, 2)]
    [InlineData(1, 1, 1)]
    public void A_completed_floor_leaves_nothing_the_player_brought_for_it_on_their_back(int slots, int carried, int shown)
    {
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Brick, slots)]), TestSites.Saved(level: 0, state: 1));
        world.Host.Step();
        Assert.Equal(shown, world.Site.Panel.ShownCount(world.Site.Panel._texts.Count - 1));
        world.Carry(CollectableType.Brick, carried);

        Assert.True(world.Host.RunUntil(() => world.State == 2, 10f));
        Assert.Equal(0, world.Player.Stack.totalCount);
        Assert.Equal(slots, world.Save.GetCollectable(CollectableType.Brick));
    }

    [Fact]
    public void A_one_floor_site_goes_straight_to_complete_and_reports_to_the_town_once()
    {
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Brick, 6)]), TestSites.Saved(level: 0, state: 1));
        world.Carry(CollectableType.Brick, 4);
        world.Host.Step();
        var level = world.Celebration.levelLabel!;
        Assert.Equal("LEVEL 1", level.Text);
        // Each item picked up shows on one running number over the player's head.
        Assert.Equal("+4", world.Numbers.TextFor(world.Player.Root.Transform));

        Assert.True(world.Host.RunUntil(() => world.State == 2));
        // The building is celebrated: the banner is up and the town level goes up by one.
        Assert.Equal(1, world.Celebration.Count);
        Assert.True(world.Celebration.banner!.ActiveSelf);
        Assert.Equal("LEVEL 2", level.Text);
        world.Host.RunFor(2f);

        Assert.Equal(3, world.Level);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.TotalCountCompletedBuildings));
        Assert.Equal([Completed], world.SiteEvents);
        // The site held back its own pieces so that all four bricks fit.
        Assert.Equal(0, world.Player.Stack.totalCount);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.StationMoneyAreaState(SiteWorld.StationId)));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.StationNpcState(SiteWorld.StationId)));
        Assert.Equal(4, PlayerPrefs.GetInt(SaveKeyNames.StationNpcCount(SiteWorld.StationId), 2));
        Assert.True(world.Site.MoneyArea.GameObject.ActiveInHierarchy);
        Assert.True(world.Site.Visitors.IsSpawning);

        world.Restart();
        world.Carry(CollectableType.Brick, 2);
        world.Host.RunFor(4f);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.TotalCountCompletedBuildings));
        Assert.Single(world.SiteEvents);
        Assert.Equal(0, world.Celebration.Count);
        Assert.Equal("LEVEL 2", world.Celebration.levelLabel!.Text);
        Assert.Equal(6, world.Pieces(0).Count);
    }

    [Fact]
    public void Moving_inside_the_zone_starts_the_wait_again()
    {
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, 30)]), TestSites.Saved(level: 0, state: 1));
        world.Carry(CollectableType.Wood, 2);
        world.Host.RunFor(1.5f);
        Assert.Equal(0, world.Save.GetCollectable(CollectableType.Wood));

        // A short step to the side, still on the pad.
        var before = world.Player.Root.Transform.Position;
        world.Input.Press(Key.D);
        world.Host.RunFor(0.1f);
        world.Input.Release(Key.D);
        var movement = world.Player.Movement;
        Assert.True(world.Host.RunUntil(() => !movement.CanPlayerMove, 1f));
        Assert.True(world.Site.Delivery.isPlayerInside);
        Assert.InRange(System.Numerics.Vector3.Distance(before, world.Player.Root.Transform.Position), 0.2f, 1.2f);

        var waited = 0f;
        while (world.Save.GetCollectable(CollectableType.Wood) == 0 && waited < 5f)
        {
            world.Host.Step();
            waited += world.Host.FrameTime;
        }
        // The full two seconds again, counted from the moment the player stood still.
        Assert.InRange(waited, 1.95f, 2.05f);
    }
}
