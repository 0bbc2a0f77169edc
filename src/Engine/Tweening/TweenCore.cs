using Stacktown.Engine.Animation;
using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. Objects are recycled after a
/// tween ends; <see cref="Version"/> is bumped on every kill so handles from an earlier life stop matching.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Slack for frame times that add up to a hair under a duration.</summary>
    internal const float Epsilon = 1e-5f;

    internal int Version;
    internal bool Alive;
    internal SequenceCore? Parent;

    internal object? Id;
    internal object? Target;
    internal EngineObject? EngineTarget;

    /// <summary>The engine object the tween writes to, whatever its target says (transform and UI tweens).</summary>
    internal EngineObject? Subject;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal AnimationCurve? Curve;
    internal Func<float, float>? EaseFunction;
    internal bool Independent;
    internal float TimeScale = 1f;
    internal bool Relative;
    internal bool Playing;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    // Run state.
    internal bool Started;
    internal float DelayElapsed;
    internal float LoopTime;
    internal int CompletedLoops;
    internal bool NestedComplete;
    private bool _finishing;

    /// <summary>Delay plus every loop; an endless tween counts one loop (as it does inside a sequence).</summary>
    internal float FullDuration => Delay + (Duration * (Loops < 0 ? 1 : Loops));

    internal bool IsBackwards(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Its target or the object it writes to has been destroyed: it must not run again.</summary>
    internal bool IsOrphaned => EngineTarget is { IsDestroyed: true } || Subject is { IsDestroyed: true };

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    internal abstract void Startup();

    /// <summary>Shows the state <paramref name="time"/> seconds into loop <paramref name="loop"/> (0..Duration).</summary>
    internal abstract void ApplyAt(int loop, float time, bool callbacks);

    /// <summary>Drops every reference and goes back to the pool of its type.</summary>
    internal abstract void Recycle();

    internal void Begin(float duration)
    {
        Alive = true;
        Playing = true;
        // Reduced motion shortens every tween.
        Duration = float.IsNaN(duration) ? 0f : MathF.Max(0f, duration) * Settings.UserSettings.MotionScale;
        Ease = Tweens.DefaultEase;
    }

    /// <summary>Resets the shared fields to a fresh tween's; the version survives.</summary>
    protected void ClearCore()
    {
        Alive = false;
        Parent = null;
        Id = null;
        Target = null;
        EngineTarget = null;
        Subject = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Overshoot = Easing.DefaultOvershoot;
        Curve = null;
        EaseFunction = null;
        Independent = false;
        TimeScale = 1f;
        Relative = false;
        Playing = false;
        StartCallback = UpdateCallback = StepCallback = CompleteCallback = KillCallback = null;
        Started = false;
        DelayElapsed = 0f;
        LoopTime = 0f;
        CompletedLoops = 0;
        NestedComplete = false;
        _finishing = false;
    }

    internal float EaseAt(float t)
    {
        if (EaseFunction != null)
        {
            return EaseFunction(t);
        }
        if (Curve != null)
        {
            return Curve.Evaluate(t);
        }
        return Easing.Evaluate(Ease, t, Overshoot);
    }

    /// <summary>Advances a tween that runs on its own by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (!Started)
        {
            if (DelayElapsed + dt < Delay - Epsilon)
            {
                DelayElapsed += dt;
                return;
            }
            dt = MathF.Max(0f, dt - (Delay - DelayElapsed));
            DelayElapsed = Delay;
            StartNow(callbacks: true);
            if (!Alive)
            {
                return;
            }
        }
        LoopTime += dt;
        var crossings = 0;
        while (LoopTime >= Duration - Epsilon)
        {
            var last = (Loops >= 0 && CompletedLoops + 1 >= Loops) || Duration <= Epsilon;
            ApplyAt(CompletedLoops, Duration, callbacks: true);
            if (!Alive)
            {
                return;
            }
            if (last)
            {
                LoopTime = Duration;
                Fire(UpdateCallback);
                if (Alive)
                {
                    Fire(StepCallback);
                }
                if (Alive)
                {
                    Finish(callbacks: true);
                }
                return;
            }
            Fire(StepCallback);
            if (!Alive)
            {
                return;
            }
            LoopTime -= Duration;
            CompletedLoops++;
            if (++crossings > 100)
            {
                SkipWholeLoops();
            }
        }
        ApplyAt(CompletedLoops, LoopTime, callbacks: true);
        if (Alive)
        {
            Fire(UpdateCallback);
        }
    }

    // A very short loop against a long frame: jump over whole loops instead of playing each one.
    private void SkipWholeLoops()
    {
        var whole = (int)MathF.Min(MathF.Floor(LoopTime / Duration), 1e9f);
        if (Loops >= 0)
        {
            whole = Math.Min(whole, Loops - 1 - CompletedLoops);
        }
        if (whole > 0)
        {
            CompletedLoops += whole;
            LoopTime -= whole * Duration;
        }
    }

    private void StartNow(bool callbacks)
    {
        Started = true;
        Startup();
        if (callbacks)
        {
            Fire(StartCallback);
        }
    }

    /// <summary>Jumps to the end (the current loop's end for endless tweens) and kills.</summary>
    internal void CompleteNow(bool callbacks)
    {
        if (!Alive || Parent != null || _finishing)
        {
            return;
        }
        if (!Started)
        {
            DelayElapsed = Delay;
            StartNow(callbacks);
            if (!Alive)
            {
                return;
            }
        }
        var last = Loops < 0 ? CompletedLoops : Math.Max(0, Loops - 1);
        ApplyAt(last, Duration, callbacks);
        if (!Alive)
        {
            return;
        }
        CompletedLoops = last;
        LoopTime = Duration;
        Finish(callbacks);
    }

    private void Finish(bool callbacks)
    {
        // A completion callback that completes its own tween again must not recurse.
        if (_finishing)
        {
            return;
        }
        _finishing = true;
        if (callbacks)
        {
            Fire(CompleteCallback);
        }
        Kill(callbacks);
    }

    /// <summary>Ends the tween's life. The object stays where it is until the runner recycles it.</summary>
    internal virtual void Kill(bool callbacks)
    {
        if (!Alive)
        {
            return;
        }
        Alive = false;
        Version++;
        if (callbacks)
        {
            Fire(KillCallback);
        }
    }

    /// <summary>Driven by a sequence: moves to <paramref name="local"/> seconds from where the sequence placed it.</summary>
    internal void GotoNested(float local, bool callbacks)
    {
        if (!Started)
        {
            if (local < 0f)
            {
                return;
            }
            StartNow(callbacks);
        }
        var x = local - Delay;
        if (x < 0f)
        {
            // Started once and moved back before its delay: hold the start.
            ApplyAt(0, 0f, callbacks);
            CompletedLoops = 0;
            NestedComplete = false;
            return;
        }
        var loops = Loops < 0 ? 1 : Math.Max(1, Loops);
        int loop;
        float time;
        var reachedEnd = x >= (Duration * loops) - Epsilon;
        if (reachedEnd || Duration <= Epsilon)
        {
            loop = loops - 1;
            time = Duration;
            reachedEnd = true;
        }
        else
        {
            loop = Math.Min((int)(x / Duration), loops - 1);
            time = x - (loop * Duration);
        }
        ApplyAt(loop, time, callbacks);
        if (callbacks)
        {
            Fire(UpdateCallback);
            if (loop > CompletedLoops)
            {
                Fire(StepCallback);
            }
        }
        CompletedLoops = loop;
        if (reachedEnd && !NestedComplete)
        {
            NestedComplete = true;
            if (callbacks)
            {
                Fire(StepCallback);
                Fire(CompleteCallback);
            }
        }
        else if (!reachedEnd)
        {
            NestedComplete = false;
        }
    }

    /// <summary>Puts a nested tween back at its start, as a restarting sequence does.</summary>
    internal void RewindNested()
    {
        if (!Started)
        {
            return;
        }
        ApplyAt(0, 0f, callbacks: false);
        CompletedLoops = 0;
        NestedComplete = false;
    }

    internal void Fire(Action? callback)
    {
        if (callback == null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween callback");
        }
    }
}
