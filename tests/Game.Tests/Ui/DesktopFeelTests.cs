/*
 * Plays one heavy haptic under different mixes of gamepad, screen punch and reduced motion, and
 * checks which effect results. A rumble takes precedence; without one the camera is punched,
 * provided that punching is on and reduced motion is off. Rumble.Device is static, so Dispose
 * clears it.
 */
using Qor.Tollan.Haptic;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Settings;

namespace Stacktown.Game.Tests.Ui;

/// <summary>A haptic on the desktop rumbles a gamepad when one is there, else punches the camera, unless turned off.</summary>
public sealed class DesktopFeelTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);
    private readonly List<(float Strength, float Seconds)> _rumbles = [];

    public void Dispose()
    {
        Rumble.Device = null;
        _host.Dispose();
    }

    [Theory]
    [InlineData(true, true, false, 1, false)]
    [InlineData(false, true, false, 0, true)]
    [InlineData(false, false, false, 0, false)]
    [InlineData(false, true, true, 0, false)]
    public void A_haptic_is_felt_as_rumble_or_punch(bool gamepad, bool screenPunch, bool reducedMotion, int rumbles, bool punched)
    {
        // The return value tells the caller whether a gamepad took the rumble; false is what lets
        // the punch step in.
        Rumble.Device = (s, t) =>
        {
            if (gamepad)
            {
                _rumbles.Add((s, t));
            }
            return gamepad;
        };
        UserSettings.SetScreenPunch(screenPunch);
        UserSettings.SetReducedMotion(reducedMotion);

        new DesktopHaptics().PlayPreset(HapticType.HeavyImpact, false, false, -1);
        _host.Step();

        Assert.Equal(rumbles, _rumbles.Count);
        Assert.Equal(punched, CameraPunch.IsPunching);
        Assert.Equal(punched, CameraPunch.Offset != default);
        // Runs just past the punch's length, after which the camera must be back at no offset.
        _host.RunFor(CameraPunch.Length + 0.05f);
        Assert.Equal(default, CameraPunch.Offset);
    }
}
