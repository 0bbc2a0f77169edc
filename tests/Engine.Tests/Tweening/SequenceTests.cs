/*
 * Tests tween sequences: where items land on the time line, how loops replay them, and how
 * completing, killing or destroying a target affects the whole. Each test first creates a headless
 * host, builds its tweens, and then moves game time forward by stepping frames, so nothing depends
 * on the real clock. Positions and recorded times are then compared with values worked out by
 * hand. Tests that check values partway through set the default ease to linear, so that half the
 * time means half the distance.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frame times stay exact and most times
    /// can be compared without tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Turns seconds into a number of steps, for example 3.5 / 0.125 = 28. Use multiples of the
    /// frame length, since other values are rounded to the nearest frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    /// <summary>Writes down the game time at which each named item starts and completes.</summary>
    private sealed class Timeline
    {
        public readonly Dictionary<string, float> Started = [];
        public readonly Dictionary<string, float> Completed = [];

        /// <summary>
        /// The tween reads a constant and discards what it writes, because only its timing matters.
        /// Names must differ within a test, or a later item overwrites the times of an earlier one.
        /// </summary>
        public Tween Item(string name, float duration) =>
            Tweens.To(() => 0f, _ => { }, 1f, duration)
                .OnStart(() => Started[name] = (float)Time.GameTime)
                .OnComplete(() => Completed[name] = (float)Time.GameTime);
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_where_they_should()
    {
        using var host = new HeadlessHost(Frame);
        var line = new Timeline();
        var callbackAt = -1f;
        var sequence = Tweens.Sequence()
            .Append(line.Item("a", 1f)) // 0 .. 1
            .Append(line.Item("b", 1f)) // 1 .. 2
            .Join(line.Item("c", 0.5f)) // with b: 1 .. 1.5
            .Insert(0.25f, line.Item("d", 0.5f)) // 0.25 .. 0.75
            .AppendInterval(0.5f) // ends at 2.5
            .AppendCallback(() => callbackAt = (float)Time.GameTime)
            .PrependInterval(0.5f); // everything half a second later
        var sequenceDone = -1f;
        sequence.OnComplete(() => sequenceDone = (float)Time.GameTime);

        // The two appended tweens take 2 s, the appended interval makes it 2.5 s and the prepended
        // one 3 s. The joined and inserted items end earlier and add nothing.
        Assert.Equal(3f, sequence.Duration);
        host.Step(Frames(3.5f));

        Assert.Equal(new Dictionary<string, float> { ["a"] = 0.5f, ["b"] = 1.5f, ["c"] = 1.5f, ["d"] = 0.75f }, line.Started);
        Assert.Equal(new Dictionary<string, float> { ["a"] = 1.5f, ["b"] = 2.5f, ["c"] = 2f, ["d"] = 1.25f }, line.Completed);
        Assert.Equal(3f, callbackAt);
        Assert.Equal(3f, sequenceDone);
    }

    [Fact]
    public void Later_items_read_their_start_when_they_begin()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = new GameObject("box").Transform;
        Tweens.Sequence()
            .Append(box.MoveTo(new Vector3(1f, 0f, 0f), 1f))
            .Append(box.MoveTo(new Vector3(1f, 1f, 0f), 1f));

        host.Step(Frames(1.5f));
        // The second move starts from (1, 0, 0), where the first one ended. Had it read its start
        // when it was built, x would be back at 0.5 here.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), box.Position);
        host.Step(Frames(0.5f));
        Assert.Equal(new Vector3(1f, 1f, 0f), box.Position);
    }

    [Fact]
    public void Tweens_in_a_sequence_do_not_run_or_answer_on_their_own()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var value = 0f;
        var inner = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("inner");
        Tweens.Sequence().AppendInterval(1f).Append(inner);

        // Once appended, the tween belongs to the sequence: killing by id finds no match, and the
        // direct Kill below has no effect.
        Assert.Equal(0, Tweens.Kill("inner"));
        inner.Kill();
        host.Step(Frames(1.5f));

        // The tween starts after the 1 s interval, so it is halfway at 1.5 s; running on its own
        // it would already have reached 1. The active count covers the sequence but not its item.
        Assert.Equal(0.5f, value, 5);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_loops_rewind_the_items_and_fire_the_callbacks_every_loop()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var value = 0f;
        var calls = new List<float>();
        Tweens.Sequence()
            .AppendCallback(() => calls.Add((float)Time.GameTime))
            .Append(Tweens.To(() => value, v => value = v, 1f, 1f))
            .AppendCallback(() => calls.Add((float)Time.GameTime))
            .SetLoops(3);

        host.Step(Frames(1.5f));
        // At 1.5 s the second loop is halfway. Without a rewind to the first start value, the
        // tween would run from 1 to 1 and never show 0.5.
        Assert.Equal(0.5f, value, 5);
        host.Step(Frames(1.5f));

        // The first pass comes one frame in; after that each loop's start is the last loop's end.
        Assert.Equal([0.125f, 1f, 1f, 2f, 2f, 3f], calls);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Yoyo_loops_play_back_and_fire_callbacks_only_going_forwards()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var box = new GameObject("box").Transform;
        var calls = 0;
        var stepped = 0;
        Tweens.Sequence()
            .Append(box.MoveTo(new Vector3(2f, 0f, 0f), 1f))
            .Append(box.MoveTo(new Vector3(2f, 2f, 0f), 1f))
            .InsertCallback(1.5f, () => calls++)
            .SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => stepped++);

        host.Step(Frames(2.5f));
        // One pass lasts 2 s, so 2.5 s is half a second into the way back and shows the state of
        // 1.5 s. One second later it shows the state of 0.5 s.
        Assert.Equal(new Vector3(2f, 1f, 0f), box.Position);
        host.Step(Frames(1f));
        Assert.Equal(new Vector3(1f, 0f, 0f), box.Position);
        host.Step(Frames(0.5f));

        Assert.Equal(Vector3.Zero, box.Position);
        // The callback at 1.5 s is passed twice, at 1.5 s going forwards and at 2.5 s going back,
        // but counts once. Step completion counts both passes.
        Assert.Equal(1, calls);
        Assert.Equal(2, stepped);
    }

    [Fact]
    public void Completing_without_callbacks_reaches_the_end_silently()
    {
        using var host = new HeadlessHost(Frame);
        var box = new GameObject("box").Transform;
        var fired = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(box.MoveTo(new Vector3(0f, 0f, 5f), 1f).OnComplete(() => fired.Add("inner")))
            .AppendCallback(() => fired.Add("callback"))
            .Append(box.ScaleTo(2f, 1f))
            .SetId("slide");
        sequence.OnComplete(() => fired.Add("sequence")).OnKill(() => fired.Add("kill"));
        host.Step(2);

        // Only the first move has begun by now, so completing must also run the scale tween that
        // has not started yet. The result 1 is the number of matches for the id.
        Assert.Equal(1, Tweens.Complete("slide", withCallbacks: false));

        Assert.Empty(fired);
        Assert.Equal(new Vector3(0f, 0f, 5f), box.Position);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens()
    {
        using var host = new HeadlessHost(Frame);
        var killed = new List<string>();
        var inner = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnKill(() => killed.Add("inner"));
        var sequence = Tweens.Sequence().Append(inner);
        sequence.OnKill(() => killed.Add("sequence"));
        host.Step(2);

        sequence.Kill();

        // The order matters: the sequence reports its kill before its items do.
        Assert.Equal(["sequence", "inner"], killed);
        Assert.False(inner.IsActive);
        // The count is read after one more frame, so the test does not demand that a kill removes
        // entries at once.
        host.Step();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_is_skipped_and_the_rest_plays_on()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var doomed = new GameObject("doomed").Transform;
        var survivor = new GameObject("survivor").Transform;
        var done = false;
        Tweens.Sequence()
            .Append(doomed.MoveTo(new Vector3(8f, 0f, 0f), 1f))
            .Join(survivor.MoveTo(new Vector3(8f, 0f, 0f), 1f))
            .OnComplete(() => done = true);
        host.Step(Frames(0.5f));

        EngineObject.Destroy(doomed.GameObject);
        host.Step(Frames(0.5f));

        // The doomed object stays at 4, where it was when destroyed halfway, while the joined
        // tween covers its full distance and the sequence still completes.
        Assert.Equal(4f, doomed.Position.X, 4);
        Assert.Equal(new Vector3(8f, 0f, 0f), survivor.Position);
        Assert.True(done);
    }

    [Fact]
    public void A_sequence_whose_target_is_destroyed_stops_silently()
    {
        using var host = new HeadlessHost(Frame);
        var owner = new GameObject("owner");
        var fired = false;
        var sequence = Tweens.Sequence().AppendInterval(1f).AppendCallback(() => fired = true).SetTarget(owner);
        host.Step(2);
        // The owner goes after 0.25 s, well before the callback is due at 1 s; the 2 s that follow
        // would have reached it.
        EngineObject.Destroy(owner);
        host.Step(Frames(2f));
        Assert.False(fired);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Sequences_nest_and_delayed_calls_wait()
    {
        using var host = new HeadlessHost(Frame);
        var line = new Timeline();
        // The nested sequence starts when w ends at 1 s, so x completes at 1.5 s and y at 2 s. The
        // delayed call runs beside them on its own time.
        var inner = Tweens.Sequence().Append(line.Item("x", 0.5f)).Append(line.Item("y", 0.5f));
        Tweens.Sequence().Append(line.Item("w", 1f)).Append(inner);
        var calledAt = -1f;
        Tweens.DelayedCall(0.75f, () => calledAt = (float)Time.GameTime);

        host.Step(Frames(2.5f));

        Assert.Equal(1.5f, line.Completed["x"]);
        Assert.Equal(2f, line.Completed["y"]);
        Assert.Equal(0.75f, calledAt);
    }
}
