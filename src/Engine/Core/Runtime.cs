using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Scenes;

namespace Stacktown.Engine;

/// <summary>Where an engine system hooks into the frame.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: input is read here.</summary>
    FrameStart,

    /// <summary>After the components' physics-step calls, once per fixed step: physics and trigger calls.</summary>
    FixedStep,

    /// <summary>After the frame calls and the routines: tweens.</summary>
    AfterUpdate,

    /// <summary>After the late frame calls: camera rigs, UI layout.</summary>
    AfterLateUpdate,
}

/// <summary>
/// The frame, in this order:
/// 1. clocks advance (real delta capped, then scaled);
/// 2. <see cref="FramePhase.FrameStart"/> systems (input);
/// 3. before-first-frame calls of components that are due;
/// 4. zero or more fixed steps of <see cref="Time.FixedDeltaTime"/> from an accumulator, at most
///    <see cref="Time.MaximumFixedStepsPerFrame"/>: physics-step calls, then <see cref="FramePhase.FixedStep"/> systems;
/// 5. before-first-frame calls again, for anything enabled during the steps;
/// 6. frame calls;
/// 7. timed routines;
/// 8. <see cref="FramePhase.AfterUpdate"/> systems (tweens);
/// 9. late frame calls, then <see cref="FramePhase.AfterLateUpdate"/> systems;
/// 10. the destroy queue; the host draws;
/// 11. <see cref="EndOfFrame"/>: end-of-frame routines, pending scene loads, the destroy queue again.
/// Lifecycle: an object created active gets its creation call and activation call at once (per component); objects
/// built as part of a scene get them when the scene starts, after every object exists. Inactive objects and disabled
/// components get nothing. Destroy takes effect at the end of the frame.
/// </summary>
public static class Runtime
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
            RunFixedSteps();
            RunStarts();
            RunList(Updates, static c => c.Update(), "Update");
            RoutineRunner.StepFrame();
            RunPhase(FramePhase.AfterUpdate);
            RunList(LateUpdates, static c => c.LateUpdate(), "LateUpdate");
            RunPhase(FramePhase.AfterLateUpdate);
            QueueDueDelayedDestroys();
            FlushDestroyQueue();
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

    // ----- lifecycle -----

    internal static void OnObjectCreated(GameObject obj) => RefreshActivation(obj);

    internal static void OnComponentAdded(Component component)
    {
        component.Calls = ComponentCalls.For(component.GetType());
        var obj = component.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        Activate(component);
    }

    /// <summary>Brings a subtree's activation in line with its flags, making the creation and activation calls it owes.</summary>
    internal static void RefreshActivation(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        var shouldBeActive = obj.IsLive && obj.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            return;
        }
        obj.ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            ActivateComponents(obj);
        }
        else
        {
            DeactivateComponents(obj);
        }
        // Over a copy: a creation call may reorder its siblings (a panel that moves itself last), which would make a
        // walk over the live list skip a child and leave it off for good. Children moved away meanwhile are skipped;
        // their new parent brought them in line.
        var children = obj.Transform.ChildList;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = snapshot[i];
                if (child.Parent == obj.Transform)
                {
                    RefreshActivation(child.GameObject);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    private static void ActivateComponents(GameObject obj)
    {
        // By index: components added by a creation call are activated as they are added, and the calls are idempotent.
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            Activate(c);
        }
    }

    private static void Activate(Component c)
    {
        c.Calls ??= ComponentCalls.For(c.GetType());
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
        }
        if (c.Enabled && !c.EnableCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            Enable(c);
        }
    }

    private static void Enable(Component c)
    {
        c.EnableCalled = true;
        if (c.Calls.Update)
        {
            Updates.Add(c);
        }
        if (c.Calls.FixedUpdate)
        {
            FixedUpdates.Add(c);
        }
        if (c.Calls.LateUpdate)
        {
            LateUpdates.Add(c);
        }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            StartQueue.Add(c);
        }
        Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    private static void Disable(Component c)
    {
        c.EnableCalled = false;
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    private static void DeactivateComponents(GameObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.EnableCalled)
            {
                Disable(c);
            }
            RoutineRunner.StopAll(c);
        }
    }

    internal static void RefreshEnabled(Component c)
    {
        if (c is Transform || !c.GameObject.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            Activate(c);
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            Disable(c);
        }
    }

    internal static void MoveToScene(GameObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.ChildList)
        {
            MoveToScene(child.GameObject, scene);
        }
    }

    /// <summary>Makes a staged (template-like) subtree part of <paramref name="scene"/> and live.</summary>
    internal static void Promote(GameObject root, Scene? scene, bool asTemplate)
    {
        SetStaged(root, scene, asTemplate);
        RefreshActivation(root);
    }

    private static void SetStaged(GameObject obj, Scene? scene, bool asTemplate)
    {
        obj.IsTemplate = asTemplate;
        obj.Scene = asTemplate ? null : scene;
        foreach (var child in obj.Transform.ChildList)
        {
            SetStaged(child.GameObject, scene, asTemplate);
        }
    }

    /// <summary>Starts a scene built off-line: every object gets its calls now that all exist.</summary>
    internal static void StartScene(Scene scene)
    {
        scene.IsRunning = true;
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                RefreshActivation(root);
            }
        }
    }

    // ----- destroy -----

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            DelayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }
        if (obj is GameObject go)
        {
            if (go.PendingDestroy)
            {
                return;
            }
            go.PendingDestroy = true;
        }
        if (!InFrame)
        {
            DestroyNow(obj);
            return;
        }
        DestroyQueue.Add(obj);
    }

    private static void QueueDueDelayedDestroys()
    {
        for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = DelayedDestroys[i];
            if (Time.GameTime >= at)
            {
                DelayedDestroys.RemoveAt(i);
                ScheduleDestroy(target, 0f);
            }
        }
    }

    private static void FlushDestroyQueue()
    {
        // Destroy calls may destroy more; keep going until the queue is empty.
        for (var i = 0; i < DestroyQueue.Count; i++)
        {
            DestroyNow(DestroyQueue[i]);
        }
        DestroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                DestroyObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        go.PendingDestroy = true;
        // Leaving the scene counts as deactivation for every object below.
        SetInactiveForDestroy(go);
        CallDestroyed(go);
        go.Transform.DetachForDestroy();
    }

    private static void SetInactiveForDestroy(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        go.ActiveInHierarchy = false;
        DeactivateComponents(go);
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            SetInactiveForDestroy(child.GameObject);
        }
    }

    private static void CallDestroyed(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
        {
            RoutineRunner.StopAll(c);
            if (c.Awoken && !c.IsDestroyed)
            {
                Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            CallDestroyed(child.GameObject);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.EnableCalled)
        {
            Disable(c);
        }
        RoutineRunner.StopAll(c);
        if (c.Awoken)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    // ----- look-ups -----

    internal static T? FindFirstActive<T>() where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesInternal)
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive: false);
                if (found != null && found is EngineObject { IsDestroyed: false })
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal static void FindAllActive<T>(List<T> results) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesInternal)
        {
            foreach (var root in scene.RootList)
            {
                root.GetComponentsInChildren(results, includeInactive: false);
            }
        }
    }

    private static void ForEachActiveComponent(Action<Component> call, string name)
    {
        var all = new List<Component>();
        FindAllActive(all);
        foreach (var c in all)
        {
            if (c is not Transform && c.Awoken && !c.IsDestroyed)
            {
                Invoke(c, call, name);
            }
        }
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
