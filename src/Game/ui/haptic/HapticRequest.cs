namespace Qor.Tollan.Haptic;

public enum HapticRequestKind
{
    Preset = 0,
    Pattern = 1,
    ContinuousStart = 2,
    ContinuousStop = 3,
    Initialize = 4,
    Release = 5,
}

/// <summary>One call that reached the haptics service, as the desktop service records it.</summary>
public readonly record struct HapticRequest(HapticRequestKind Kind, HapticType Type, string? Pattern, float Intensity, float Sharpness, float Duration, double At);
