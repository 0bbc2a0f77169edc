/*
 * Checks small utility helpers by calling them with fixed inputs and comparing results worked out
 * by hand. Most tests are pure arithmetic on numbers and vectors and share no state. The exception
 * is the descendant search, which builds real game objects and so opens a headless host for its
 * own duration.
 */
using System.Collections;
using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;

namespace Stacktown.Game.Tests.Framework;

public sealed class HelperFunctionTests
{
    /// <summary>
    /// Both inputs outside 0 to 10 carry on along the same line: 15 is 1.5 of the input span, so
    /// 100 + 1.5 * 100 = 250, and -5 gives 50.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(15f, 250f)]
    [InlineData(-5f, 50f)]
    public void Map_is_linear_and_does_not_clamp(float value, float expected) =>
        Assert.Equal(expected, UsefulFunctions.Map(value, 0f, 10f, 100f, 200f), 4);

    /// <summary>
    /// Values below 1000 stay as they are. Above that, the decimals are kept but trailing zeros are
    /// dropped, so 1234 gives 1.234K and 1000 gives 1K.
    /// </summary>
    [Theory]
    [InlineData(999d, "999")]
    [InlineData(1500d, "1.5K")]
    [InlineData(1234d, "1.234K")]
    [InlineData(1000d, "1K")]
    [InlineData(2500000d, "2.5M")]
    [InlineData(3000000000d, "3B")]
    public void FormatMoney_shortens_by_thousands(double money, string expected) =>
        Assert.Equal(expected, UsefulFunctions.FormatMoney(money));

    [Fact]
    public void A_taken_order_moves_the_routine_to_the_next_free_one()
    {
        static IEnumerator Named(string name)
        {
            yield return name;
        }

        var sorted = new SortedEnumerator();
        Assert.True(sorted.IsNull);
        var first = Named("first");
        var second = Named("second");
        var third = Named("third");

        sorted.AddListener(first, 3);
        sorted.AddListener(second, 3);
        // Order 4 was free at the start, but the second routine was pushed there from 3, so this
        // one lands on 5.
        sorted.AddListener(third, 4);

        Assert.Equal([3, 4, 5], sorted.GetOrders());
        Assert.Equal([first, second, third], sorted.GetInvocationList());
        sorted.SetNull();
        Assert.True(sorted.IsNull);
        Assert.Empty(sorted.GetInvocationList());
    }

    /// <summary>
    /// The input is a 0 to 1 fraction of the canvas: (0 - 0.5) * 800 = -400 and (0.75 - 0.5) * 540
    /// = 135.
    /// </summary>
    [Fact]
    public void Canvas_positions_are_relative_to_the_canvas_centre() =>
        Assert.Equal(new Vector2(-400f, 135f), UsefulFunctions.WorldToCanvasPosition(new Vector2(0f, 0.75f), new Vector2(800f, 540f)));

    [Fact]
    public void Rotations_follow_the_left_handed_axes()
    {
        AssertClose(Vector3.UnitY, Vector3.UnitX.ApplyRotationToVector(90f));
        AssertClose(Vector3.UnitX, Vector3.UnitZ.ApplyRotationToVectorXZ(90f));
        // This overload takes a direction instead of degrees: -X lies at 180 degrees, which turns
        // X into -X.
        AssertClose(-Vector3.UnitX, Vector3.UnitX.ApplyRotationToVector(new Vector3(-1f, 0f, 0f)));
        // Straight down is 270 in the 0 to 360 form and -90 in the signed form below.
        Assert.Equal(270f, VectorExtensions.GetAngleFromVectorFloat(new Vector3(0f, -2f, 0f)), 3);
        Assert.Equal(-90, VectorExtensions.GetAngleFromVector180(new Vector3(0f, -2f, 0f)));
        // Only X and Z count here, so the height of 5 has no effect.
        Assert.Equal(90f, VectorExtensions.GetAngleFromVectorFloatXZ(new Vector3(0f, 5f, 3f)), 3);
    }

    [Fact]
    public void Flat_and_manhattan_distances_ignore_height_or_add_the_axes()
    {
        var a = new Vector3(1f, 10f, 1f);
        var b = new Vector3(4f, -3f, 5f);
        // The differences are 3, 13 and 4: the flat distance drops the 13 and gives 5, the other
        // adds all three to 20.
        Assert.Equal(5f, a.FlatDistance(b), 4);
        Assert.Equal(20f, a.ManhattanDistance(b), 4);
    }

    [Fact]
    public void A_descendant_is_found_by_name_at_any_depth_a_direct_child_first()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root").Transform;
        var panel = new GameObject("Panel", root).Transform;
        var deep = new GameObject("Label", new GameObject("Row", panel).Transform).Transform;

        Assert.Same(deep, root.FindDescendant("Label"));
        // Added after the panel branch, so a plain depth-first walk would still meet the deeper
        // label first.
        var direct = new GameObject("Label", root).Transform;
        Assert.Same(direct, root.FindDescendant("Label"));
        Assert.Null(root.FindDescendant("Missing"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
