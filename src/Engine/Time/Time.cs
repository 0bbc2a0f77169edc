namespace Stacktown.Engine;

/// <summary>
/// The clocks of the frame. Inside a physics step, <see cref="DeltaTime"/> reads the fixed step. Absolute times are
/// doubles: after a day of play a float would round a frame's time by milliseconds.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (the fixed step while physics steps run).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds since the last frame, capped by <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game clock: stands still while the time scale is 0.</summary>
    public static double GameTime { get; internal set; }

    public static double UnscaledTime { get; internal set; }

    /// <summary>Real seconds since the engine started, straight from the clock.</summary>
    public static double RealtimeSinceStartup { get; internal set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public static double FixedTime { get; internal set; }

    /// <summary>No frame advances the clocks by more than this, so a stall does not fling the world forward.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps per frame; the remainder is dropped.</summary>
    public static int MaximumFixedStepsPerFrame { get; set; } = 8;

    public static int FrameCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    internal static float FrameDeltaTime;

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = FrameDeltaTime = 0f;
        GameTime = UnscaledTime = RealtimeSinceStartup = FixedTime = 0d;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 1f / 3f;
        MaximumFixedStepsPerFrame = 8;
        FrameCount = 0;
        InFixedStep = false;
        _timeScale = 1f;
    }
}
