using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Scenes;

namespace Stacktown.Engine;

/// <summary>
/// The loop: the frame's order, the clocks, the systems and the error reports. The lifecycle of objects and
/// components (creation, activation, starts, destroys, look-ups) is in Runtime.Lifecycle.cs.
/// The frame, in this order:
/// 0. the window host, before the frame: the window's own settings (size, fullscreen), the screen size, and a
///    change of focus (<see cref="FocusChanging"/>, then every component's focus call);
/// 1. clocks advance (real delta capped, then scaled);
/// 2. <see cref="FramePhase.FrameStart"/> systems: the input poll (order -1000, <see cref="Input.Input"/>), at
///    once followed by the joysticks and drags, then the UI's pointer events (order -900,
///    <see cref="Ui.EventSystem"/>: enter, exit, down, up, click, drag, scroll);
/// 3. before-first-frame calls of components that are due;
/// 4. zero or more fixed steps of <see cref="Time.FixedDeltaTime"/> from an accumulator, at most
///    <see cref="Time.MaximumFixedStepsPerFrame"/>, each: physics-step calls, then <see cref="FramePhase.FixedStep"/>
///    systems (the physics world's step and its trigger calls, <see cref="Physics.PhysicsWorld"/>), then the
///    routines waiting for a fixed step;
/// 5. before-first-frame calls again, for anything enabled during the steps;
/// 6. frame calls; among them a navigation surface bakes again the cells marked dirty since its last frame call
///    (<see cref="Navigation.NavSurface"/>), and every agent that has a way then looks for a new one at its own
///    frame call (<see cref="Navigation.NavMeshAgent"/>); particle systems simulate;
/// 7. timed routines;
/// 8. <see cref="FramePhase.AfterUpdate"/> systems: tweens (<see cref="Tweening.Tweens"/>), then, in the order
///    they were first used, the camera punch (<see cref="Cameras.CameraPunch"/>) and the game's own (its sound
///    requests: clips sent to the device, the music loop);
/// 9. late frame calls, then <see cref="FramePhase.AfterLateUpdate"/> systems: camera rigs (order -100,
///    <see cref="Cameras.CameraBrain"/>, the punch's offset added), then UI layout and hit targets (order 1000,
///    <see cref="Ui.UiSystem"/>), then the sound output (order 1100, <see cref="Audio.Audio"/>);
/// 10. delayed destroys that fell due join the destroy queue, and the queue runs; the host draws: culling visits
///     the render grid a cell at a time and files the renderers that have stood still into cells
///     (<see cref="Rendering.RenderGrid"/>), then particles, the interface and the notices;
/// 11. <see cref="EndOfFrame"/>: end-of-frame routines, the destroy queue, pending scene loads, the destroy queue
///     again.
/// The engine's systems are installed once, on the engine's thread, by <see cref="EngineSystems.Install"/>; the
/// camera punch and the sound output add theirs when first used.
/// Lifecycle: an object created active gets its creation call and activation call at once (per component); objects
/// built as part of a scene get them when the scene starts, after every object exists. Inactive objects and disabled
/// components get nothing. Destroy takes effect at the end of the frame.
/// </summary>
public static partial class Runtime
{
    private static readonly FrameList Updates = new(FrameList.Kind.Update);
    private static readonly FrameList FixedUpdates = new(FrameList.Kind.FixedUpdate);
    private static readonly FrameList LateUpdates = new(FrameList.Kind.LateUpdate);
    private static readonly List<Component> StartQueue = new(256);
    private static readonly List<EngineObject> DestroyQueue = new(64);
    private static readonly List<(EngineObject Target, double At)> DelayedDestroys = [];
    private static readonly List<(FramePhase Phase, int Order, Action Run)> Systems = [];
    private static Action[][] _phaseActions = EmptyPhases();
    private static IClock _clock = new StopwatchClock();
    private static double _lastClock;
    private static float _accumulator;

