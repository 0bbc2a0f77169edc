/*
 * Drives Timer through a headless host with a fixed frame length, so the number of calls after a
 * given time can be worked out exactly. The tests create timers from an action, an interval, an
 * id, an iteration count and flags, advance the host, then compare the calls made with whether the
 * id is still active. Most of them share Count and _calls, which start at zero because xUnit
 * builds a new instance for every test case.
 */
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Timer = Qor.Tollan.Utilities.Timer;

namespace Stacktown.Game.Tests.Framework;

public sealed class TimerTests : IDisposable
{
    // Binary-exact frame times keep the interval arithmetic exact.
    private readonly HeadlessHost _host = new(0.125f);
    private int _calls;

    public void Dispose() => _host.Dispose();

    private void Count() => _calls++;

    [Fact]
    public void A_long_frame_calls_once_and_carries_its_overshoot_into_the_next_frame()
    {
        // The cap must lie above 1.2 s, or the long frame would be cut short and leave a different
        // overshoot.
        Time.MaximumDeltaTime = 2f;
        _host.FrameTime = 1.2f;
        var timer = Timer.Create(Count, 0.5f, "7", -1, false);

        _host.Step();

        Assert.Equal(1, _calls);
        // The refill is added to what is left: 0.5 - 1.2 = -0.7, then one call and + 0.5 gives
        // -0.2. The interval is still negative, yet no second call follows in the same frame.
        Assert.Equal(-0.2f, timer.Interval, 4);

        _host.FrameTime = 0.01f;
        _host.Step();

        Assert.Equal(2, _calls);
        // -0.2 - 0.01 = -0.21 is already expired, so even this tiny frame calls, and the refill
        // leaves 0.29.
        Assert.Equal(0.29f, timer.Interval, 4);
    }

    [Fact]
    public void An_endless_timer_calls_every_interval_until_stopped_by_id()
    {
        var timer = Timer.Create(Count, 0.5f, "7", -1, false);

        _host.RunFor(2f);
        // 2 s is 16 frames of 0.125 s and the interval is 4 frames, hence 4 calls.
        Assert.Equal(4, _calls);
        Assert.True(Timer.IsFuncActive("7"));
        Assert.Equal("Timer Object 7", timer.GameObject.Name);

        Timer.StopTimer("7");
        _host.RunFor(2f);

        Assert.Equal(4, _calls);
        Assert.False(Timer.IsFuncActive("7"));
        Assert.True(timer.GameObject.IsDestroyed);
    }

    [Fact]
    public void Two_iterations_triggered_at_once_call_now_and_after_one_interval_then_end()
    {
        var timer = Timer.Create(Count, 0.5f, "two", 2, true);
        // The immediate trigger uses up the first of the two iterations.
        Assert.Equal(1, _calls);

        _host.RunFor(0.5f);
        Assert.Equal(2, _calls);
        // The second call has been made, but the timer ends only when the following interval runs
        // out, without a call.
        Assert.True(Timer.IsFuncActive("two"));

        _host.RunFor(0.5f);
        Assert.False(Timer.IsFuncActive("two"));
        Assert.True(timer.GameObject.IsDestroyed);

        _host.RunFor(2f);
        Assert.Equal(2, _calls);
    }

    [Fact]
    public void Stopping_an_unknown_id_does_nothing()
    {
        Timer.Create(Count, 0.5f, "known", -1, false);

        Timer.StopTimer("unknown");

        Assert.False(Timer.IsFuncActive("unknown"));
        Assert.True(Timer.IsFuncActive("known"));
    }

    [Fact]
    public void Stop_all_with_the_same_id_on_create_leaves_only_the_new_timer()
    {
        var calls = new List<string>();
        Timer.Create(() => calls.Add("old"), 0.5f, "money", -1, false);
        Timer.Create(() => calls.Add("old"), 0.5f, "money", -1, false);
        // The extra true before the iteration count stops the timers that already hold this id;
        // the two creations above leave it out and so coexist.
        Timer.Create(() => calls.Add("new"), 0.5f, "money", true, -1, false);

        _host.RunFor(0.5f);

        Assert.Equal(["new"], calls);
        Assert.Equal(1, Timer.Count);
    }

    [Fact]
    public void At_time_scale_zero_scaled_timers_stand_still_and_unscaled_ones_run()
    {
        var scaled = 0;
        var unscaled = 0;
        Timer.Create(() => scaled++, 0.5f, "scaled", -1, false);
        // The true ahead of the id makes this timer count unscaled time.
        Timer.Create(() => unscaled++, 0.5f, true, "unscaled", -1, false);
        Time.TimeScale = 0f;

        _host.RunFor(1f);

        Assert.Equal(0, scaled);
        Assert.Equal(2, unscaled);
    }

    [Fact]
    public void A_failing_action_still_counts_as_a_call()
    {
        _host.ExpectsComponentErrors = true;
        using var log = new LogCapture();
        Timer.Create(() =>
        {
            _calls++;
            throw new InvalidOperationException("boom");
        }, 0.5f, "failing", -1, false);

        _host.RunFor(1f);

        // Without the count and refill the action would fire on every frame after the first expiry.
        Assert.Equal(2, _calls);
    }

    [Fact]
    public void A_scene_change_stops_the_calls_but_the_entry_stays_until_stopped()
    {
        Stacktown.Engine.Scenes.SceneManager.Register("Empty", _ => { });
        Timer.Create(Count, 0.5f, "scene", -1, false);

        _host.LoadScene("Empty");
        _host.RunFor(1f);

        Assert.Equal(0, _calls);
        // The entry under the id outlives the scene, so IsFuncActive alone does not prove that a
        // timer still ticks; StopTimer has to clear it.
        Assert.True(Timer.IsFuncActive("scene"));
        Timer.StopTimer("scene");
        Assert.False(Timer.IsFuncActive("scene"));
    }
}
