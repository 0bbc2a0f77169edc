/*
 * Runs the tweens that move, scale, rotate, jump, punch and shake a Transform, and checks the pose
 * they leave after a counted number of frames. Each test opens a HeadlessHost with a fixed frame
 * length, builds its objects, starts a tween and only then calls Step, because time moves on only
 * through the host. Tests that compare a value midway use a linear ease, so that half the time
 * means half the way. Rotations are compared as a yaw or as an angle between quaternions, while
 * positions and scales that must land on a point are mostly compared exactly.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// A power of two, so the steps add up without rounding error: eight of them make exactly one
    /// second.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Rounds to the nearest whole step, so pass multiples of Frame: 0.5 s gives 4 steps, but 0.3 s
    /// would give 2 and really run for 0.25 s.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    private static Transform NewBox(string name = "box") => new GameObject(name).Transform;

    /// <summary>
    /// The parent sits at x = 100 to pull the two spaces apart: the local child ends at world x
    /// 101, while the world child needs a local x of -99. Only end values are compared, so the ease
    /// does not matter.
    /// </summary>
    [Fact]
    public void Local_moves_work_in_the_parent_space_and_world_moves_in_the_world()
    {
        using var host = new HeadlessHost(Frame);
        var parent = NewBox("parent");
        parent.Position = new Vector3(100f, 0f, 0f);
        var local = new GameObject("local", parent).Transform;
        var world = new GameObject("world", parent).Transform;

        local.LocalMoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        world.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        host.Step(Frames(0.5f));

        Assert.Equal(new Vector3(1f, 2f, 3f), local.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), world.Position);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_free()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = NewBox();
        box.LocalMoveXTo(4f, 1f);
        box.LocalMoveYTo(-2f, 1f);
        host.Step(Frames(0.5f));
        // Z is changed while both axis tweens are running. A tween that wrote back a whole vector
        // remembered from its start would put Z back to 0 on the next step.
        box.LocalPosition = box.LocalPosition with { Z = 7f };
        host.Step(Frames(0.5f));

        Assert.Equal(new Vector3(4f, -2f, 7f), box.LocalPosition);
    }

    [Fact]
    public void Scale_to_a_uniform_value()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = NewBox();
        box.ScaleTo(3f, 1f);
        host.Step(Frames(0.5f));
        // The scale starts at 1, so halfway to 3 it is 1 + (3 - 1) × 0.5 = 2 on all three axes.
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    // Yaw of the forward vector, in degrees, 0 along +Z and 90 along +X.
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;

    /// <summary>
    /// The box starts at yaw 0, so the expected yaw is half the signed angle travelled. Fast treats
    /// 270 as -90 and is at -45 halfway; WorldAxisAdd with -360 has turned -180, which is the same
    /// heading as 180.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 270f, false, -45f)] // the short way round is backwards
    [InlineData(RotateMode.FastBeyond360, 270f, false, 135f)] // the angles themselves: the long way
    [InlineData(RotateMode.FastBeyond360, 360f, true, 180f)] // a full turn
    [InlineData(RotateMode.LocalAxisAdd, 360f, false, 180f)] // adds, so a full turn too
    [InlineData(RotateMode.WorldAxisAdd, -360f, false, 180f)]
    public void Rotate_modes_halfway(RotateMode mode, float endYaw, bool relative, float expectedYawHalfway)
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = NewBox();
        box.LocalRotateTo(new Vector3(0f, endYaw, 0f), 1f, mode).SetRelative(relative);

        host.Step(Frames(0.5f));

        // Atan2 answers between -180 and 180, so both sides are folded into 0 to 360 before
        // comparing: -45 becomes 315, and a half turn matches whether it is read as -180 or 180.
        Assert.Equal(Mathf.Repeat(expectedYawHalfway + 360f, 360f), Mathf.Repeat(Yaw(box) + 360f, 360f), 2);
    }

    [Fact]
    public void Full_turns_with_incremental_loops_keep_turning_and_end_where_they_began()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = NewBox();
        box.LocalRotation = QuaternionMath.Euler(0f, 30f, 0f);
        box.LocalRotateTo(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.FastBeyond360).SetRelative().SetLoops(3, LoopType.Incremental);

        host.Step(Frames(1.25f)); // two and a half turns
        // Two and a half turns are 900 degrees; with the starting 30 that is 930, or 210 once two
        // whole turns are taken off.
        Assert.Equal(210f, Mathf.Repeat(Yaw(box) + 360f, 360f), 2);
        host.Step(Frames(0.25f));
        // The third loop brings the total to 1080 degrees, back at the start. The angle is
        // compared because q and -q are the same rotation, and rounding may leave a tiny
        // difference.
        Assert.True(QuaternionMath.Angle(box.LocalRotation, QuaternionMath.Euler(0f, 30f, 0f)) < 0.05f);
    }

    /// <summary>
    /// The child has no local rotation but inherits a world yaw of 90, so the way to world yaw 0
    /// passes 45. A tween working in local space would go from identity to identity and never turn
    /// the child.
    /// </summary>
    [Fact]
    public void World_rotation_to_a_quaternion_takes_the_shortest_way()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var parent = NewBox("parent");
        parent.Rotation = QuaternionMath.Euler(0f, 90f, 0f);
        var child = new GameObject("child", parent).Transform;
        child.RotateTo(QuaternionMath.Euler(0f, 0f, 0f), 1f);
        host.Step(Frames(0.5f));
        Assert.Equal(45f, Yaw(child), 2);
        host.Step(Frames(0.5f));
        Assert.True(QuaternionMath.Angle(child.Rotation, Quaternion.Identity) < 0.05f);
    }

    /// <summary>
    /// The expected height is the line, 2 × seconds, plus power × 4 × p × (1 - p), where p is the
    /// progress within the current hop. With two hops, 0.25 s is p = 0.5 of the first, so 0.5 + 3 =
    /// 3.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 4f)] // the line is at 1 halfway; the jump adds its power
    [InlineData(1, 0.25f, 2.75f)] // 0.5 on the line plus 3 × 4 × 0.25 × 0.75
    [InlineData(2, 0.25f, 3.5f)] // top of the first of two hops
    [InlineData(2, 0.5f, 1f)] // landing between the hops, on the line
    [InlineData(1, 1f, 2f)] // lands on the end
    public void Jump_rises_power_above_the_straight_line_and_lands_on_it(int jumps, float seconds, float expectedY)
    {
        using var host = new HeadlessHost(Frame);
        var box = NewBox();
        box.JumpTo(new Vector3(10f, 2f, 0f), 3f, jumps, 1f).SetEase(Ease.Linear);

        host.Step(Frames(seconds));

        Assert.Equal(10f * seconds, box.Position.X, 4);
        Assert.Equal(expectedY, box.Position.Y, 4);
    }

    [Fact]
    public void Jump_ends_exactly_on_the_end_point_with_snapping_on_whole_numbers()
    {
        using var host = new HeadlessHost(1f / 60f);
        var box = NewBox();
        // The start is off the whole-number grid, so the check in the loop also proves that the
        // first step already writes rounded values.
        box.Position = new Vector3(0.3f, 0f, 0f);
        var end = new Vector3(7f, 1f, -3f);
        box.JumpTo(end, 2.5f, 2, 0.7f, snapping: true);
        var maxY = float.MinValue;
        // The jump lasts 42 frames; the three extra ones show that the end point is held
        // afterwards.
        for (var i = 0; i < 45; i++)
        {
            host.Step();
            var p = box.Position;
            Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
            maxY = MathF.Max(maxY, p.Y);
        }
        Assert.Equal(end, box.Position);
        // The hops peak near 0.25 + 2.5 and 0.75 + 2.5, and both round to 3. This shows that the
        // box really left the line, which by itself only climbs to 1.
        Assert.True(maxY >= 3f);
    }

    public static TheoryData<string> PunchKinds() => ["position", "scale", "rotation"];

    /// <summary>
    /// Any kind without an arm of its own falls through to the rotation punch, so a name added to
    /// PunchKinds needs an arm here too, or it would silently test rotation again.
    /// </summary>
    private static Tween Punch(Transform box, string kind) => kind switch
    {
        "position" => box.PunchPosition(new Vector3(0f, 1f, 0.5f), 0.5f, vibrato: 2, elasticity: 0.5f),
        "scale" => box.PunchScale(new Vector3(0.9f), 0.5f, vibrato: 2, elasticity: 0.5f),
        _ => box.PunchRotation(new Vector3(0f, 0f, 30f), 0.5f, vibrato: 3),
    };

    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void A_punch_moves_away_and_returns_exactly_to_where_it_started(string kind)
    {
        using var host = new HeadlessHost(1f / 60f);
        var box = NewBox();
        box.LocalPosition = new Vector3(1f, 2f, 3f);
        box.LocalScale = new Vector3(1.5f);
        box.LocalRotation = QuaternionMath.Euler(10f, 20f, 30f);
        // These are value types, so the copies keep the starting pose while the punch changes the
        // box.
        var (position, scale, rotation) = (box.LocalPosition, box.LocalScale, box.LocalRotation);
        var moved = false;
        var tween = Punch(box, kind).SetEase(Ease.OutExpo);

        for (var i = 0; i < 30; i++)
        {
            host.Step();
            // One body serves the three kinds by watching the whole pose. Rotation has to differ
            // by over one degree, so rounding noise does not count as movement.
            moved |= box.LocalPosition != position || box.LocalScale != scale || QuaternionMath.Angle(box.LocalRotation, rotation) > 1f;
        }

        Assert.True(moved);
        Assert.False(tween.IsActive);
        Assert.Equal(position, box.LocalPosition);
        Assert.Equal(scale, box.LocalScale);
        Assert.True(QuaternionMath.Angle(box.LocalRotation, rotation) < 0.01f);
    }

    /// <summary>
    /// With one vibrato over one second the offset is full at 0.25 s, crosses the start at 0.5 s
    /// and is on the other side at 0.75 s. Elasticity multiplies only that return swing: -0.5 at 1,
    /// and 0 at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 1f)] // the first swing reaches the full punch
    [InlineData(0f, 0.75f, 0f)] // no elasticity: never back past the start
    [InlineData(1f, 0.75f, -0.5f)] // full elasticity: swings back, smaller
    [InlineData(1f, 0.5f, 0f)]
    public void Punch_swings_shrink_and_elasticity_scales_the_swing_back(float elasticity, float seconds, float expectedY)
    {
        using var host = new HeadlessHost(Frame);
        var box = NewBox();
        box.PunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 1, elasticity: elasticity).SetEase(Ease.Linear);
        host.Step(Frames(seconds));
        Assert.Equal(expectedY, box.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_where_it_started()
    {
        using var host = new HeadlessHost(1f / 60f);
        var box = NewBox();
        box.LocalPosition = new Vector3(5f, 0f, 0f);
        var start = box.LocalPosition;
        var farthest = 0f;
        box.ShakePosition(1f, strength: 2f, vibrato: 12);

        for (var i = 0; i < 60; i++)
        {
            host.Step();
            var distance = Vector3.Distance(box.LocalPosition, start);
            // The small margin absorbs float rounding in the distance, as the box shakes around x
            // = 5 and not around zero.
            Assert.True(distance <= 2f + 1e-4f, $"{distance} is beyond the strength");
            farthest = MathF.Max(farthest, distance);
        }

        // A shake that did nothing would pass both the bound above and the return check below, so
        // some real movement is required.
        Assert.True(farthest > 0.5f);
        Assert.Equal(start, box.LocalPosition);
    }

    [Fact]
    public void Shakes_of_rotation_and_scale_also_return()
    {
        using var host = new HeadlessHost(1f / 60f);
        var box = NewBox();
        box.ShakeRotation(0.5f, 20f);
        box.ShakeScale(0.5f, new Vector3(0.3f, 0f, 0f));
        host.Step(15);
        // Halfway through the shake X may be anywhere within its strength, but Y has strength 0
        // and must still be exactly 1.
        Assert.Equal(1f, box.LocalScale.Y);
        host.Step(15);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.True(QuaternionMath.Angle(box.LocalRotation, Quaternion.Identity) < 0.01f);
    }
}
