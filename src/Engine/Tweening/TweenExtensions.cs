using Stacktown.Engine.Animation;
using Stacktown.Engine.Routines;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// Fluent settings, control and waits for <see cref="Tween"/> and <see cref="Sequence"/>. Every setter returns the
/// handle it was called on; on a dead handle every call does nothing. Settings that shape the timeline (delay,
/// loops, relative) take effect only before the tween starts, and delay and loops only before it joins a sequence.
/// </summary>
public static class TweenExtensions
{
    // ----- settings -----

    public static T SetEase<T>(this T handle, Ease ease)
        where T : struct, ITweenHandle
        => Set(handle, ease, static (t, v) =>
        {
            t.Ease = v;
            t.Curve = null;
            t.EaseFunction = null;
        });

    /// <summary>An ease with its own overshoot (Back eases; default <see cref="Easing.DefaultOvershoot"/>).</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshoot)
        where T : struct, ITweenHandle
        => Set(handle, (ease, overshoot), static (t, v) =>
        {
            t.Ease = v.ease;
            t.Overshoot = v.overshoot;
            t.Curve = null;
            t.EaseFunction = null;
        });

    /// <summary>Eases by a curve evaluated over 0..1.</summary>
    public static T SetEase<T>(this T handle, AnimationCurve curve)
        where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        return Set(handle, curve, static (t, v) =>
        {
            t.Curve = v;
            t.EaseFunction = null;
        });
    }

    /// <summary>Eases by any function of 0..1.</summary>
    public static T SetEase<T>(this T handle, Func<float, float> ease)
        where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(ease);
        return Set(handle, ease, static (t, v) =>
        {
            t.EaseFunction = v;
            t.Curve = null;
        });
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are read when it starts.</summary>
    public static T SetDelay<T>(this T handle, float seconds)
        where T : struct, ITweenHandle
        => SetBeforeStart(handle, MathF.Max(0f, seconds), static (t, v) => t.Delay = v, inSequenceToo: false);

    /// <summary>Plays <paramref name="loops"/> times in all (-1: endlessly).</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart)
        where T : struct, ITweenHandle
        => SetBeforeStart(handle, (loops: loops < 0 ? -1 : Math.Max(1, loops), loopType), static (t, v) =>
        {
            t.Loops = v.loops;
            t.LoopType = v.loopType;
        }, inSequenceToo: false);

    /// <summary>The end value is taken as an amount added to the start (rotations: Euler angles added).</summary>
    public static T SetRelative<T>(this T handle, bool relative = true)
        where T : struct, ITweenHandle
        => SetBeforeStart(handle, relative, static (t, v) => t.Relative = v, inSequenceToo: true);

    /// <summary>An id for <see cref="Tweens.Kill"/>, <see cref="Tweens.Complete"/> and the rest; compared with Equals.</summary>
    public static T SetId<T>(this T handle, object? id)
        where T : struct, ITweenHandle
        => Set(handle, id, static (t, v) => t.Id = v);

    /// <summary>
    /// What the tween works on, for control by target (compared by reference). If it is an engine object, the tween
    /// is killed silently once that object is destroyed. Transform tweens set it to the transform themselves.
    /// </summary>
    public static T SetTarget<T>(this T handle, object? target)
        where T : struct, ITweenHandle
        => Set(handle, target, static (t, v) =>
        {
            t.Target = v;
            t.EngineTarget = v as EngineObject;
        });

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T handle, bool isIndependentUpdate)
        where T : struct, ITweenHandle
        => Set(handle, isIndependentUpdate, static (t, v) => t.Independent = v);

    /// <summary>This tween's own speed factor, on top of the game's time scale (or real time).</summary>
    public static T SetTimeScale<T>(this T handle, float timeScale)
        where T : struct, ITweenHandle
        // Capped so that "infinitely fast" (a speed divided by a zero time scale) means "at once".
        => Set(handle, float.IsNaN(timeScale) ? 1f : Math.Clamp(timeScale, 0f, 1e6f), static (t, v) => t.TimeScale = v);

    /// <summary>Rounds values to whole numbers as they are written.</summary>
    public static Tween SetSnapping(this Tween handle, bool snapping = true)
    {
        if (handle.Live() is Tweener t)
        {
            t.Snapping = snapping;
        }
        return handle;
    }

    // ----- callbacks (each replaces any earlier one of its kind) -----

    /// <summary>When the delay has passed and the start values are read.</summary>
    public static T OnStart<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
        => Set(handle, callback, static (t, v) => t.StartCallback = v);

    /// <summary>After every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
        => Set(handle, callback, static (t, v) => t.UpdateCallback = v);

    /// <summary>At the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
        => Set(handle, callback, static (t, v) => t.StepCallback = v);

    /// <summary>When the tween reaches its end (or is completed with callbacks).</summary>
    public static T OnComplete<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
        => Set(handle, callback, static (t, v) => t.CompleteCallback = v);

    /// <summary>When the tween's life ends: killed, or finished (after its completion). Not when its target was destroyed.</summary>
    public static T OnKill<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
        => Set(handle, callback, static (t, v) => t.KillCallback = v);

    // ----- control (ignored on tweens inside a sequence: the sequence drives them) -----

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public static void Kill<T>(this T handle, bool complete = false)
        where T : struct, ITweenHandle
        => Control(handle, complete, static (t, complete) =>
        {
            if (complete)
            {
                t.CompleteNow(callbacks: true);
            }
            else
            {
                t.Kill(callbacks: true);
            }
        });

    /// <summary>Jumps to the end and ends the tween; without callbacks none of its callbacks run (OnKill included).</summary>
    public static void Complete<T>(this T handle, bool withCallbacks = true)
        where T : struct, ITweenHandle
        => Control(handle, withCallbacks, static (t, withCallbacks) => t.CompleteNow(withCallbacks));

    public static void Pause<T>(this T handle)
        where T : struct, ITweenHandle
        => Control(handle, false, static (t, playing) => t.Playing = playing);

    public static void Play<T>(this T handle)
        where T : struct, ITweenHandle
        => Control(handle, true, static (t, playing) => t.Playing = playing);

    public static void TogglePause<T>(this T handle)
        where T : struct, ITweenHandle
        => Control(handle, 0, static (t, _) => t.Playing = !t.Playing);

    // ----- waits for timed routines -----

    /// <summary>
    /// Yield it in a timed routine to wait until the tween has completed or been killed. Tweens run after the routines
    /// in a frame, so the routine resumes in the frame after the one whose tween pass finished the tween.
    /// </summary>
    public static CustomYieldInstruction WaitForCompletion<T>(this T handle)
        where T : struct, ITweenHandle => new TweenWait(handle.Core, handle.Version, TweenWait.Kind.Completion, 0);

    /// <summary>Waits until the tween has been killed (which includes finishing).</summary>
    public static CustomYieldInstruction WaitForKill<T>(this T handle)
        where T : struct, ITweenHandle => new TweenWait(handle.Core, handle.Version, TweenWait.Kind.Kill, 0);

    /// <summary>Waits until the tween's delay has passed (or it died).</summary>
    public static CustomYieldInstruction WaitForStart<T>(this T handle)
        where T : struct, ITweenHandle => new TweenWait(handle.Core, handle.Version, TweenWait.Kind.Start, 0);

    /// <summary>Waits until <paramref name="loops"/> loops have completed (or it died).</summary>
    public static CustomYieldInstruction WaitForElapsedLoops<T>(this T handle, int loops)
        where T : struct, ITweenHandle => new TweenWait(handle.Core, handle.Version, TweenWait.Kind.Loops, loops);

    // ----- what a handle reads: through the generation check, so a dead handle reads as empty -----

    extension<T>(T handle)
        where T : struct, ITweenHandle
    {
        /// <summary>Alive: not yet completed or killed.</summary>
        public bool IsActive => handle.Live() != null;

        /// <summary>Alive and not paused.</summary>
        public bool IsPlaying => handle.Live()?.Playing == true;

        /// <summary>Alive and past its delay.</summary>
        public bool HasStarted => handle.Live()?.Started == true;

        public object? Id => handle.Live()?.Id;

        public object? Target => handle.Live()?.Target;

        /// <summary>One loop's length in seconds (0 once dead).</summary>
        public float Duration => handle.Live()?.Duration ?? 0f;

        public int CompletedLoops => handle.Live()?.CompletedLoops ?? 0;

        /// <summary>Seconds played in the current loop.</summary>
        public float Elapsed => handle.Live()?.LoopTime ?? 0f;
    }

    /// <summary>The tween behind <paramref name="handle"/> while the handle's generation is current, else null.</summary>
    internal static TweenCore? Live<T>(this T handle)
        where T : struct, ITweenHandle
    {
        var core = handle.Core;
        return core != null && core.Version == handle.Version ? core : null;
    }

    // A setting: applied to a live tween, ignored on a dead handle. The appliers are static lambdas (no allocation).
    private static T Set<T, TValue>(T handle, TValue value, Action<TweenCore, TValue> apply)
        where T : struct, ITweenHandle
    {
        if (handle.Live() is { } t)
        {
            apply(t, value);
        }
        return handle;
    }

    // A setting that shapes the timeline: only before the start, and (unless it can change there) outside a sequence,
    // whose timeline was laid out with the old length.
    private static T SetBeforeStart<T, TValue>(T handle, TValue value, Action<TweenCore, TValue> apply, bool inSequenceToo)
        where T : struct, ITweenHandle
    {
        if (handle.Live() is { Started: false } t && (inSequenceToo || t.Parent == null))
        {
            apply(t, value);
        }
        return handle;
    }

    // A control call: a tween inside a sequence answers only to the sequence.
    private static void Control<T, TValue>(T handle, TValue value, Action<TweenCore, TValue> act)
        where T : struct, ITweenHandle
    {
        if (handle.Live() is { Parent: null } t)
        {
            act(t, value);
        }
    }
}
