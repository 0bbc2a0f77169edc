using System.Numerics;
using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// The tween runner and its static gateway: makes value tweens and sequences, and kills, completes, pauses and plays
/// tweens by id or target. Runs once per frame after the routines (<see cref="FramePhase.AfterUpdate"/>); a tween made
/// during a frame gets its first step in that same frame. Everything is cleared when the runtime resets.
/// </summary>
public static class Tweens
{
    private static TweenCore?[] _running = new TweenCore?[256];
    private static int _count;
    private static bool _installed;

    /// <summary>The ease of new tweens.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Drives shakes; reseeded on every reset so runs repeat.</summary>
    internal static Random Random { get; private set; } = new(RandomSeed);

    private const int RandomSeed = 7919;

    /// <summary>Tweens and sequences that run on their own and are still alive (tweens inside sequences are not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_running[i] is { Alive: true, Parent: null })
                {
                    n++;
                }
            }
            return n;
        }
    }

    // ----- making tweens -----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Make(getter, setter, end, duration);

    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) => Make(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Make(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Make(getter, setter, end, duration);

    /// <summary>The shortest way from the start rotation to <paramref name="end"/>.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => Make(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Make(getter, setter, end, duration);

    /// <summary>Only the alpha of a colour: every step re-reads the colour and replaces just its alpha.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = ValueTweener<Color>.Get(getter, setter, new Color(0f, 0f, 0f, endAlpha), duration);
        t.AlphaOnly = true;
        return Run(t);
    }

    /// <summary>A float that goes from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = ValueTweener<float>.Get(static () => 0f, onValue, to, duration);
        t.SetFrom(from);
        return Run(t);
    }

    /// <summary>An empty sequence, ready for Append, Insert, Join and callbacks.</summary>
    public static Sequence Sequence()
    {
        var s = SequenceCore.Get();
        Add(s);
        return new Sequence(s);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real seconds if <paramref name="ignoreTimeScale"/>).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = SequenceCore.Get();
        s.AppendInterval(delay);
        s.InsertCallback(s.Duration, callback);
        s.Independent = ignoreTimeScale;
        Add(s);
        return new Sequence(s);
    }

    private static Tween Make<T>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Run(ValueTweener<T>.Get(getter, setter, end, duration));
    }

    internal static Tween Run(TweenCore tween)
    {
        Add(tween);
        return new Tween(tween);
    }

    // ----- control by id or target -----

    /// <summary>
    /// Kills every running tween whose id equals <paramref name="idOrTarget"/> or whose target is it; with
    /// <paramref name="complete"/> each jumps to its end first (firing its completion). Returns how many.
    /// </summary>
    public static int Kill(object idOrTarget, bool complete = false) =>
        ForEach(idOrTarget, complete ? Control.CompleteThenKill : Control.Kill);

    /// <summary>Jumps every matching tween to its end and kills it; without callbacks none of its callbacks run.</summary>
    public static int Complete(object idOrTarget, bool withCallbacks = true) =>
        ForEach(idOrTarget, withCallbacks ? Control.CompleteThenKill : Control.CompleteSilently);

    public static int Pause(object idOrTarget) => ForEach(idOrTarget, Control.Pause);

    public static int Play(object idOrTarget) => ForEach(idOrTarget, Control.Play);

    public static int KillAll(bool complete = false) => ForEach(null, complete ? Control.CompleteThenKill : Control.Kill);

    public static int CompleteAll(bool withCallbacks = true) =>
        ForEach(null, withCallbacks ? Control.CompleteThenKill : Control.CompleteSilently);

    /// <summary>True if a running (or paused) tween has this id or target.</summary>
    public static bool IsTweening(object idOrTarget)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_running[i] is { Alive: true, Parent: null } t && Matches(t, idOrTarget))
            {
                return true;
            }
        }
        return false;
    }

    private enum Control
    {
        Kill,
        CompleteThenKill,
        CompleteSilently,
        Pause,
        Play,
    }

    private static int ForEach(object? idOrTarget, Control control)
    {
        // Callbacks may add tweens; those are left alone.
        var count = _count;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t is not { Alive: true, Parent: null } || (idOrTarget != null && !Matches(t, idOrTarget)))
            {
                continue;
            }
            n++;
            switch (control)
            {
                case Control.Kill:
                    t.Kill(callbacks: true);
                    break;
                case Control.CompleteThenKill:
                    t.CompleteNow(callbacks: true);
                    break;
                case Control.CompleteSilently:
                    t.CompleteNow(callbacks: false);
                    break;
                case Control.Pause:
                    t.Playing = false;
                    break;
                case Control.Play:
                    t.Playing = true;
                    break;
            }
        }
        return n;
    }

    private static bool Matches(TweenCore t, object idOrTarget) => ReferenceEquals(t.Target, idOrTarget) || Equals(t.Id, idOrTarget);

    // ----- the runner -----

    private static void Add(TweenCore tween)
    {
        if (_count == _running.Length)
        {
            Array.Resize(ref _running, _running.Length * 2);
        }
        _running[_count++] = tween;
    }

    /// <summary>Hooks the tween pass into the frame; <see cref="EngineSystems.Install"/> calls it once.</summary>
    internal static void Install()
    {
        // Systems outlive runtime resets, so this happens once per process.
        if (_installed)
        {
            return;
        }
        _installed = true;
        Runtime.AddSystem(FramePhase.AfterUpdate, Update);
        Runtime.Resetting += Clear;
    }

    /// <summary>Takes a tween out of the runner into a sequence.</summary>
    internal static void Adopt(TweenCore tween, SequenceCore parent)
    {
        tween.Parent = parent;
        tween.Playing = true;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_running[i], tween))
            {
                // Left as a hole; the next pass closes it.
                _running[i] = null;
                return;
            }
        }
    }

    /// <summary>One frame: steps every playing tween, then recycles the dead ones.</summary>
    internal static void Update()
    {
        var scaled = Time.FrameDeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var count = _count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t == null)
            {
                continue;
            }
            if (t.Alive && t.Parent == null)
            {
                if (t.IsOrphaned)
                {
                    // Silently, paused or not: callbacks could touch the destroyed object.
                    t.Kill(callbacks: false);
                }
                else if (t.Playing)
                {
                    StepOne(t, (t.Independent ? unscaled : scaled) * t.TimeScale);
                }
            }
            Settle(i, ref write);
        }
        // Tweens made by callbacks during the pass get their first step next frame.
        for (var i = count; i < _count; i++)
        {
            Settle(i, ref write);
        }
        Array.Clear(_running, write, _count - write);
        _count = write;
    }

    private static void StepOne(TweenCore t, float dt)
    {
        try
        {
            t.Step(dt);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween");
            t.Kill(callbacks: false);
        }
    }

    // Moves slot i down to the write position, or recycles its tween. A tween is never in two slots at once, so a
    // sequence adopting it from a callback finds the only copy.
    private static void Settle(int i, ref int write)
    {
        var t = _running[i];
        if (t == null)
        {
            return;
        }
        _running[i] = null;
        if (t.Parent != null)
        {
            return;
        }
        if (t.Alive)
        {
            _running[write++] = t;
        }
        else
        {
            t.Recycle();
        }
    }

    private static void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            var t = _running[i];
            if (t == null)
            {
                continue;
            }
            t.Kill(callbacks: false);
            t.Recycle();
        }
        Array.Clear(_running, 0, _count);
        _count = 0;
        DefaultEase = Ease.OutQuad;
        Random = new Random(RandomSeed);
    }
}
