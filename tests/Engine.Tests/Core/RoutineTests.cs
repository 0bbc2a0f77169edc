/*
 * Runs coroutines on a headless host and checks the frame on which they resume, stop or fail. The
 * shared Steps routine writes its name and the frame count to _log before and after a single wait;
 * the tests step the host by hand and compare those entries. With frames of 0.1 s, a wait of 0.25
 * s is expected to end on frame 3 and one of 0.15 s on frame 2.
 */
using System.Collections;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Routines;

namespace Stacktown.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly List<string> _log = [];
    private readonly Host _owner;

    public RoutineTests() => _owner = new GameObject("owner").AddComponent<Host>();

    public void Dispose() => _host.Dispose();

    private sealed class Host : Component;

    private IEnumerator Steps(object? wait, string name)
    {
        _log.Add(name + ":start@" + Time.FrameCount);
        yield return wait;
        _log.Add(name + ":resumed@" + Time.FrameCount);
    }

    public static TheoryData<string, int> WaitCases => new()
    {
        { "null", 1 },
        { "seconds", 3 },
        { "realtime", 3 },
        { "until", 4 },
        { "custom", 2 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_on_the_expected_frame(string kind, int expectedFrame)
    {
        var frames = 0;
        object? wait = kind switch
        {
            "null" => null,
            "seconds" => new WaitForSeconds(0.25f),
            "realtime" => new WaitForSecondsRealtime(0.25f),
            "until" => new WaitUntil(() => frames >= 4),
            _ => new Countdown(2),
        };
        // Counting must start before the waiting routine: its increment then comes first in each
        // frame, so the "until" case sees the count reach 4 on frame 4 instead of frame 5.
        _owner.StartCoroutine(Counting());
        _owner.StartCoroutine(Steps(wait, kind));
        // StartCoroutine runs the body up to its first yield at once, so the start entry exists
        // before a frame has passed.
        Assert.Equal([kind + ":start@0"], _log);
        _host.Step(6);
        Assert.Contains(kind + ":resumed@" + expectedFrame, _log);

        IEnumerator Counting()
        {
            while (true)
            {
                yield return null;
                frames++;
            }
        }
    }

    [Fact]
    public void Real_time_waits_ignore_a_stopped_clock_and_game_time_waits_do_not()
    {
        Time.TimeScale = 0f;
        _owner.StartCoroutine(Steps(new WaitForSecondsRealtime(0.25f), "real"));
        _owner.StartCoroutine(Steps(new WaitForSeconds(0.25f), "game"));
        // Five frames give 0.5 s of real time, twice the wait, while game time stands still at
        // scale 0.
        _host.Step(5);
        Assert.Contains(_log, l => l.StartsWith("real:resumed", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, l => l.StartsWith("game:resumed", StringComparison.Ordinal));
    }

    [Fact]
    public void End_of_frame_resumes_after_late_calls_in_the_same_frame()
    {
        _host.Step();
        _owner.StartCoroutine(Steps(WaitForEndOfFrame.Instance, "eof"));
        Assert.Equal(["eof:start@1"], _log);
        _host.Step();
        Assert.Equal("eof:resumed@2", _log[^1]);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_the_frame_after_it_ends()
    {
        IEnumerator Outer()
        {
            // The inner wait ends on frame 2 and this routine goes on at frame 3. The bare
            // enumerator yielded below starts in that same frame, resumes on 4, and lets this
            // routine go on at 5.
            yield return _owner.StartCoroutine(Steps(new WaitForSeconds(0.15f), "inner"));
            _log.Add("outer@" + Time.FrameCount);
            yield return Steps(null, "nested");
            _log.Add("outer-again@" + Time.FrameCount);
        }
        _owner.StartCoroutine(Outer());
        _host.Step(6);
        Assert.Equal(["inner:start@0", "inner:resumed@2", "outer@3", "nested:start@3", "nested:resumed@4", "outer-again@5"], _log);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_can_be_stopped_by_hand()
    {
        // This routine has the same wait as b and c and is left alone, which shows that they too
        // would have resumed on frame 2 had they not been stopped.
        var a = _owner.StartCoroutine(Steps(new WaitForSeconds(0.15f), "a"));
        var other = new GameObject("other").AddComponent<Host>();
        var b = other.StartCoroutine(Steps(new WaitForSeconds(0.15f), "b"));
        var c = _owner.StartCoroutine(Steps(new WaitForSeconds(0.15f), "c"));

        _owner.StopCoroutine(c);
        other.GameObject.SetActive(false);
        _host.Step(5);

        Assert.Contains("a:resumed@2", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("b:resumed", StringComparison.Ordinal) || l.StartsWith("c:resumed", StringComparison.Ordinal));
        Assert.True(b.IsDone);
        Assert.True(c.IsDone);
        Assert.False(a.IsDone && !_log.Contains("a:resumed@2"));
    }

    [Fact]
    public void An_exception_in_a_routine_ends_that_routine_only()
    {
        _host.ExpectsComponentErrors = true;
        using (new LogCapture())
        {
            _owner.StartCoroutine(Broken());
            _owner.StartCoroutine(Steps(new WaitForSeconds(0.15f), "ok"));
            _host.Step(4);
        }
        Assert.Contains("ok:resumed@2", _log);
        Assert.Equal(1, Runtime.CaughtExceptions);

        static IEnumerator Broken()
        {
            // Yielding first moves the throw into a host step; without it the exception would come
            // out while StartCoroutine runs the first part of the body.
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_two_days_of_play_a_tenth_of_a_second_still_lasts_ten_frames_of_a_hundredth(bool realtime)
    {
        // Forty-eight hours in, a float clock would step in 1/64 s and end the wait frames early or late.
        Time.GameTime = Time.UnscaledTime = 48d * 3600d;
        _host.Clock.Advance(48d * 3600d);
        _host.FrameTime = 0.01f;
        _host.Step();
        var start = Time.FrameCount;
        // -1 means not resumed yet; the difference below would then be negative and fall outside
        // the range.
        var resumedAt = -1;
        _owner.StartCoroutine(Wait());
        _host.Step(20);
        // 0.1 s at 0.01 s a frame is 10 frames; the eleventh allows for rounding in the summed
        // time.
        Assert.InRange(resumedAt - start, 10, 11);

        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.1f) : new WaitForSeconds(0.1f);
            resumedAt = Time.FrameCount;
        }
    }

    private sealed class Countdown(int frames) : CustomYieldInstruction
    {
        private int _left = frames;

        /// <summary>
        /// Each read counts down, so the result depends on one read per frame: from 2, frame 1
        /// reads 1 and waits, frame 2 reads 0 and resumes.
        /// </summary>
        public override bool KeepWaiting => --_left > 0;
    }
}
