/*
 * Checks the random helpers: shuffling, weighted and plain picks, chances, the marble bag,
 * directions and names. The constructor seeds the shared random source, and xUnit builds a new
 * instance for each test case, so the draws repeat from run to run. Exact rules are asserted
 * directly, while statistical ones are checked over many draws with a tolerance.
 */
using System.Text.RegularExpressions;
using Qor.Tollan.Utilities;

namespace Stacktown.Game.Tests.Framework;

public sealed class RandomHelperTests
{
    /// <summary>
    /// Without a fixed seed the ratio and order-count checks could fail now and then by chance.
    /// </summary>
    public RandomHelperTests()
    {
        RandomSource.InitState(1234);
    }

    [Fact]
    public void Shuffling_no_or_one_element_leaves_the_list_as_it_is()
    {
        var empty = new List<int>();
        var one = new List<string> { "only" };

        empty.Shuffle();
        one.Shuffle();

        Assert.Empty(empty);
        Assert.Equal(["only"], one);
    }

    [Fact]
    public void A_shuffle_keeps_every_element_and_reaches_more_than_one_order()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < 50; i++)
        {
            var list = new[] { 1, 2, 3, 4, 5 };
            list.Shuffle();
            // Comparing the sorted result shows that nothing was lost or doubled, whatever the
            // order.
            Assert.Equal([1, 2, 3, 4, 5], list.Order());
            orders.Add(string.Join(",", list));
        }
        // Five elements have 120 orders, so 50 shuffles should give far more than 10 different
        // ones. A shuffle stuck on a few orders fails here.
        Assert.True(orders.Count > 10);
    }

    [Fact]
    public void A_weighted_pick_never_takes_a_zero_weight_and_follows_the_ratio()
    {
        var items = new[] { "first", "second", "third" };
        var weights = new[] { 1, 0, 3 };
        var counts = new Dictionary<string, int> { ["first"] = 0, ["second"] = 0, ["third"] = 0 };

        // Weights 1, 0 and 3 add up to 4, so about 2000 picks go to the first item and 6000 to the
        // third. The ratio is near 3, and the range below leaves room for random spread.
        for (var i = 0; i < 8000; i++)
        {
            counts[RandomExtensions.GetWeightedRandomItem(items, weights)]++;
        }

        Assert.Equal(0, counts["second"]);
        var ratio = counts["third"] / (double)counts["first"];
        Assert.InRange(ratio, 2.6, 3.4);
    }

    /// <summary>
    /// With a total weight of zero there is nothing to draw from, and the pick falls back to the
    /// first item instead of throwing.
    /// </summary>
    [Fact]
    public void A_weighted_pick_with_no_weight_at_all_takes_the_first() =>
        Assert.Equal("a", RandomExtensions.GetWeightedRandomItem(["a", "b"], [0, 0]));

    [Fact]
    public void Picking_from_nothing_raises_with_the_fixed_messages()
    {
        // The list and array overloads raise the same exception type and differ only in the last
        // word of the message.
        var list = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomItem());
        var array = Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().RandomItem());

        Assert.Equal("Cannot select a random item from an empty list", list.Message);
        Assert.Equal("Cannot select a random item from an empty array", array.Message);
    }

    [Fact]
    public void Chances_of_none_and_all_are_never_and_always()
    {
        // Both ends of the range are tested because a comparison off by one would let 0 succeed or
        // 100 fail about once in a hundred draws.
        for (var i = 0; i < 500; i++)
        {
            Assert.False(RandomExtensions.TestChance(0, 100));
            Assert.True(RandomExtensions.TestChance(100, 100));
        }
    }

    [Fact]
    public void A_marble_bag_gives_each_marble_once_then_none()
    {
        var bag = new MarbleBag<string>(["a", "b", "c"]);

        var picks = new[] { bag.PickRandom(), bag.PickRandom(), bag.PickRandom() };

        Assert.Equal(["a", "b", "c"], picks.Order());
        // An empty bag returns the default of its element type, null for strings, and does not
        // refill or throw.
        Assert.Null(bag.PickRandom());
    }

    [Fact]
    public void Random_directions_are_unit_length_in_their_plane()
    {
        for (var i = 0; i < 200; i++)
        {
            var dir = RandomExtensions.GetRandomDir();
            var flat = RandomExtensions.GetRandomDirXZ();
            // The unused axis must be exactly zero, while the length is only compared to three
            // decimals because of rounding.
            Assert.Equal(0f, dir.Z);
            Assert.Equal(0f, flat.Y);
            Assert.Equal(1f, dir.Length(), 3);
            Assert.Equal(1f, flat.Length(), 3);
        }
    }

    [Fact]
    public void Names_come_from_lists_of_the_fixed_sizes_and_surnames_are_an_initial()
    {
        // Distinct makes a repeated entry lower the count, so these numbers fix both the size and
        // the uniqueness of the lists.
        Assert.Equal(77, NameLists.MaleNames.Distinct().Count());
        Assert.Equal(140, NameLists.FemaleNames.Distinct().Count());
        Assert.Equal(127, NameLists.CityNames.Distinct().Count());

        for (var i = 0; i < 100; i++)
        {
            var male = RandomExtensions.GetRandomName(isOnlyMale: true, isRandomGender: false, withSurname: true);
            // The surname part is one capital letter and a full stop. The group in front captures
            // the first name, which must come from the male list.
            var match = Regex.Match(male, "^(.+) [A-Z]\\.$");
            Assert.True(match.Success, male);
            Assert.Contains(match.Groups[1].Value, NameLists.MaleNames);
            // With random gender off, the first flag alone decides, so false selects the female
            // list.
            Assert.Contains(RandomExtensions.GetRandomName(false, false, false), NameLists.FemaleNames);
            Assert.Contains(RandomExtensions.GetRandomCityName(), NameLists.CityNames);
        }
    }
}
