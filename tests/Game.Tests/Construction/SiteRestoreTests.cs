/*
 * Checks that a site rebuilt from its save matches the one that was played. The first test plays
 * into the middle of the second floor, records pieces, scales and panel, restarts the world and
 * compares them again. The second writes counts straight into the store before the world is
 * created, so they are read as the site loads. The helpers round and sort vectors so that lists
 * can be compared element by element.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;

namespace Stacktown.Game.Tests.Construction;

public sealed class SiteRestoreTests
{
    [Fact]
    public void After_a_restart_in_the_middle_of_a_floor_every_piece_stands_where_it_stood_and_the_panel_shows_what_is_left()
    {
        using var world = new SiteWorld(
            () => TestSites.Plan([10], [(CollectableType.Wood, 6)], [(CollectableType.Brick, 9), (CollectableType.Glass, 6)]),
            TestSites.Saved(level: 0, state: 1, balance: 100));
        world.Carry(CollectableType.Wood, 2);
        world.Carry(CollectableType.Brick, 2);

        // Two logs fill the ground floor; the first brick finds no slot there and completes it; ten steps of 1 buy
        // the next floor; then both bricks go in with their extra pieces.
        Assert.True(world.Host.RunUntil(() => world.Save.GetCollectable(CollectableType.Brick) == 6));
        // The count is saved when a slot is taken, before its piece lands, so the pieces get a
        // second to settle before their positions are read.
        world.Host.RunFor(1f);
        Assert.Equal((1, 1), (world.Level, world.State));
        Assert.Equal(90, Qor.Tollan.Economy.GameEconomy.PlayerMoney);
        var ground = world.Pieces(0);
        var upper = world.Pieces(1);
        var scales = Scales(world, 1);
        Assert.Equal(6, ground.Count);
        Assert.Equal(6, upper.Count);
        // Two bricks at three slots each fill the first six of the nine brick slots. Both sides
        // are sorted, so only the set of positions matters.
        Assert.Equal(FirstSlots(world, 1, CollectableType.Brick, 6), upper.Select(p => p.Position).Order(VectorOrder.Instance));
        AssertPanel(world);

        world.Restart();

        Assert.Equal((1, 1), (world.Level, world.State));
        Assert.Equal(ground, world.Pieces(0));
        Assert.Equal(upper, world.Pieces(1));
        Assert.Equal(scales, Scales(world, 1));
        AssertPanel(world);
        // Nine brick slots less the six filled leave three; no glass was delivered, so its six are
        // all free.
        Assert.Equal(3, world.Site.Floors[1].FreeCount(CollectableType.Brick));
        Assert.Equal(6, world.Site.Floors[1].FreeCount(CollectableType.Glass));
        Assert.Equal(0, world.Site.Floors[0].KeyCount());
    }

    [Fact]
    public void A_saved_count_above_a_kinds_slots_restores_nothing_of_that_kind()
    {
        // The key names a kind and a station but no floor, so one count covers that kind across
        // the whole site. Wood has 3 + 3 = 6 slots here, and 7 is more than they hold.
        var store = TestSites.Saved(level: 1, state: 1);
        store.SetInt(SaveKeyNames.Collectable(CollectableType.Wood, SiteWorld.StationId), 7);
        store.SetInt(SaveKeyNames.Collectable(CollectableType.Brick, SiteWorld.StationId), 4);
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, 3)], [(CollectableType.Wood, 3), (CollectableType.Brick, 9)]), store);

        Assert.DoesNotContain(world.Pieces(0), p => p.Kind == CollectableType.Wood);
        // Level 1 puts the site past its ground floor, yet that floor's wood slots come back empty
        // too, while bricks are restored by their own count.
        Assert.Equal(3, world.Site.Floors[0].FreeCount(CollectableType.Wood));
        Assert.Equal(3, world.Site.Floors[1].FreeCount(CollectableType.Wood));
        // Bricks only live on floor 1: four of its nine slots come back.
        Assert.Equal(4, world.Pieces(1).Count(p => p.Kind == CollectableType.Brick));
        Assert.Equal(5, world.Site.Floors[1].FreeCount(CollectableType.Brick));
    }

    /// <summary>Brick first then glass; two kinds sit in the panel's last two slots, counts the items still to bring (each brings two site pieces).</summary>
    private static void AssertPanel(SiteWorld world)
    {
        var panel = world.Site.Panel;
        Assert.Equal([CollectableType.Brick, CollectableType.Glass], panel.StationFloorCollectableTypes);
        // Null marks a panel slot without a kind. The counts are free slots divided by three: 3
        // bricks give 1, 6 glass give 2.
        Assert.Null(panel.ShownCount(0));
        Assert.Equal(1, panel.ShownCount(1));
        Assert.Equal(2, panel.ShownCount(2));
        Assert.Same(Stacktown.Engine.Ui.UiIcons.Glass, panel._collectableImages[2].Sprite);
    }

    private static IEnumerable<Vector3> FirstSlots(SiteWorld world, int floor, CollectableType kind, int count)
    {
        var markers = world.Site.Floors[floor].GetComponentsInChildren<CollectableDestinationTransform>(includeInactive: true);
        // Take must come before the sort: the first markers in hierarchy order are the ones
        // expected to fill first, and sorting earlier would pick the lowest ones instead.
        return markers.Where(m => m.GetCollectableDestinationType() == kind).Take(count)
            .Select(m => Round(m.Transform.LocalPosition)).Order(VectorOrder.Instance);
    }

    private static List<Vector3> Scales(SiteWorld world, int floor)
    {
        var t = world.Site.Floors[floor].Transform;
        var scales = new List<Vector3>();
        for (var i = 0; i < t.ChildCount; i++)
        {
            // Children without a collectable component, such as slot markers, are left out, so
            // only the placed pieces are measured.
            if (t.GetChild(i).GameObject.TryGetComponent<IdleBaseCollectable>(out _))
            {
                scales.Add(Round(t.GetChild(i).LocalScale));
            }
        }
        return [.. scales.Order(VectorOrder.Instance)];
    }

    /// <summary>
    /// Rounds to three decimals so that tiny float differences after a rebuild do not fail an exact
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Vector3 has no natural order, so sorting needs this comparer. It goes by height, then X,
    /// then Z, and ties only when all three match, which gives equal sets the same sequence.
    /// </summary>
    private sealed class VectorOrder : IComparer<Vector3>
    {
        public static readonly VectorOrder Instance = new();

        public int Compare(Vector3 a, Vector3 b)
        {
            var c = a.Y.CompareTo(b.Y);
            if (c == 0)
            {
                c = a.X.CompareTo(b.X);
            }
            return c != 0 ? c : a.Z.CompareTo(b.Z);
        }
    }
}
