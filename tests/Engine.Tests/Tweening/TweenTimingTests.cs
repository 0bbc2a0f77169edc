/*
 * Checks when tweens start, step, loop and finish, and which value they have at each moment. Most
 * tests drive a plain float through Tweens.To, step the HeadlessHost a counted number of frames
 * and compare the value with one worked out by hand. Tests that read a value partway mostly set
 * Tweens.DefaultEase to linear before making the tween, since a new tween otherwise slows down
 * towards its end. Time comes only from the host's steps, scaled by Time.TimeScale and by the
 * tween's own scale.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Tests.Tweening;

public class TweenTimingTests
{
    // An eighth of a second is exact in binary, so times and values below compare without slop.
    private const float Frame = 0.125f;

    /// <summary>
    /// Gives a whole number of steps, so times should be multiples of Frame: 1.25 s is 10 steps and
    /// 9.25 s is 74.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    [Fact]
    public void A_one_second_tween_at_60_fps_finishes_on_frame_60_exactly_at_its_end()
    {
        // A sixtieth has no exact binary form, so sixty of them may add up to slightly more or
        // less than a second. The tween must still end on frame 60, neither one early nor one
        // late.
        using var host = new HeadlessHost(1f / 60f);
        Tweens.DefaultEase = Ease.Linear;
        var box = new GameObject("box").Transform;
        // No frame has this number, so a callback that never runs fails the check.
        var completedFrame = -1;
        var tween = box.MoveTo(new Vector3(6f, 0f, 0f), 1f).OnComplete(() => completedFrame = Time.FrameCount);

        host.Step(30);
        Assert.Equal(3f, box.Position.X, 3);
        host.Step(29);
        Assert.True(tween.IsActive);
        host.Step(1);

        Assert.Equal(60, completedFrame);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(6f, 0f, 0f), box.Position);
    }

    /// <summary>
    /// Leaves DefaultEase untouched, since its initial value is what is measured: 1 - (1 - 0.5)² =
    /// 0.75, where linear would give 0.5. Other tests overwrite this static setting, so it must be
    /// back at its default when this one runs.
    /// </summary>
    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var host = new HeadlessHost(Frame);
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);
        host.Step(Frames(0.5f));
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = new GameObject("box").Transform;
        var startedAt = -1f;
        box.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).OnStart(() => startedAt = (float)Time.GameTime);

        host.Step(Frames(0.25f));
        Assert.Equal(Vector3.Zero, box.Position);
        box.Position = new Vector3(6f, 0f, 0f); // moved by other code during the delay
        host.Step(Frames(0.25f));
        Assert.Equal(0.5f, startedAt);
        host.Step(Frames(0.5f));

        // The move runs from 6 to 10, so halfway it is at 8. Had the start been read when the
        // tween was made, it would be at 5.
        Assert.Equal(8f, box.Position.X, 5);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start()
    {
        using var host = new HeadlessHost(Frame);
        var value = 2f;
        Tweens.To(() => value, v => value = v, 3f, 0.5f).SetRelative();
        host.Step(Frames(0.5f));
        // The tween starts at 2 and 3 is added to that; taken as an absolute end, it would stop at
        // 3.
        Assert.Equal(5f, value);
    }

    /// <summary>
    /// Each loop lasts one second, so 1.25 s is a quarter into the second: Restart is at 0.25, Yoyo
    /// on its way back at 0.75, and Incremental at 1 + 0.25. A Yoyo ends at the start after an even
    /// number of loops and at the end value after an odd number.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2, 2f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 1.25f)]
    [InlineData(LoopType.Incremental, 3, 3f, 3f)]
    public void Loops_of_each_kind(LoopType type, int loops, float seconds, float expected)
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var value = 0f;
        var steps = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++);

        host.Step(Frames(seconds));

        Assert.Equal(expected, value, 5);
        // The cast drops the unfinished loop: 1.25 s has completed one loop, 3 s has completed
        // three.
        Assert.Equal((int)seconds, steps);
        Assert.Equal(seconds < loops, tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    [InlineData(LoopType.Incremental, 9.25f)]
    public void Endless_loops_run_until_killed(LoopType type, float expected)
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, type);

        // Nine loops are done and the tenth is a quarter through. The tenth Yoyo loop runs
        // backwards, hence 0.75, while Incremental has gathered 9 + 0.25.
        host.Step(Frames(9.25f));
        Assert.Equal(expected, value, 4);
        Assert.True(tween.IsActive);

        tween.Kill();
        host.Step(4);
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void Callbacks_come_in_order_start_steps_complete_kill()
    {
        using var host = new HeadlessHost(Frame);
        var events = new List<string>();
        var updates = 0;
        Tweens.To(() => 0f, _ => { }, 1f, 0.5f)
            .SetLoops(2)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        // Far more than the eight steps needed, so a callback that repeated after the end would
        // show in the list or in the count.
        host.Step(20);

        Assert.Equal(["start", "step", "step", "complete", "kill"], events);
        // One update per step over both loops, the finishing step included: eight in all.
        Assert.Equal(Frames(1f), updates);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero_and_scaled_ones_wait()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        // Stops game time altogether, so a tween can only advance if it was told to ignore the
        // scale.
        Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        var scaledTween = Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        var unscaledTween = Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(isIndependentUpdate: true);

        host.Step(Frames(0.5f));
        Assert.Equal(0.5f, unscaled, 5);
        host.Step(Frames(0.5f));

        Assert.Equal(0f, scaled);
        Assert.True(scaledTween.IsActive);
        Assert.Equal(1f, unscaled);
        Assert.False(unscaledTween.IsActive);
    }

    [Fact]
    public void Game_time_scale_and_the_tweens_own_time_scale_multiply()
    {
        using var host = new HeadlessHost(Frame);
        Time.TimeScale = 0.5f;
        var slow = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        // The scales multiply to 0.5 × 4 = 2, so this tween needs half a second, while the other
        // one runs at half speed and needs two: the 0.5 s and 1.5 s stepped below.
        var fast = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTimeScale(4f);

        host.Step(Frames(0.5f));
        Assert.False(fast.IsActive);
        Assert.True(slow.IsActive);
        host.Step(Frames(1.5f));
        Assert.False(slow.IsActive);
    }

    [Fact]
    public void Paused_tweens_hold_still_until_played()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("bar");
        host.Step(Frames(0.25f));

        tween.Pause();
        host.Step(Frames(1f));
        Assert.Equal(0.25f, value, 5);
        Assert.False(tween.IsPlaying);

        Assert.Equal(1, Tweens.Play("bar"));
        host.Step(Frames(0.25f));
        // The second spent paused does not count: 0.25 before the pause and 0.25 after it make
        // 0.5.
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_continues_the_next_frame()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = new GameObject("box").Transform;
        // The second move is made inside the tween pass that ends the first, and takes no step in
        // that pass. Y is therefore still exactly 0 on the next check, and the new tween starts
        // from the first one's end point.
        box.MoveTo(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(() => box.MoveTo(new Vector3(1f, 1f, 0f), 0.5f));

        host.Step(Frames(0.5f));
        Assert.Equal(new Vector3(1f, 0f, 0f), box.Position);
        host.Step(Frames(0.25f));
        Assert.Equal(0.5f, box.Position.Y, 5);
        host.Step(Frames(0.25f));
        Assert.Equal(new Vector3(1f, 1f, 0f), box.Position);
    }

    [Fact]
    public void Curve_ease_may_end_away_from_one()
    {
        using var host = new HeadlessHost(Frame);
        var value = 0f;
        // Up to the end value at half time and back to the start: a pulse.
        var pulse = new Animation.AnimationCurve(new Animation.Keyframe(0f, 0f), new Animation.Keyframe(0.5f, 1f), new Animation.Keyframe(1f, 0f));
        Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(pulse);

        host.Step(Frames(0.5f));
        Assert.Equal(4f, value, 5);
        host.Step(Frames(0.5f));
        // The last step takes its value from the curve at time 1, which is 0, instead of forcing
        // the end value of 4.
        Assert.Equal(0f, value, 5);
    }
}
