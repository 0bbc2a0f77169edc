using Stacktown.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>Draws each joystick in use as a translucent ring with its knob, in screen space over the scene.</summary>
public sealed class JoystickOverlay : IOverlayRenderer
{
    private static readonly Raylib_cs.Color Base = new(20, 30, 50, 60);
    private static readonly Raylib_cs.Color Rim = new(255, 255, 255, 190);
    private static readonly Raylib_cs.Color Knob = new(255, 255, 255, 215);
    private static readonly Raylib_cs.Color KnobEdge = new(30, 40, 60, 160);

    /// <summary>Above the scene and the HUD: the stick only shows while a finger holds it.</summary>
    public int Order { get; init; } = 1000;

    public void DrawOverlay(OverlayContext context)
    {
        var sticks = FloatingJoystick.All;
        for (var i = 0; i < sticks.Count; i++)
        {
            var stick = sticks[i];
            if (!stick.IsVisible)
            {
                continue;
            }
            var radius = stick.RadiusPixels;
            var rim = MathF.Max(2f, radius * 0.04f);
            RL.DrawCircleV(stick.Centre, radius, Base);
            RL.DrawRing(stick.Centre, radius - rim, radius, 0f, 360f, 48, Rim);
            var knob = MathF.Max(stick.KnobRadiusPixels, 4f);
            RL.DrawCircleV(stick.KnobPosition, knob, Knob);
            RL.DrawRing(stick.KnobPosition, knob - (rim * 0.75f), knob, 0f, 360f, 32, KnobEdge);
        }
    }
}
