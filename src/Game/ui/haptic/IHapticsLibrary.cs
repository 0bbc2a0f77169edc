namespace Qor.Tollan.Haptic;

/// <summary>The device vibration service the game drives; a phone build would put its haptics library behind this.</summary>
public interface IHapticsLibrary
{
    /// <summary>A one-shot preset.</summary>
    void PlayPreset(HapticType type, bool allowFallbackVibration, bool allowControllerRumble, int controllerId);

    /// <summary>The text of a named pattern among the library's pattern resources, or null.</summary>
    string? LoadPattern(string name);

    void PlayAdvancedPattern(string pattern, HapticType fallback);

    void PlayContinuous(float intensity, float sharpness, float duration, bool fullIntensity, bool threaded, bool allowFallback);

    void StopContinuous();

    /// <summary>Prepares the haptic engine.</summary>
    void Initialize();

    /// <summary>Releases the haptic engine.</summary>
    void Release();
}
