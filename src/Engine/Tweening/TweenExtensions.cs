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
    {
        if (Live(handle) is { } t)
        {
            t.Ease = ease;
            t.Curve = null;
            t.EaseFunction = null;
        }
        return handle;
    }

    /// <summary>An ease with its own overshoot (Back eases; default <see cref="Easing.DefaultOvershoot"/>).</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshoot)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.Ease = ease;
            t.Overshoot = overshoot;
            t.Curve = null;
            t.EaseFunction = null;
        }
        return handle;
    }

    /// <summary>Eases by a curve evaluated over 0..1.</summary>
    public static T SetEase<T>(this T handle, AnimationCurve curve)
        where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live(handle) is { } t)
        {
            t.Curve = curve;
            t.EaseFunction = null;
        }
        return handle;
    }

    /// <summary>Eases by any function of 0..1.</summary>
    public static T SetEase<T>(this T handle, Func<float, float> ease)
        where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (Live(handle) is { } t)
        {
            t.EaseFunction = ease;
            t.Curve = null;
        }
        return handle;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are read when it starts.</summary>
    public static T SetDelay<T>(this T handle, float seconds)
        where T : struct, ITweenHandle
    {
        // Not once in a sequence: the sequence has already laid out its timeline with the old length.
        if (Live(handle) is { Started: false, Parent: null } t)
        {
            t.Delay = MathF.Max(0f, seconds);
        }
        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: endlessly).</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { Started: false, Parent: null } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = loopType;
        }
        return handle;
    }

    /// <summary>The end value is taken as an amount added to the start (rotations: Euler angles added).</summary>
    public static T SetRelative<T>(this T handle, bool relative = true)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { Started: false } t)
        {
            t.Relative = relative;
        }
        return handle;
    }

    /// <summary>An id for <see cref="Tweens.Kill"/>, <see cref="Tweens.Complete"/> and the rest; compared with Equals.</summary>
    public static T SetId<T>(this T handle, object? id)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.Id = id;
        }
        return handle;
    }

    /// <summary>
    /// What the tween works on, for control by target (compared by reference). If it is an engine object, the tween
    /// is killed silently once that object is destroyed. Transform tweens set it to the transform themselves.
    /// </summary>
    public static T SetTarget<T>(this T handle, object? target)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.Target = target;
            t.EngineTarget = target as EngineObject;
        }
        return handle;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T handle, bool isIndependentUpdate)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.Independent = isIndependentUpdate;
        }
        return handle;
    }

    /// <summary>This tween's own speed factor, on top of the game's time scale (or real time).</summary>
    public static T SetTimeScale<T>(this T handle, float timeScale)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            // Capped so that "infinitely fast" (a speed divided by a zero time scale) means "at once".
            t.TimeScale = float.IsNaN(timeScale) ? 1f : Math.Clamp(timeScale, 0f, 1e6f);
        }
        return handle;
    }

    /// <summary>Rounds values to whole numbers as they are written.</summary>
    public static Tween SetSnapping(this Tween handle, bool snapping = true)
    {
        if (Live(handle) is Tweener t)
        {
            t.Snapping = snapping;
        }
        return handle;
    }

    // ----- callbacks (each replaces any earlier one of its kind) -----

    /// <summary>When the delay has passed and the start values are read.</summary>
    public static T OnStart<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.StartCallback = callback;
        }
        return handle;
    }

    /// <summary>After every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.UpdateCallback = callback;
        }
        return handle;
    }

    /// <summary>At the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.StepCallback = callback;
        }
        return handle;
    }

    /// <summary>When the tween reaches its end (or is completed with callbacks).</summary>
    public static T OnComplete<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.CompleteCallback = callback;
        }
        return handle;
    }

    /// <summary>When the tween's life ends: killed, or finished (after its completion). Not when its target was destroyed.</summary>
    public static T OnKill<T>(this T handle, Action callback)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { } t)
        {
            t.KillCallback = callback;
        }
        return handle;
    }

    // ----- control (ignored on tweens inside a sequence: the sequence drives them) -----

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public static void Kill<T>(this T handle, bool complete = false)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { Parent: null } t)
        {
            if (complete)
            {
                t.CompleteNow(callbacks: true);
            }
            else
            {
                t.Kill(callbacks: true);
            }
        }
    }

    /// <summary>Jumps to the end and ends the tween; without callbacks none of its callbacks run (OnKill included).</summary>
    public static void Complete<T>(this T handle, bool withCallbacks = true)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { Parent: null } t)
        {
            t.CompleteNow(withCallbacks);
        }
    }

    public static void Pause<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { Parent: null } t)
        {
            t.Playing = false;
        }
    }

    public static void Play<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { Parent: null } t)
        {
            t.Playing = true;
        }
    }

    public static void TogglePause<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (Live(handle) is { Parent: null } t)
        {
            t.Playing = !t.Playing;
        }
    }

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

    private static TweenCore? Live<T>(T handle)
        where T : struct, ITweenHandle
    {
        var core = handle.Core;
        return core != null && core.Version == handle.Version ? core : null;
    }
}
