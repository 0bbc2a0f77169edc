using Stacktown.Engine;

namespace Qor.Tollan.Utilities;

/// <summary>
/// Calls an action every <c>interval</c> seconds, a number of times or for ever, found again by its id. Each timer
/// drives itself from a small object of its own, so no manager has to be in the scene.
/// </summary>
public sealed class Timer
{
    private static List<Timer> _timers = null!;
    private static bool _isInited;

    private readonly GameObject gameObject;
    private readonly FrameHook _hook;
    private float interval;
    private float baseInterval;
    private readonly bool useUnscaledDeltaTime;
    private int iteration;
    private readonly string functionID;
    private readonly Action action;

    static Timer()
    {
        // A fresh run has no timers: their objects went with the old scene graph.
        Runtime.Resetting += () =>
        {
            _timers = null!;
            _isInited = false;
        };
    }

    private Timer(GameObject gameObject, FrameHook hook, Action action, float interval, string functionID, bool useUnscaledDeltaTime, int iteration)
    {
        this.gameObject = gameObject;
        _hook = hook;
        this.action = action;
        this.interval = interval;
        baseInterval = interval;
        this.functionID = functionID;
        this.useUnscaledDeltaTime = useUnscaledDeltaTime;
        this.iteration = iteration;
    }

    public string FunctionID => functionID;

    public GameObject GameObject => gameObject;

    /// <summary>Time left until the next call.</summary>
    public float Interval => interval;

    /// <summary>Calls still to make; negative means without end.</summary>
    public int Iteration => iteration;

    /// <summary>Number of timers in the static list (live, or left behind by a scene change until stopped by id).</summary>
    public static int Count => _isInited ? _timers.Count : 0;

    public static Timer Create(Action action, float interval, int iteration = -1, bool triggerImmediately = false) =>
        Create(action, interval, string.Empty, false, false, iteration, triggerImmediately);

    public static Timer Create(Action action, float interval, string functionID, int iteration = -1, bool triggerImmediately = false) =>
        Create(action, interval, functionID, false, false, iteration, triggerImmediately);

    public static Timer Create(Action action, float interval, bool useUnscaledTime, string functionID, int iteration = -1, bool triggerImmediately = false) =>
        Create(action, interval, functionID, false, useUnscaledTime, iteration, triggerImmediately);

    public static Timer Create(Action action, float interval, string functionID, bool stopAllWithSameID, int iteration = -1, bool triggerImmediately = false) =>
        Create(action, interval, functionID, stopAllWithSameID, false, iteration, triggerImmediately);

    public static Timer Create(Action action, float interval, string functionID, bool stopAllWithSameID, bool useUnscaledDeltaTime, int iteration, bool triggerImmediately)
    {
        ArgumentNullException.ThrowIfNull(action);
        functionID ??= string.Empty;
        InitIfNeeded();
        if (stopAllWithSameID)
        {
            StopAllTimers(functionID);
        }
        if (triggerImmediately)
        {
            action();
            iteration--;
        }
        var obj = new GameObject("Timer Object " + functionID);
        var hook = obj.AddComponent<FrameHook>();
        var timer = new Timer(obj, hook, action, interval, functionID, useUnscaledDeltaTime, iteration);
        hook.OnUpdate = timer.Update;
        _timers.Add(timer);
        return timer;
    }

    /// <summary>Stops the first live timer with this id; nothing if there is none.</summary>
    public static void StopTimer(string name)
    {
        if (!_isInited)
        {
            return;
        }
        for (var i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].functionID == name)
            {
                _timers[i].DestroySelf();
                return;
            }
        }
    }

    public static void StopAllTimers(string name)
    {
        if (!_isInited)
        {
            return;
        }
        for (var i = _timers.Count - 1; i >= 0; i--)
        {
            if (i < _timers.Count && _timers[i].functionID == name)
            {
                _timers[i].DestroySelf();
            }
        }
    }

    public static bool IsFuncActive(string name)
    {
        if (!_isInited)
        {
            return false;
        }
        foreach (var timer in _timers)
        {
            if (timer.functionID == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Takes the timer out of the list; its object, if any, stays.</summary>
    public static void RemoveTimer(Timer timer)
    {
        if (_isInited)
        {
            _timers.Remove(timer);
        }
    }

    public void SkipIntervalTo(float value) => interval = value;

    public void SetBaseInterval(float value) => baseInterval = value;

    public float GetBaseInterval() => baseInterval;

    private static void InitIfNeeded()
    {
        if (_isInited)
        {
            return;
        }
        _timers = [];
        _isInited = true;
    }

    private void Update()
    {
        interval -= useUnscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (interval > 0f)
        {
            return;
        }
        if (iteration == 0)
        {
            DestroySelf();
            return;
        }
        try
        {
            action();
        }
        finally
        {
            // Counted even when the action throws, so a failing action does not fire every frame.
            iteration--;
            // The overshoot of this frame carries over, so the period does not drift.
            interval += baseInterval;
        }
    }

    private void DestroySelf()
    {
        RemoveTimer(this);
        // The object goes at the end of the frame; the hook must not call again before that.
        _hook.OnUpdate = null;
        if (EngineObject.IsAlive(gameObject))
        {
            EngineObject.Destroy(gameObject);
        }
    }

    /// <summary>Drives one timer from the frame.</summary>
    public sealed class FrameHook : Component
    {
        public Action? OnUpdate;

        protected override void Update() => OnUpdate?.Invoke();
    }
}
