/*
 * Checks that coroutines can wait for a tween to start, loop, complete or be killed. The Runner
 * component yields the tween's wait objects and notes the frame number each time it resumes, and
 * the tests compare those numbers. They depend on the order within a frame: coroutines resume
 * before the tween pass, so a wait ends one frame after its event, while a tween made in a
 * coroutine is stepped in that same frame.
 */
using System.Collections;
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Tests.Tweening;

public class TweenRoutineTests
{
    private sealed class Runner : Component
    {
        /// <summary>
        /// Frame numbers in the order the waits ended; still empty means that the coroutine has not
        /// resumed yet.
        /// </summary>
        public readonly List<int> Frames = [];

        public IEnumerator Chain(Tween first)
        {
            yield return first.WaitForCompletion();
            Frames.Add(Time.FrameCount);
            // Made during a frame: it gets its first step in this same frame.
            yield return Transform.MoveTo(Vector3.One, 0.5f).WaitForCompletion();
            Frames.Add(Time.FrameCount);
        }

        public IEnumerator WaitKilled(Tween tween)
        {
            yield return tween.WaitForKill();
            Frames.Add(Time.FrameCount);
        }

        /// <summary>
        /// Both waits watch the same tween one after the other, and the loop count is the tween's
        /// total, not the loops since this wait began.
        /// </summary>
        public IEnumerator WaitLoops(Tween tween)
        {
            yield return tween.WaitForStart();
            Frames.Add(Time.FrameCount);
            yield return tween.WaitForElapsedLoops(2);
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Waiting_for_completion_resumes_the_frame_after_the_tween_finishes()
    {
        using var host = new HeadlessHost(1f / 60f);
        var runner = new GameObject("runner").AddComponent<Runner>();
        var first = runner.Transform.ScaleTo(2f, 0.5f);
        runner.StartCoroutine(runner.Chain(first));

        host.Step(30);
        Assert.False(first.IsActive); // finished in the tween pass of frame 30
        Assert.Empty(runner.Frames);
        host.Step(1);
        Assert.Equal([31], runner.Frames);

        host.Step(30); // the second tween ran frames 31 to 60
        Assert.Equal([31, 61], runner.Frames);
    }

    [Fact]
    public void Waiting_ends_when_the_tween_is_killed()
    {
        using var host = new HeadlessHost(1f / 60f);
        var runner = new GameObject("runner").AddComponent<Runner>();
        // Endless loops never complete, so only the kill can end the wait.
        var endless = runner.Transform.ScaleTo(2f, 0.5f).SetLoops(-1);
        runner.StartCoroutine(runner.WaitKilled(endless));
        host.Step(100);
        Assert.Empty(runner.Frames);

        endless.Kill();
        host.Step(1);
        Assert.Equal([101], runner.Frames);
    }

    [Fact]
    public void Waiting_for_the_start_and_for_loops()
    {
        using var host = new HeadlessHost(0.125f);
        var runner = new GameObject("runner").AddComponent<Runner>();
        // The delay takes four frames and each loop two, so the loops end in frames 6, 8 and 10.
        var tween = runner.Transform.ScaleTo(2f, 0.25f).SetDelay(0.5f).SetLoops(3);
        runner.StartCoroutine(runner.WaitLoops(tween));

        host.Step(10);

        // Started in frame 4, second loop done in frame 8; each resume comes a frame later.
        Assert.Equal([5, 9], runner.Frames);
    }

    [Fact]
    public void A_stale_wait_does_not_watch_the_next_tween_on_the_same_object()
    {
        using var host = new HeadlessHost(0.125f);
        var box = new GameObject("box").Transform;
        var first = box.MoveTo(Vector3.One, 0.125f);
        var wait = first.WaitForCompletion();
        host.Step(2);
        var second = box.MoveTo(Vector3.Zero, 10f);

        // Confirms that the pool really reused the object; without that, the next check would
        // prove nothing. The old wait has to see that its own tween is over and not follow the new
        // one for ten seconds.
        Assert.Same(((ITweenHandle)first).Core, ((ITweenHandle)second).Core);
        Assert.False(wait.KeepWaiting);
    }
}
