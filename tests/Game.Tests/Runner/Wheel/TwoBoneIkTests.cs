/*
 * Checks the arm solver by its geometry instead of by stored poses: bone lengths, the reached
 * target and the side the elbow bends to. It also checks the rotation helper by turning a vector
 * and comparing the result.
 */
using System.Numerics;
using _Runner.Scripts.GamePlay;

namespace Stacktown.Game.Tests.Runner.Wheel;

public sealed class TwoBoneIkTests
{
    [Theory]
    [InlineData(0.3f, -0.2f, 0.25f, 0.24f, 0.26f)]
    [InlineData(0f, 0f, 0.45f, 0.24f, 0.24f)]
    [InlineData(-0.1f, -0.35f, 0.05f, 0.3f, 0.2f)]
    [InlineData(0f, 0.02f, 0f, 0.24f, 0.24f)]
    public void A_reachable_target_is_met_with_both_bones_at_their_length_and_the_elbow_towards_the_pole(float x, float y, float z, float upper, float lower)
    {
        // A root away from the origin exposes a solver that mixes up positions with offsets from
        // the root.
        var root = new Vector3(1f, 2f, 3f);
        var target = root + new Vector3(x, y, z);
        var pole = root + new Vector3(0.5f, -0.3f, -0.6f);

        var (middle, end) = TwoBoneIk.Solve(root, upper, lower, target, pole);

        Assert.Equal(upper, Vector3.Distance(root, middle), 0.001f);
        Assert.Equal(lower, Vector3.Distance(middle, end), 0.001f);
        // Two bones cannot fold closer than the difference of their lengths: 0.3 and 0.2 leave a
        // gap of 0.1 around the root. Only targets beyond that gap must be met.
        if (Vector3.Distance(root, target) >= Math.Abs(upper - lower) + 0.001f)
        {
            Assert.True(Vector3.Distance(end, target) < 0.001f, $"end {end}, target {target}");
        }
        // The elbow bends to the pole's side of the line to the target.
        var line = Vector3.Normalize(target - root);
        // Removes the part of the pole's offset that runs along the line, leaving the direction in
        // which the elbow should bend.
        var side = pole - root - (Vector3.Dot(pole - root, line) * line);
        Assert.True(Vector3.Dot(middle - root, side) >= -0.0001f);
    }

    [Fact]
    public void A_target_out_of_reach_is_pointed_at_with_the_arm_straight()
    {
        var (middle, end) = TwoBoneIk.Solve(Vector3.Zero, 0.24f, 0.24f, new Vector3(0f, 0f, 2f), new Vector3(0f, -1f, 0f));
        // The bones add up to 0.48, so the hand stops there on the way to a target 2 away.
        Assert.Equal(0.48f, end.Z, 0.001f);
        Assert.Equal(0f, end.X, 0.001f);
        Assert.Equal(0.24f, middle.Z, 0.01f);
    }

    /// <summary>
    /// A quarter turn, exactly opposite directions, where the cross product is zero and gives no
    /// axis, and equal directions, which need no turn.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0.3f, -1f, 0.2f, 0.3f, -1f, 0.2f)]
    public void From_to_turns_one_direction_onto_the_other(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = Vector3.Normalize(new Vector3(bx, by, bz));
        var turned = Vector3.Transform(Vector3.Normalize(from), TwoBoneIk.FromTo(from, to));
        Assert.True(Vector3.Distance(turned, to) < 0.0001f, $"{turned} vs {to}");
    }
}
