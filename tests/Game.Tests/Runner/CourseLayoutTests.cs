/*
 * Checks the random layout of a runner course over many generated levels. Each test sets how often
 * the special islands may appear, generates a level, reads it back with CourseWorld.Layout as
 * template names by slot, and clears it before the next run. Since one layout proves little, rules
 * are checked on 30 to 200 layouts from a seeded random source. The garage is the exception to
 * clearing: it must be the same object throughout.
 */
namespace Stacktown.Game.Tests.Runner;

public sealed class CourseLayoutTests
{
    /// <summary>
    /// These names, and the plain ones below, must match the templates made in CourseWorld, because
    /// layouts are compared by name.
    /// </summary>
    private static readonly string[] Specials = ["Obstacled", "SaveGated", "Adder"];
    private static readonly string[] Plain = ["A", "B", "C"];

    [Fact]
    public void Ten_slots_hold_start_finish_and_garage_in_place_specials_in_one_to_five_and_no_two_neighbouring_plain_islands_alike()
    {
        using var world = new CourseWorld();
        var garage = world.Course.Garage;
        Assert.NotNull(garage);
        // The garage stands in the last slot, 9 x 10 = 90 along z, before any level has been
        // generated.
        Assert.Equal(9, (int)MathF.Round(garage!.Transform.Position.Z / CourseWorld.Spacing));
        var layouts = new HashSet<string>();
        for (var run = 0; run < 150; run++)
        {
            world.Course.GenerateLevel();
            var slots = world.Layout();
            Assert.Equal("Start", slots[0]);
            Assert.Equal("Finish", slots[8]);
            Assert.Equal("Garage", slots[9]);
            for (var k = 1; k <= 7; k++)
            {
                Assert.NotNull(slots[k]);
                // Slots 6 and 7 must be plain; slots 1 to 5 may hold either sort.
                Assert.True(k <= 5 || Plain.Contains(slots[k]), $"slot {k} holds {slots[k]}");
                // Only two plain neighbours are compared. At k = 1 the neighbour is the start,
                // which is not plain, so nothing is compared.
                if (Plain.Contains(slots[k]) && Plain.Contains(slots[k - 1]))
                {
                    Assert.NotEqual(slots[k - 1], slots[k]);
                }
            }
            // These counts follow from the bounds set in CourseWorld: exactly one obstacle island
            // and one adder island, and at most one save gate.
            Assert.Equal(1, slots.Count(s => s == "Obstacled"));
            Assert.Equal(1, slots.Count(s => s == "Adder"));
            Assert.InRange(slots.Count(s => s == "SaveGated"), 0, 1);
            layouts.Add(string.Join(",", slots));
            world.Course.ClearLevel();
            world.World.Host.Step();
            Assert.Empty(world.Course.GeneratedIslands);
            Assert.False(world.Course.IsLaidOut);
        }
        // A new layout on each entry, around the same garage.
        Assert.True(layouts.Count > 20);
        Assert.Same(garage, world.Course.Garage);
        Assert.False(garage.IsDestroyed);
    }

    /// <summary>
    /// Equal bounds fix the number: 2 to 2 gives two, 0 to 0 gives none. With the template list
    /// emptied, bounds of 2 still give none and generation goes on without failing.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true, 2)]
    [InlineData(0, 0, true, 0)]
    [InlineData(2, 2, false, 0)]
    public void A_kind_appears_as_often_as_its_bounds_say_and_never_from_an_empty_list(int min, int max, bool hasTemplates, int expected)
    {
        using var world = new CourseWorld(slots: 12);
        world.Course.minSaveGateAmount = min;
        world.Course.maxSaveGateAmount = max;
        if (!hasTemplates)
        {
            world.Course.saveGatedIslands.Clear();
        }
        for (var run = 0; run < 30; run++)
        {
            world.Course.GenerateLevel();
            Assert.Equal(expected, world.Layout().Count(s => s == "SaveGated"));
            world.Course.ClearLevel();
        }
    }

    [Fact]
    public void Specials_keep_clear_of_taken_slots_until_no_free_spot_is_left_then_take_any_free_slot()
    {
        using var world = new CourseWorld();
        var course = world.Course;
        // The other two kinds are switched off so that obstacle islands alone compete for slots.
        course.minSaveGateAmount = course.maxSaveGateAmount = 0;
        course.minAdderAndMultiplierGateAmount = course.maxAdderAndMultiplierGateAmount = 0;
        var crowded = 0;
        for (var run = 0; run < 200; run++)
        {
            // One special: slot 1 touches the start, so within fifty attempts it is never chosen.
            course.minIslandWithObstacleAmount = course.maxIslandWithObstacleAmount = 1;
            course.GenerateLevel();
            // Keeping clear means not touching a taken slot, and slot 0 is always taken by the
            // start.
            Assert.NotEqual("Obstacled", world.Layout()[1]);
            course.ClearLevel();
            // Three: at most two fit apart in slots 1 to 5, so the third is placed next to a taken slot.
            course.minIslandWithObstacleAmount = course.maxIslandWithObstacleAmount = 3;
            course.GenerateLevel();
            var slots = world.Layout();
            Assert.Equal(3, slots.Count(s => s == "Obstacled"));
            // Looks for an obstacle island beside another one or beside the start. Three in slots
            // 1 to 5 cannot avoid this: the only set without direct neighbours is 1, 3 and 5, and
            // slot 1 touches the start.
            if (Enumerable.Range(1, 5).Any(k => slots[k] == "Obstacled" && (slots[k - 1] is "Obstacled" or "Start" || slots[k + 1] == "Obstacled")))
            {
                crowded++;
            }
            course.ClearLevel();
        }
        Assert.Equal(200, crowded);
    }
}
