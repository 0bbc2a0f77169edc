/*
 * Checks how running tweens are stopped, completed and looked up by id, by target or all at once,
 * and what becomes of them when their object, a callback or the whole runtime goes away. Probe
 * ties a tween to a value and counts its callbacks, so a test can tell a silent stop from a
 * reported one. The Tweens registry is static and shared between tests; disposing the host empties
 * it, which is why each test makes its own host first. Tween handles are values that can outlive
 * their tween, and several tests use them after the tween has ended.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Tests.Tweening;

public class TweenControlTests
{
    private const float Frame = 0.125f;

    /// <summary>A tween with every callback counted.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// Both read and written by the tween, so it is the live value and also the start of the
        /// next tween on the same probe.
        /// </summary>
        public float Value;
        public int Completed;
        public int Killed;

        /// <summary>
        /// The callbacks count into this probe, so starting several tweens on one probe adds their
        /// counts together.
        /// </summary>
        public Tween Start(object id, float end = 1f, float duration = 1f) =>
            Tweens.To(() => Value, v => Value = v, end, duration).SetId(id).OnComplete(() => Completed++).OnKill(() => Killed++);
    }

    [Fact]
    public void Kill_by_id_stops_only_those_tweens_and_runs_their_kill_callback()
    {
        using var host = new HeadlessHost(Frame);
        Probe a = new(), b = new();
        a.Start("coins");
        b.Start("other");
        // A quarter of a second leaves both one-second tweens under way, so the kill hits one that
        // has started but not ended.
        host.Step(2);

        Assert.Equal(1, Tweens.Kill("coins"));
        var held = a.Value;
        host.Step(10);

        Assert.Equal(held, a.Value);
        Assert.Equal((0, 1), (a.Completed, a.Killed));
        Assert.Equal(1f, b.Value);
        // The other tween reaches its end during the 12 steps. Ending naturally runs the kill
        // callback too, after completion, hence one of each.
        Assert.Equal((1, 1), (b.Completed, b.Killed));
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 0)]
    public void Complete_by_id_jumps_to_the_end_with_or_without_callbacks(bool withCallbacks, int completed, int killed)
    {
        using var host = new HeadlessHost(Frame);
        var probe = new Probe();
        var tween = probe.Start(42, end: 5f).SetLoops(2, LoopType.Incremental);
        host.Step(1);

        // The id is boxed anew in each call, so it has to be matched by equality and not by
        // reference. Without callbacks, both the completion and the kill callback are skipped.
        Assert.Equal(1, Tweens.Complete(42, withCallbacks));

        Assert.False(tween.IsActive);
        // Completing jumps to the end of all loops, not of the current one: two incremental loops
        // of 5 give 10.
        Assert.Equal(10f, probe.Value);
        Assert.Equal((completed, killed), (probe.Completed, probe.Killed));
    }

    [Fact]
    public void Kill_with_complete_finishes_first()
    {
        using var host = new HeadlessHost(Frame);
        var probe = new Probe();
        var tween = probe.Start("x", end: 3f).SetDelay(5f);
        // No frame has run and the delay is still pending, yet the end value is written at once:
        // completing skips the delay.
        tween.Kill(complete: true);
        Assert.Equal(3f, probe.Value);
        Assert.Equal((1, 1), (probe.Completed, probe.Killed));
    }

    /// <summary>
    /// Transform tweens take their transform as target, while the plain value tween is found
    /// through the component only after SetTarget. The calls return how many tweens they hit: two
    /// for a, one for b and one for the component, which leaves none active.
    /// </summary>
    [Fact]
    public void Tweens_are_controlled_by_their_target()
    {
        using var host = new HeadlessHost(Frame);
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        b.MoveTo(Vector3.One, 1f);
        var component = new GameObject("c").AddComponent<Marker>();
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(component);

        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, a.KillTweens());
        Assert.Equal(1, b.CompleteTweens());
        Assert.Equal(Vector3.One, b.Position);
        Assert.Equal(1, component.KillTweens());
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_and_complete_all()
    {
        using var host = new HeadlessHost(Frame);
        Probe a = new(), b = new();
        a.Start(1);
        b.Start(2);
        Assert.Equal(2, Tweens.CompleteAll());
        Assert.Equal((1, 1), (a.Completed, b.Completed));
        a.Start(1);
        b.Start(2);
        Assert.Equal(2, Tweens.KillAll());
        // The counts still stand at one from the first round: killing ends a tween without running
        // its completion callback.
        Assert.Equal((1, 1), (a.Completed, b.Completed));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// A component to hang tweens on. The counters are written by a tween setter in the test, and
    /// DestroyNow makes the next Update destroy its own object in the middle of a frame.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Writes;
        public int WritesAfterDestroy;
        public bool DestroyNow;

        protected internal override void Update()
        {
            if (DestroyNow)
            {
                Destroy(GameObject);
            }
        }
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_silently_before_their_next_step()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var go = new GameObject("doomed");
        var marker = go.AddComponent<Marker>();
        // Shared by the completion and kill callbacks of both tweens, so a single stray call from
        // either one shows up.
        var callbacks = 0;
        using var log = new LogCapture();
        var move = go.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var value = Tweens.To(() => 0f, _ =>
        {
            marker.Writes++;
            if (marker.IsDestroyed)
            {
                marker.WritesAfterDestroy++;
            }
        }, 1f, 1f).SetTarget(marker).OnKill(() => callbacks++);
        host.Step(2);
        var position = go.Transform.Position;

        marker.DestroyNow = true;
        host.Step(1); // destroyed from a frame call: alive until the end of this frame
        Assert.True(go.IsDestroyed);
        host.Step(10);

        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        Assert.Equal(0, marker.WritesAfterDestroy);
        // Two writes before the flag was set and one in the destroying frame, whose tween pass
        // still ran because the object lived until that frame's end.
        Assert.Equal(3, marker.Writes);
        // That last frame moved the box by 10 × 0.125 = 1.25; the ten frames after it moved it no
        // further.
        Assert.Equal(position.X + 1.25f, go.Transform.Position.X, 4);
        Assert.Equal(0, callbacks);
        Assert.Empty(log.Messages(Diagnostics.LogLevel.Warning));
        Assert.Equal(0, Runtime.CaughtExceptions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// A paused tween is not advanced, and a retargeted one no longer names the transform as its
    /// target. Both must still end with the transform they write to, or they would stay registered
    /// for good.
    /// </summary>
    [Fact]
    public void A_transform_tween_stops_with_its_transform_even_when_paused_or_given_another_target()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("box");
        var paused = go.Transform.ScaleTo(3f, 1f);
        paused.Pause();
        var retargeted = go.Transform.MoveTo(Vector3.One, 1f).SetTarget("a name");
        host.Step(1);

        EngineObject.Destroy(go);
        host.Step(1);

        Assert.False(paused.IsActive);
        Assert.False(retargeted.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_tween_again_from_its_own_completion_fires_once()
    {
        using var host = new HeadlessHost(Frame);
        var completed = 0;
        // The lambda captures this variable, so it needs a value before the tween exists. By the
        // time the callback runs, it holds the real handle.
        Tween tween = default;
        tween = Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() =>
        {
            completed++;
            tween.Complete();
        });
        // The first tween completes by running out of time and the second through an explicit
        // call. Each must count itself as finished before its callback runs, so that the nested
        // Complete finds nothing to do; hence two in total.
        host.Step(3);
        tween = Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() =>
        {
            completed++;
            tween.Complete();
        });
        tween.Complete();

        Assert.Equal(2, completed);
    }

    [Fact]
    public void A_handle_to_a_recycled_tween_does_nothing()
    {
        using var host = new HeadlessHost(Frame);
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        var old = first.MoveTo(Vector3.One, 0.25f);
        // The tween ends on the second step, so its object is back in the pool before the next
        // tween asks for one.
        host.Step(3);
        Assert.False(old.IsActive);

        var fresh = second.MoveTo(new Vector3(4f, 0f, 0f), 1f);
        // The pool handed the same object out again: only the generation tells them apart.
        Assert.Same(((ITweenHandle)old).Core, ((ITweenHandle)fresh).Core);
        var oldCallback = false;
        old.Kill();
        old.Complete();
        old.Pause();
        // Had any of these reached the new tween, it would show below: the id would be found, and
        // the delay or the loops would keep it active past its one second.
        old.SetId("stale").SetDelay(3f).SetLoops(5).OnComplete(() => oldCallback = true);

        Assert.True(fresh.IsActive);
        Assert.Equal(0, Tweens.Kill("stale"));
        host.Step(8);

        Assert.Equal(new Vector3(4f, 0f, 0f), second.Position);
        Assert.False(oldCallback);
        Assert.False(fresh.IsActive);
        Assert.False(default(Tween).IsActive);
    }

    /// <summary>
    /// The broken setter throws on its first write and ends its own tween. The noisy callback
    /// throws on each update, yet its tween reaches 1 after four steps. Neither exception leaves
    /// Step or holds up the third tween.
    /// </summary>
    [Fact]
    public void A_failing_setter_kills_only_its_own_tween_and_a_failing_callback_kills_nothing()
    {
        using var host = new HeadlessHost(Frame);
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var noisyValue = 0f;
        var noisy = Tweens.To(() => noisyValue, v => noisyValue = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("noise"));
        var fine = new Probe();
        fine.Start("fine", duration: 0.5f);

        host.Step(4);

        Assert.False(broken.IsActive);
        Assert.False(noisy.IsActive);
        Assert.Equal(1f, noisyValue);
        Assert.Equal(1, fine.Completed);
    }

    [Fact]
    public void Runtime_reset_clears_every_tween_without_callbacks()
    {
        // Not a using declaration, because disposing the host is the action being tested and the
        // checks come after it.
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        var tween = probe.Start("gone");
        host.Dispose();

        Assert.False(tween.IsActive);
        Assert.Equal(0, probe.Killed);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
