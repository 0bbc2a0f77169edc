/*
 * Checks the per-frame input state that game code polls: pressed and released flags, held keys,
 * pointer position, movement and wheel. Scripted events collect between frames and show up in the
 * static input class only after a host step, so the tests queue events, step, then read. Pressed
 * and released flags are meant to last one frame, while held lasts until the release is taken in.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using EngineInput = Stacktown.Engine.Input.Input;

namespace Stacktown.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = ScriptedInput.Install();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pressed_and_released_last_exactly_one_frame_while_held_lasts()
    {
        _input.Press(Key.Space).Press(new Vector2(10, 20));
        _host.Step();
        Assert.True(EngineInput.WasKeyPressed(Key.Space));
        Assert.True(EngineInput.WasPointerPressed());
        Assert.True(EngineInput.IsPointerHeld());

        // No new events are queued, so this frame must clear the pressed flags and leave the held
        // ones.
        _host.Step();
        Assert.False(EngineInput.WasKeyPressed(Key.Space));
        Assert.False(EngineInput.WasPointerPressed());
        Assert.True(EngineInput.IsKeyHeld(Key.Space));
        Assert.True(EngineInput.IsPointerHeld());

        _input.Release(Key.Space).Release();
        _host.Step();
        Assert.True(EngineInput.WasKeyReleased(Key.Space));
        Assert.True(EngineInput.WasPointerReleased());
        Assert.False(EngineInput.IsKeyHeld(Key.Space));

        _host.Step();
        Assert.False(EngineInput.WasKeyReleased(Key.Space));
        Assert.False(EngineInput.WasPointerReleased());
    }

    [Fact]
    public void A_tap_between_frames_is_pressed_on_one_frame_and_released_on_the_next_at_the_press_position()
    {
        // Press and release both arrive before a frame runs. They are spread over two frames,
        // since code that polls once a frame would otherwise miss the tap or see both flags
        // together.
        _input.MoveTo(200, 300).Tap(Key.F1).Tap(PointerButton.Primary);
        _host.Step();
        Assert.True(EngineInput.WasKeyPressed(Key.F1));
        Assert.False(EngineInput.WasKeyReleased(Key.F1));
        Assert.True(EngineInput.IsKeyHeld(Key.F1));
        Assert.True(EngineInput.WasPointerPressed());
        Assert.True(EngineInput.IsPointerHeld());
        Assert.False(EngineInput.WasPointerReleased());

        // The pointer moved off before the release is seen: the release still counts where the press was.
        _input.MoveTo(260, 300);
        _host.Step();
        Assert.False(EngineInput.WasKeyPressed(Key.F1));
        Assert.True(EngineInput.WasKeyReleased(Key.F1));
        Assert.False(EngineInput.IsKeyHeld(Key.F1));
        Assert.False(EngineInput.WasPointerPressed());
        Assert.True(EngineInput.WasPointerReleased());
        // The move to 260 is held back for this frame, so code that handles the release finds the
        // pointer where the press was; the next frame catches up.
        Assert.Equal(new Vector2(200, 300), EngineInput.PointerPosition);

        _host.Step();
        Assert.False(EngineInput.WasKeyReleased(Key.F1));
        Assert.False(EngineInput.WasPointerReleased());
        Assert.Equal(new Vector2(260, 300), EngineInput.PointerPosition);
    }

    [Fact]
    public void Pointer_delta_and_wheel_cover_one_frame_and_the_y_up_point_mirrors_the_screen()
    {
        _input.MoveTo(100, 100);
        _host.Step();
        // The first position taken in counts as a starting point and not as movement.
        Assert.Equal(Vector2.Zero, EngineInput.PointerDelta);

        _input.MoveBy(new Vector2(15, -5)).Scroll(2f);
        _host.Step();
        Assert.Equal(new Vector2(15, -5), EngineInput.PointerDelta);
        Assert.Equal(2f, EngineInput.WheelDelta);
        // The pointer moved from Y = 100 to 95 measured from the top; on a screen 720 high that is
        // 625 from the bottom.
        Assert.Equal(new Vector2(115, 720 - 95), EngineInput.PointerPositionYUp);

        // Movement and wheel must fall back to zero in a frame without events.
        _host.Step();
        Assert.Equal(Vector2.Zero, EngineInput.PointerDelta);
        Assert.Equal(0f, EngineInput.WheelDelta);
    }

    [Fact]
    public void A_reset_drops_the_source_and_everything_held()
    {
        _input.Press(Key.W).Press(new Vector2(5, 5));
        _host.Step();

        Runtime.Reset();
        Assert.Null(EngineInput.Source);
        // The script still has its key and pointer down but is no longer connected. A frame
        // without a source must run and must not bring the held state back.
        _host.Step();
        Assert.False(EngineInput.IsKeyHeld(Key.W));
        Assert.False(EngineInput.IsPointerHeld());
    }

    [Fact]
    public void Nothing_is_over_ui_until_the_ui_layer_installs_its_test()
    {
        // With no UI test installed the answer is no for a point, so input works without a UI
        // layer.
        Assert.False(EngineInput.IsOverUi(new Vector2(1, 1)));
        var before = EngineInput.PointerOverUiTest;
        try
        {
            EngineInput.PointerOverUiTest = p => p.X < 50;
            Assert.True(EngineInput.IsOverUi(new Vector2(1, 1)));
            Assert.False(EngineInput.IsOverUi(new Vector2(60, 1)));
        }
        finally
        {
            // The test function is static and shared, so it is put back whatever the assertions
            // do.
            EngineInput.PointerOverUiTest = before;
        }
    }
}