    /// <summary>Raised by <see cref="Reset"/> after the scene graph is gone, for static systems to clear themselves.</summary>
    public static event Action? Resetting;

    /// <summary>Raised when the window gains (true) or loses (false) focus, before the components hear of it.</summary>
    public static event Action<bool>? FocusChanging;

    /// <summary>Raised when the application is about to quit.</summary>
    public static event Action? Quitting;

    public static bool InFrame { get; private set; }

    public static IClock Clock
    {
        get => _clock;
        set
        {
            _clock = value;
            _lastClock = value.Now;
        }
    }

    /// <summary>Total exceptions caught from component calls since the last reset.</summary>
    public static int CaughtExceptions { get; private set; }

    /// <summary>The last exception caught from a component call or engine system since the last reset.</summary>
    public static Exception? LastCaughtException { get; private set; }

    /// <summary>The thread that runs the frames; engine state is built and changed on it alone.</summary>
    public static int MainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    /// <summary>The host's thread becomes the engine's; systems may only be added from it.</summary>
    public static void BindToCurrentThread() => MainThreadId = Environment.CurrentManagedThreadId;

    public static void AddSystem(FramePhase phase, Action run, int order = 0)
    {
        if (Environment.CurrentManagedThreadId != MainThreadId)
        {
            throw new InvalidOperationException(
                $"An engine system was added from thread {Environment.CurrentManagedThreadId}; only the engine's thread ({MainThreadId}) may add them.");
        }
        Systems.Add((phase, order, run));
        RebuildPhases();
    }

    public static void RemoveSystem(Action run)
    {
        Systems.RemoveAll(s => s.Run == run);
        RebuildPhases();
    }

    /// <summary>Steps 1 to 10 of the frame, with the time the host measured since the last frame.</summary>
    public static void Update()
    {
        var now = _clock.Now;
        var realDelta = (float)(now - _lastClock);
        _lastClock = now;
        InFrame = true;
        try
        {
            AdvanceClocks(realDelta, now);
            RunPhase(FramePhase.FrameStart);
            RunStarts();
            var phase = System.Diagnostics.Stopwatch.GetTimestamp();
            RunFixedSteps();
            FrameStats.FixedSeconds = FrameStats.Since(phase);
            RunStarts();
            phase = System.Diagnostics.Stopwatch.GetTimestamp();
            RunList(Updates, static c => c.Update(), "Update");
            RoutineRunner.StepFrame();
            FrameStats.UpdateSeconds = FrameStats.Since(phase);
            phase = System.Diagnostics.Stopwatch.GetTimestamp();
            RunPhase(FramePhase.AfterUpdate);
            RunList(LateUpdates, static c => c.LateUpdate(), "LateUpdate");
            RunPhase(FramePhase.AfterLateUpdate);
            QueueDueDelayedDestroys();
            FlushDestroyQueue();
            FrameStats.LateSeconds = FrameStats.Since(phase);
            FrameStats.UpdatingComponents = Updates.Count;
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Step 11, after the host has drawn.</summary>
    public static void EndOfFrame()
    {
        InFrame = true;
        try
        {
            RoutineRunner.StepEndOfFrame();
            FlushDestroyQueue();
        }
        finally
        {
            InFrame = false;
        }
        SceneManager.ProcessPending();
        FlushDestroyQueue();
    }

    /// <summary>A whole frame for hosts without drawing.</summary>
    public static void RunFrame()
    {
        Update();
        EndOfFrame();
    }

    public static void SetFocus(bool hasFocus)
    {
        FocusChanging?.Invoke(hasFocus);
        ForEachActiveComponent(c => c.OnApplicationFocus(hasFocus), "OnApplicationFocus");
    }

    public static void Quit()
    {
        ForEachActiveComponent(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Quitting?.Invoke();
    }

    /// <summary>Destroys every object and scene and restarts the clocks. Tests call it between cases.</summary>
    public static void Reset()
    {
        SceneManager.DestroyEverything();
        RoutineRunner.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        DelayedDestroys.Clear();
        Time.Reset();
        _accumulator = 0f;
        CaughtExceptions = 0;
        LastCaughtException = null;
        Resetting?.Invoke();
        _lastClock = _clock.Now;
    }

    // ----- clocks and steps -----

    private static void AdvanceClocks(float realDelta, double now)
    {
        var unscaled = MathF.Min(MathF.Max(realDelta, 0f), Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.FrameDeltaTime = unscaled * Time.TimeScale;
        Time.DeltaTime = Time.FrameDeltaTime;
        Time.UnscaledTime += unscaled;
        Time.GameTime += Time.FrameDeltaTime;
        Time.RealtimeSinceStartup = now;
    }

    private static void RunFixedSteps()
    {
        _accumulator += Time.FrameDeltaTime;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (_accumulator >= step - 1e-6f && steps < Time.MaximumFixedStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            Time.FixedTime += step;
            RunList(FixedUpdates, static c => c.FixedUpdate(), "FixedUpdate");
            RunPhase(FramePhase.FixedStep);
            RoutineRunner.StepFixed();
            Time.InFixedStep = false;
        }
        if (steps == Time.MaximumFixedStepsPerFrame && _accumulator > step)
        {
            // Too far behind: drop the backlog rather than spiral.
            _accumulator = 0f;
        }
        _accumulator = MathF.Max(_accumulator, 0f);
        Time.DeltaTime = Time.FrameDeltaTime;
    }

    private static void RunList(FrameList list, Action<Component> call, string name)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null)
            {
                continue;
            }
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Report(e, c, name);
            }
        }
        list.Compact();
    }

