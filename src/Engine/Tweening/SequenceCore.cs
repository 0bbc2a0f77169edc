/*
 * Plays several tweens and callbacks as if they were one tween. While the sequence is built, the
 * insert methods give each item a start and an end and stretch Duration to cover them. Once it
 * runs, ApplyAt turns a loop number and a time into a play head position, and MoveHead hands each
 * tween it reaches its local time. _head and _headLoop keep where the last call stopped, so the
 * next one covers the stretch in between.
 */
namespace Stacktown.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. The sequence owns its tweens: they do not run on their own, and they die and
/// are recycled with it. Items are kept in start order; moving forwards they are applied in that order (later ones
/// win), backwards in reverse. Callbacks fire when the play head passes them going forwards.
/// Incremental loops of a whole sequence play as restarts.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private struct Item
    {
        public float Start;
        public float End;
        public TweenCore? Tween;
        public Action? Callback;
    }

    private readonly List<Item> _items = new(8);
    /// <summary>
    /// Start of the tween inserted last, which Join reuses. InsertCallback leaves it alone, so a
    /// Join after a callback lines up with the last tween instead.
    /// </summary>
    private float _lastStart;
    /// <summary>
    /// Sits at -1 before a forward pass: starts are never below 0, so a callback at exactly 0 still
    /// counts as passed.
    /// </summary>
    private float _head;
    private int _headLoop;

    internal static SequenceCore Get()
    {
        var s = TweenPool<SequenceCore>.Get();
        s.Begin(0f);
        s._head = -1f;
        return s;
    }

    internal bool CanEdit => Alive && !Started;

    internal void Insert(float at, TweenCore tween)
    {
        at = MathF.Max(0f, at);
        Tweens.Adopt(tween, this);
        var end = at + tween.FullDuration;
        Add(new Item { Start = at, End = end, Tween = tween });
        _lastStart = at;
        // A 2 s tween appended at 3 spans 3 to 5 and makes Duration 5; a 1 s tween then inserted
        // at 1 leaves it at 5.
        Duration = MathF.Max(Duration, end);
    }

    internal void Append(TweenCore tween) => Insert(Duration, tween);

    internal void Join(TweenCore tween) => Insert(_lastStart, tween);

    internal void Prepend(TweenCore tween)
    {
        Shift(tween.FullDuration);
        Insert(0f, tween);
    }

    internal void InsertCallback(float at, Action callback)
    {
        at = MathF.Max(0f, at);
        Add(new Item { Start = at, End = at, Callback = callback });
        Duration = MathF.Max(Duration, at);
    }

    internal void AppendInterval(float seconds) => Duration += MathF.Max(0f, seconds);

    internal void PrependInterval(float seconds) => Shift(MathF.Max(0f, seconds));

    private void Shift(float seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += seconds;
            item.End += seconds;
            _items[i] = item;
        }
        _lastStart += seconds;
        Duration += seconds;
    }

    // Stable: after every item that starts at the same time or earlier.
    private void Add(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }
        _items.Insert(index, item);
    }

    internal override void Startup()
    {
        _head = -1f;
        _headLoop = 0;
    }

    internal override void ApplyAt(int loop, float time, bool callbacks)
    {
        if (loop < _headLoop)
        {
            Rewind();
            _headLoop = 0;
        }
        while (_headLoop < loop)
        {
            // Finishes each loop on the way, so a long step still applies the items left in it.
            MoveHead(IsBackwards(_headLoop) ? 0f : Duration, callbacks);
            // A callback may have killed the sequence.
            if (!Alive)
            {
                return;
            }
            _headLoop++;
            if (IsBackwards(_headLoop))
            {
                continue;
            }
            if (LoopType != LoopType.Yoyo)
            {
                Rewind();
            }
            _head = -1f;
        }
        // With a Duration of 2, time 0.5 of a backwards loop puts the head at 1.5.
        MoveHead(IsBackwards(loop) ? Duration - time : time, callbacks);
    }

    private void Rewind()
    {
        // Last to first, so where several tweens drive one value, the earliest one's start is
        // restored last and wins.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.RewindNested();
        }
        _head = -1f;
    }

    private void MoveHead(float to, bool callbacks)
    {
        var from = _head;
        _head = to;
        if (to >= from)
        {
            for (var i = 0; i < _items.Count && Alive; i++)
            {
                var item = _items[i];
                if (item.Start > to)
                {
                    break;
                }
                if (item.Tween != null)
                {
                    // A jump from 1 to 5 still visits a tween spanning 2 to 3, with a local time
                    // of 3, so it is not skipped.
                    if (item.End >= from && IsLive(item.Tween))
                    {
                        item.Tween.GotoNested(to - item.Start, callbacks);
                    }
                }
                else if (callbacks && item.Start > from)
                {
                    // The start must lie strictly past the old head: a callback at 1 fires when
                    // the head arrives at 1, not again when it leaves.
                    Fire(item.Callback);
                }
            }
            return;
        }
        for (var i = _items.Count - 1; i >= 0 && Alive; i--)
        {
            var item = _items[i];
            if (item.Tween != null && item.Start <= from && item.End >= to && IsLive(item.Tween))
            {
                item.Tween.GotoNested(to - item.Start, callbacks);
            }
        }
    }

    // Nothing ever tweens a destroyed object.
    private static bool IsLive(TweenCore tween) => !tween.IsOrphaned;

    internal override void Kill(bool callbacks)
    {
        if (!Alive)
        {
            return;
        }
        base.Kill(callbacks);
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.Kill(callbacks);
        }
    }

    internal override void Recycle()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var tween = _items[i].Tween;
            if (tween != null)
            {
                tween.Kill(callbacks: false);
                tween.Recycle();
            }
        }
        // Drops the references, since the pool may now hand the recycled tweens to other users.
        _items.Clear();
        _lastStart = 0f;
        _head = -1f;
        _headLoop = 0;
        ClearCore();
        TweenPool<SequenceCore>.Return(this);
    }
}
