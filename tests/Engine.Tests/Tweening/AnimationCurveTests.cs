/*
 * Pins down how a curve is evaluated: cubic Hermite segments shaped by the key tangents, keys
 * sorted by time, and values held outside the key range.
 */
using Stacktown.Engine.Animation;

namespace Stacktown.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    /// <summary>
    /// At 0.25 the smooth step gives 3 * 0.0625 - 2 * 0.015625 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)] // held before the first key
    [InlineData(0.25f, 0.15625f)] // flat tangents: 3t² - 2t³
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)] // held after the last key
    public void Ease_in_out_curve_is_a_smooth_step(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    public void Linear_curve_is_a_straight_line(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(time), 5);

    [Fact]
    public void Tangents_shape_the_segment_between_equal_values()
    {
        // Leaving upwards at slope 2 and arriving downwards at slope -2 makes a bump of 0.5 in the middle.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, -2f, 0f));
        // At the midpoint each tangent weighs one eighth, with opposite signs: 2 / 8 - (-2 / 8) =
        // 0.5.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void Keys_are_found_in_time_order_whatever_order_they_were_given()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        curve.AddKey(3f, 5f);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(0.5f, curve.Evaluate(1.5f), 5);
        // 2.5 lies midway between the key at 2 (value 0) and the added key at 3 (value 5).
        Assert.Equal(2.5f, curve.Evaluate(2.5f), 5);
        Assert.Equal(4, curve.Length);
    }

    [Fact]
    public void Infinite_tangent_makes_a_step()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        // Compared without tolerance, since the first value must hold unchanged until the next
        // key.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }
}
