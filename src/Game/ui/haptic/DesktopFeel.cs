using Stacktown.Engine.Cameras;
using Stacktown.Engine.Input;

namespace Qor.Tollan.Haptic;

/// <summary>
/// What a vibration becomes on the desktop: a gamepad's rumble when one is connected, otherwise a small camera punch
/// (which the screen punch setting and reduced motion turn off).
/// </summary>
public static class DesktopFeel
{
    /// <summary>Seconds a one-shot rumbles.</summary>
    public const float PresetSeconds = 0.08f;

    public static void Preset(HapticType type) => Feel(Strength(type), PresetSeconds);

    public static void Continuous(float intensity, float duration) => Feel(Math.Clamp(intensity, 0f, 1f), duration);

    public static float Strength(HapticType type) => type switch
    {
        HapticType.Selection => 0.25f,
        HapticType.LightImpact or HapticType.SoftImpact => 0.3f,
        HapticType.Success or HapticType.MediumImpact => 0.5f,
        HapticType.Warning => 0.6f,
        HapticType.Failure or HapticType.HeavyImpact or HapticType.RigidImpact => 0.8f,
        _ => 0f,
    };

    private static void Feel(float strength, float seconds)
    {
        if (strength <= 0f)
        {
            return;
        }
        if (!Rumble.TryRumble(strength, seconds))
        {
            CameraPunch.Kick(strength);
        }
    }
}
