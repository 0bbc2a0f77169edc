using Stacktown.Engine;

namespace Qor.Tollan.Haptic;

/// <summary>
/// The one way the game asks for vibration. Requests are throttled to one per <see cref="maxTime"/> of real time and
/// dropped while a continuous vibration runs; every accepted one-shot plays the selection preset. The state is static
/// so callers need no reference; the manager object in the scene advances the timers.
/// </summary>
public sealed class HapticManager : Component
{
    private static HapticManager? _active;
    private static bool isLocked;
    private static bool isContinuousHapticContinue;
    private static float continuousDurationTime = 1f;

    /// <summary>Length of the throttle window, in seconds.</summary>
    [Designer]
    public float maxTime = 0.1f;

    private float currentTime;

    static HapticManager()
    {
        Runtime.Resetting += ResetState;
    }

    /// <summary>The service requests go to; a desktop recorder unless a platform installs its own.</summary>
    public static IHapticsLibrary Library { get; set; } = new DesktopHaptics();

    public static bool IsLocked => isLocked;

    public static bool IsContinuousHapticRunning => isContinuousHapticContinue;

    public static float ContinuousTimeLeft => continuousDurationTime;

    public static void Haptic(HapticType hapticType)
    {
        if (isContinuousHapticContinue || isLocked)
        {
            return;
        }
        isLocked = true;
        // Whatever the requested kind, the selection preset is what plays.
        Library.PlayPreset(HapticType.Selection, allowFallbackVibration: false, allowControllerRumble: false, controllerId: -1);
    }

    public static void Haptic(AdvancedHapticType hapticType)
    {
        if (isContinuousHapticContinue || isLocked)
        {
            return;
        }
        isLocked = true;
        var pattern = Library.LoadPattern(hapticType.ToString());
        if (pattern != null)
        {
            Library.PlayAdvancedPattern(pattern, HapticType.MediumImpact);
        }
    }

    public static void StartContinuousHaptic(float intensity, float sharpness, float duration)
    {
        if (isContinuousHapticContinue)
        {
            return;
        }
        continuousDurationTime = duration;
        isContinuousHapticContinue = true;
        Library.PlayContinuous(intensity, sharpness, duration, fullIntensity: true, threaded: false, allowFallback: false);
    }

    public static void StopContinuousHaptic()
    {
        if (!isContinuousHapticContinue)
        {
            return;
        }
        isContinuousHapticContinue = false;
        Library.StopContinuous();
    }

    protected override void Awake()
    {
        // Kept across loads, so a later scene's manager would run the throttle twice over: the first one stays.
        if (IsAlive(_active) && _active != this)
        {
            Destroy(this);
            return;
        }
        _active = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (_active == this)
        {
            Library.Initialize();
        }
    }

    protected override void OnDisable()
    {
        if (_active == this)
        {
            Library.Release();
        }
    }

    protected override void OnDestroy()
    {
        if (_active == this)
        {
            _active = null;
        }
    }

    protected override void Update()
    {
        if (_active != this)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (isLocked)
        {
            currentTime += dt;
            if (currentTime >= maxTime)
            {
                currentTime = 0f;
                isLocked = false;
            }
        }
        if (isContinuousHapticContinue)
        {
            continuousDurationTime -= dt;
            if (continuousDurationTime <= 0f)
            {
                isContinuousHapticContinue = false;
            }
        }
    }

    private static void ResetState()
    {
        _active = null;
        isLocked = false;
        isContinuousHapticContinue = false;
        continuousDurationTime = 1f;
    }
}
