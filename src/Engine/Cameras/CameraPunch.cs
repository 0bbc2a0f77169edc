using System.Numerics;
using Stacktown.Engine.Settings;

namespace Stacktown.Engine.Cameras;

/// <summary>
/// A small felt kick of the view, standing in for vibration on a machine without a rumbling gamepad: the camera dips
/// and springs back over <see cref="Length"/> seconds of real time. Off with the screen punch setting or reduced motion.
/// </summary>
public static class CameraPunch
{
    /// <summary>Seconds a punch lasts.</summary>
    public const float Length = 0.14f;

    /// <summary>World units the view dips at full strength.</summary>
    public const float Depth = 0.08f;

    private static float _left;
    private static float _strength;

    static CameraPunch()
    {
        Runtime.AddSystem(FramePhase.AfterUpdate, Advance);
        Runtime.Resetting += () =>
        {
            _left = 0f;
            _strength = 0f;
            Offset = Vector3.Zero;
        };
    }

    /// <summary>Added to the view's position this frame.</summary>
    public static Vector3 Offset { get; private set; }

    public static bool IsPunching => _left > 0f;

    /// <summary>Starts a punch of <paramref name="strength"/> (0..1); a stronger one replaces a weaker one running.</summary>
    public static void Kick(float strength)
    {
        if (!UserSettings.ScreenPunch || UserSettings.ReducedMotion)
        {
            return;
        }
        strength = Math.Clamp(strength, 0f, 1f);
        if (_left > 0f && strength < _strength)
        {
            return;
        }
        _strength = strength;
        _left = Length;
    }

    private static void Advance()
    {
        if (_left <= 0f)
        {
            return;
        }
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        var t = 1f - (_left / Length);
        // One damped swing: down, a little back up past rest, settled.
        var swing = MathF.Sin(t * MathF.PI * 2f) * (1f - t);
        Offset = new Vector3(0f, -swing * Depth * _strength, 0f);
        if (_left <= 0f)
        {
            Offset = Vector3.Zero;
        }
    }
}
