namespace Stacktown.Engine.Input;

/// <summary>A gamepad's vibration, where the window offers one; the haptics ask here first.</summary>
public static class Rumble
{
    /// <summary>Rumbles a connected gamepad at a strength (0..1) for some seconds; false when none can. Set by the window.</summary>
    public static Func<float, float, bool>? Device { get; set; }

    public static bool TryRumble(float strength, float seconds) =>
        Device != null && strength > 0f && Device(Math.Clamp(strength, 0f, 1f), Math.Clamp(seconds, 0f, 2f));
}
