/*
 * Checks SightLine.MayBeHidden, which tells whether a box could cover the parts as seen from the
 * camera. Both tests use the same parts box: the table tries one box per row from a fixed camera,
 * and the second test moves the camera below the ground and then passes several boxes at once.
 */
using System.Numerics;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Tests.Rendering;

/// <summary>The silhouette's shortcut: it may be left out only when no box can stand between the camera and the parts.</summary>
public sealed class SightLineTests
{
    // A figure two units tall standing on the ground at the origin, seen from high up and to the south.
    private static readonly Vector3 Camera = new(0f, 14f, -12f);
    private static readonly Vector3 PartsMin = new(-0.4f, 0f, -0.3f);
    private static readonly Vector3 PartsMax = new(0.4f, 2f, 0.3f);

    /// <summary>
    /// The numbers are a box's centre, then its half sizes. The lawn's top is at 0.05 + 0.05 = 0.1,
    /// barely over the soles at 0, and does not count, while the wall's top at 1 does. The trunk
    /// starts at x = 1 though the parts end at 0.4, so a near miss counts as hiding.
    /// </summary>
    [Theory]
    [InlineData("a house between camera and figure", 0f, 3f, -4f, 3f, 3f, 1f, true)]
    [InlineData("a thin post just in front", 0.3f, 1.5f, -1f, 0.05f, 1.5f, 0.05f, true)]
    [InlineData("a tree trunk at the figure's side, within its reach", 1.2f, 1f, 0f, 0.2f, 1f, 0.2f, true)]
    [InlineData("a house behind the figure", 0f, 3f, 5f, 3f, 3f, 1f, false)]
    [InlineData("a house off to one side", 12f, 3f, -4f, 3f, 3f, 1f, false)]
    [InlineData("the ground it stands on", 0f, -0.05f, 0f, 40f, 0.05f, 40f, false)]
    [InlineData("a lawn a hand high round its feet", 0f, 0.05f, 0f, 4f, 0.05f, 4f, false)]
    [InlineData("a wall higher than the soles in front", 0f, 0.5f, -2f, 4f, 0.5f, 0.2f, true)]
    public void Only_boxes_that_may_cut_a_sight_line_count(string what, float cx, float cy, float cz, float ex, float ey, float ez, bool hides)
    {
        ReadOnlySpan<Bounds> boxes = [new Bounds(new Vector3(cx, cy, cz), new Vector3(ex, ey, ez))];
        Assert.True(SightLine.MayBeHidden(Camera, PartsMin, PartsMax, boxes) == hides, what);
    }

    [Fact]
    public void Low_ground_still_counts_from_below_and_any_box_of_many_is_enough()
    {
        var ground = new Bounds(new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.05f, 40f));
        Assert.True(SightLine.MayBeHidden(new Vector3(0f, -5f, -12f), PartsMin, PartsMax, [ground]));

        var beside = new Bounds(new Vector3(12f, 3f, -4f), new Vector3(3f, 3f, 1f));
        var between = new Bounds(new Vector3(0f, 3f, -4f), new Vector3(3f, 3f, 1f));
        Assert.False(SightLine.MayBeHidden(Camera, PartsMin, PartsMax, [ground, beside]));
        // The box that hides comes last, so the search must go on past the two that do not.
        Assert.True(SightLine.MayBeHidden(Camera, PartsMin, PartsMax, [ground, beside, between]));
    }
}
