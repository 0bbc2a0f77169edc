using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// The first gamepad, added on top of the mouse and keyboard: the left stick is <see cref="InputState.Stick"/>, A holds
/// the primary button (a tap where the pointer is), Start holds Escape (the pause menu). It also rumbles for haptics.
/// </summary>
public static class RaylibGamepad
{
    private const int Pad = 0;

    /// <summary>Stick travel below this reads as centred, so a worn stick does not creep.</summary>
    private const float DeadZone = 0.2f;

    public static void Install() => Rumble.Device = TryRumble;

    /// <summary>Only ever sets things held, so the mouse and keyboard read before it still count.</summary>
    public static void Poll(InputState state)
    {
        if (!RL.IsGamepadAvailable(Pad))
        {
            state.Stick = Vector2.Zero;
            return;
        }
        var stick = new Vector2(
            RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var length = stick.Length();
        // Rescaled past the dead zone so the stick still reaches full deflection.
        state.Stick = length <= DeadZone ? Vector2.Zero : stick / length * MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown))
        {
            state.SetHeld(PointerButton.Primary, true);
        }
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight))
        {
            state.SetHeld(Key.Escape, true);
        }
    }

    private static bool TryRumble(float strength, float seconds)
    {
        if (!RL.IsGamepadAvailable(Pad))
        {
            return false;
        }
        RL.SetGamepadVibration(Pad, strength, strength, seconds);
        return true;
    }
}
