/*
 * Runs coroutines, scene loads and component lookups on a headless host that advances 0.1 seconds
 * per step. The tests cover the singleton lookup, pooled wait objects, a delayed action, objects
 * that outlive or leave a scene, and body recognition. Waits and destruction only take effect as
 * frames pass, so most tests start something, run the host for a chosen time and then look at the
 * outcome.
 */
using System.Collections;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Tests.Framework;

public sealed class RuntimeFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Manager : Singleton<Manager>;

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Goes up only after the wait has ended, so it counts completed waits and not started
        /// ones.
        /// </summary>
        public int Finished;

        public IEnumerator WaitOnce(float seconds)
        {
            yield return BetterWaitForSeconds.Wait(seconds);
            Finished++;
        }
    }

    [Fact]
    public void The_singleton_is_found_again_after_its_scene_is_reloaded()
    {
        SceneManager.Register("Town", _ => new GameObject("manager").AddComponent<Manager>());
        _host.LoadScene("Town");
        var first = Manager.Instance;
        Assert.NotNull(first);
        Assert.Same(first, Manager.Instance);

        // Loading the same scene again destroys the first manager, so a cached reference is now
        // dead and Instance has to search afresh.
        _host.LoadScene("Town");
        var second = Manager.Instance;
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_scene_without_the_singleton_yields_none_and_keeps_looking()
    {
        Assert.Null(Manager.Instance);
        // The lookup above found nothing. That miss must not be remembered, or this later manager
        // would stay unseen.
        var late = new GameObject("late").AddComponent<Manager>();
        Assert.Same(late, Manager.Instance);
        late.GameObject.SetActive(false);
        EngineObject.DestroyImmediate(late.GameObject);
        // The manager was cached before it was destroyed, so Instance must check that its
        // reference is alive.
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Six_pooled_waits_take_the_five_pooled_and_one_new_and_all_six_return()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        Assert.Equal(BetterWaitForSeconds.POOL_INITIAL_SIZE, BetterWaitForSeconds.waitForSecondsPool.Count);

        for (var i = 0; i < 6; i++)
        {
            // A coroutine runs to its first yield as soon as it starts, so the six waits are taken
            // from the pool without a frame passing.
            waiter.StartCoroutine(waiter.WaitOnce(1f));
        }
        Assert.Empty(BetterWaitForSeconds.waitForSecondsPool);

        // At 0.9 seconds the one-second waits are still pending. The next 0.2 seconds carry the
        // clock to 1.1, past their end.
        _host.RunFor(0.9f);
        Assert.Equal(0, waiter.Finished);
        _host.RunFor(0.2f);
        Assert.Equal(6, waiter.Finished);
        // A wait made because the pool ran dry is put back like the others, so the pool grows to
        // the largest number in use at once.
        Assert.Equal(6, BetterWaitForSeconds.waitForSecondsPool.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_pooled_wait_of_zero_or_less_ends_at_the_first_check(float seconds)
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.WaitOnce(seconds));
        // One step is enough: a zero or negative time neither hangs nor throws.
        _host.Step();
        Assert.Equal(1, waiter.Finished);
    }

    [Fact]
    public void A_real_time_pooled_wait_runs_while_the_game_clock_stands_still()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        // Scaled time stands still from here, so only a wait that reads real time can end.
        Time.TimeScale = 0f;
        var done = false;
        waiter.StartCoroutine(Routine());
        _host.RunFor(0.6f);
        Assert.True(done);
        // Back at its starting size, which shows that the finished wait was returned to its pool.
        Assert.Equal(BetterWaitForSeconds.POOL_INITIAL_SIZE, BetterWaitForSeconds.waitForSecondsRealtimePool.Count);

        IEnumerator Routine()
        {
            yield return BetterWaitForSeconds.WaitRealtime(0.5f);
            done = true;
        }
    }

    [Fact]
    public void The_delayed_action_runs_once_after_its_delay()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var calls = 0;
        waiter.StartCoroutine(Helper.InvokeAction(() => calls++, 0.5f));
        _host.RunFor(0.4f);
        Assert.Equal(0, calls);
        // Running well past the 0.5 second delay shows that the action does not repeat.
        _host.RunFor(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kept_objects_survive_loads_and_self_destroying_ones_never_play()
    {
        SceneManager.Register("Town", _ =>
        {
            new GameObject("keeper").AddComponent<KeepAcrossScenes>();
            new GameObject("editor-only").AddComponent<SelfDestroy>();
        });
        _host.LoadScene("Town");
        var keeper = EngineObject.FindFirstObjectByType<KeepAcrossScenes>()!;
        // The self-destroying object is gone after this step, while the keeper must also survive
        // the load of the empty scene below.
        _host.Step();
        Assert.Null(EngineObject.FindFirstObjectByType<SelfDestroy>());

        SceneManager.Register("Other", _ => { });
        _host.LoadScene("Other");
        Assert.False(keeper.IsDestroyed);
    }

    private sealed class Handle : Component;

    /// <summary>
    /// The player's collider sits on a child object and reaches the body through its parent. The
    /// loose one has the marker but no body, and the worker has a body with another id and no
    /// marker, so the two checks are shown to be independent.
    /// </summary>
    [Fact]
    public void Body_identity_needs_a_body_and_the_marker_needs_the_component()
    {
        var player = new GameObject("player");
        var body = player.AddComponent<Rigidbody>();
        var playerCollider = new GameObject("collider", player.Transform).AddComponent<TestCollider>();
        playerCollider.GameObject.AddComponent<Handle>();
        var loose = new GameObject("loose").AddComponent<TestCollider>();
        loose.GameObject.AddComponent<Handle>();
        var worker = new GameObject("worker");
        worker.AddComponent<Rigidbody>();
        var workerCollider = worker.AddComponent<TestCollider>();

        Assert.True(TriggerRecognition.IsPlayerBody(playerCollider, body.Transform.InstanceId));
        Assert.False(TriggerRecognition.IsPlayerBody(loose, body.Transform.InstanceId));
        Assert.False(TriggerRecognition.IsPlayerBody(workerCollider, body.Transform.InstanceId));
        Assert.True(TriggerRecognition.TryGetMarker<Handle>(playerCollider, out _));
        Assert.False(TriggerRecognition.TryGetMarker<Handle>(workerCollider, out _));
    }

    /// <summary>
    /// Adds nothing to the base and serves only as a collider type the tests can attach.
    /// </summary>
    private sealed class TestCollider : Collider;
}