    private static void RunPhase(FramePhase phase)
    {
        var actions = _phaseActions[(int)phase];
        for (var i = 0; i < actions.Length; i++)
        {
            try
            {
                actions[i]();
            }
            catch (Exception e)
            {
                CaughtExceptions++;
                LastCaughtException = e;
                Log.Exception(e, $"Engine system in {phase}");
            }
        }
    }

    private static void RunStarts()
    {
        if (StartQueue.Count == 0)
        {
            return;
        }
        // Starts may enable more components; those join the queue and run in the same pass.
        for (var i = 0; i < StartQueue.Count; i++)
        {
            var c = StartQueue[i];
            if (c.IsDestroyed || c.Started)
            {
                c.StartQueued = false;
                continue;
            }
            if (!c.EnableCalled)
            {
                // Disabled again before its first frame: it starts when next enabled.
                c.StartQueued = false;
                continue;
            }
            c.Started = true;
            c.StartQueued = false;
            Invoke(c, static x => x.Start(), "Start");
        }
        StartQueue.Clear();
    }

    // ----- errors -----

    internal static void Invoke(Component c, Action<Component> call, string name)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(e, c, name);
        }
    }

    /// <summary>An exception the engine caught outside a component call (a scene builder), counted like the others.</summary>
    internal static void ReportEngineError(Exception e, string where)
    {
        CaughtExceptions++;
        LastCaughtException = e;
        Log.Exception(e, where);
    }

    internal static void Report(Exception e, Component c, string call)
    {
        CaughtExceptions++;
        LastCaughtException = e;
        var objectName = c.GameObject?.Name ?? "?";
        Log.Error($"{c.GetType().Name}.{call} on '{objectName}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static void RebuildPhases()
    {
        var phases = EmptyPhases();
        foreach (FramePhase phase in Enum.GetValues<FramePhase>())
        {
            phases[(int)phase] = Systems.Where(s => s.Phase == phase).OrderBy(s => s.Order).Select(s => s.Run).ToArray();
        }
        _phaseActions = phases;
    }

    private static Action[][] EmptyPhases()
    {
        var phases = new Action[Enum.GetValues<FramePhase>().Length][];
        for (var i = 0; i < phases.Length; i++)
        {
            phases[i] = [];
        }
        return phases;
    }
}
