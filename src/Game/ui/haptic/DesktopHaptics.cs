using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;

namespace Qor.Tollan.Haptic;

/// <summary>
/// Haptics on the desktop: every request is recorded (for tests and the debug tools), logged at debug level, and felt
/// through <see cref="DesktopFeel"/> (a gamepad's rumble or a camera punch). Patterns are made up from their names, so every named pattern exists.
/// </summary>
public sealed class DesktopHaptics : IHapticsLibrary
{
    private readonly List<HapticRequest> _requests = [];

    /// <summary>Everything played since the last <see cref="Clear"/>, oldest first.</summary>
    public IReadOnlyList<HapticRequest> Requests => _requests;

    /// <summary>Requests that would have vibrated: presets, patterns and continuous starts.</summary>
    public int PlayedCount
    {
        get
        {
            var n = 0;
            foreach (var r in _requests)
            {
                if (r.Kind is HapticRequestKind.Preset or HapticRequestKind.Pattern or HapticRequestKind.ContinuousStart)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public bool Initialized { get; private set; }

    public void Clear() => _requests.Clear();

    public void PlayPreset(HapticType type, bool allowFallbackVibration, bool allowControllerRumble, int controllerId)
    {
        Record(new HapticRequest(HapticRequestKind.Preset, type, null, 0f, 0f, 0f, Time.UnscaledTime));
        DesktopFeel.Preset(type);
    }

    public string? LoadPattern(string name) => "{\"pattern\":\"" + name + "\"}";

    public void PlayAdvancedPattern(string pattern, HapticType fallback)
    {
        Record(new HapticRequest(HapticRequestKind.Pattern, fallback, pattern, 0f, 0f, 0f, Time.UnscaledTime));
        DesktopFeel.Preset(fallback);
    }

    public void PlayContinuous(float intensity, float sharpness, float duration, bool fullIntensity, bool threaded, bool allowFallback)
    {
        Record(new HapticRequest(HapticRequestKind.ContinuousStart, HapticType.None, null, intensity, sharpness, duration, Time.UnscaledTime));
        DesktopFeel.Continuous(intensity, duration);
    }

    public void StopContinuous() =>
        Record(new HapticRequest(HapticRequestKind.ContinuousStop, HapticType.None, null, 0f, 0f, 0f, Time.UnscaledTime));

    public void Initialize()
    {
        Initialized = true;
        Record(new HapticRequest(HapticRequestKind.Initialize, HapticType.None, null, 0f, 0f, 0f, Time.UnscaledTime));
    }

    public void Release()
    {
        Initialized = false;
        Record(new HapticRequest(HapticRequestKind.Release, HapticType.None, null, 0f, 0f, 0f, Time.UnscaledTime));
    }

    private void Record(HapticRequest request)
    {
        // Bounded, so a long session does not grow it without end.
        if (_requests.Count >= 4096)
        {
            _requests.RemoveRange(0, 1024);
        }
        _requests.Add(request);
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug($"Haptic {request.Kind} {request.Type} {request.Pattern}");
        }
    }
}
