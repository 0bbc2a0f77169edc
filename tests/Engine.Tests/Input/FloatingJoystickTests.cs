/*
 * Drives a floating joystick with scripted pointer and key input and checks the direction it
 * reports. A test queues input on _input, then steps _host so that the stick takes it in; resets,
 * deactivation and window size are also checked without a step. With the radius at 100 px, a drag
 * of 50 px reads as 0.5. Screen Y grows downwards and stick Y upwards, so vertical signs are
 * flipped.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using EngineInput = Stacktown.Engine.Input.Input;

namespace Stacktown.Engine.Tests.Input;

public sealed class FloatingJoystickTests : IDisposable
{
    private static readonly Vector2 Origin = new(400, 300);

    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = ScriptedInput.Install();
    private readonly FloatingJoystick _stick;

    public FloatingJoystickTests()
    {
        // 100 px radius at the 720 px reference, and the headless screen is 1280×720.
        _stick = new GameObject("joystick").AddComponent<FloatingJoystick>(j => j.HandleRadius = 100f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The press gets a frame of its own so that the stick takes its centre at Origin before the
    /// pointer moves. The pointer is still held on return, which lets a test go on with the same
    /// drag.
    /// </summary>
    private void DragTo(float dx, float dy)
    {
        _input.Press(Origin);
        _host.Step();
        _input.MoveTo(Origin + new Vector2(dx, dy));
        _host.Step();
    }

    [Theory]
    [InlineData(50, 0, 0.5, 0)]
    [InlineData(0, -100, 0, 1)] // screen up is stick up
    [InlineData(-30, 40, -0.3, -0.4)]
    [InlineData(300, -400, 0.6, 0.8)] // beyond the rim: clamped to the unit disc, direction kept
    [InlineData(0, 1000, 0, -1)]
    public void A_drag_deflects_by_offset_over_radius_within_the_unit_disc(float dx, float dy, float h, float v)
    {
        DragTo(dx, dy);

        Assert.True(_stick.IsVisible);
        Assert.Equal(h, _stick.Horizontal, 4);
        Assert.Equal(v, _stick.Vertical, 4);
        Assert.True(_stick.Direction.Length() <= 1.0001f);
        Assert.Equal(Origin, _stick.Centre);
        // The knob is held to the rim as well, even where the pointer is 1000 px away.
        Assert.True(Vector2.Distance(_stick.KnobPosition, _stick.Centre) <= _stick.RadiusPixels + 0.001f);
    }

    [Fact]
    public void The_stick_appears_where_the_pointer_goes_down_and_release_returns_it_to_zero()
    {
        _input.Press(new Vector2(900, 500));
        _host.Step();
        Assert.Equal(new Vector2(900, 500), _stick.Centre);
        Assert.Equal(Vector2.Zero, _stick.Direction);

        _input.MoveBy(new Vector2(0, 60));
        _host.Step();
        // 60 px down over a radius of 100 px gives -0.6.
        Assert.Equal(-0.6f, _stick.Vertical, 4);

        _input.Release();
        _host.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.False(_stick.IsVisible);

        // Moving without a press does nothing.
        _input.MoveBy(new Vector2(80, 0));
        _host.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Theory]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.S, 0, -1)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.Right, 1, 0)]
    public void Each_movement_key_gives_a_unit_direction(Key key, float h, float v)
    {
        _input.Press(key);
        _host.Step();
        Assert.Equal(new Vector2(h, v), _stick.Direction);
        // Keys steer without showing the stick, which only a pointer drag brings up.
        Assert.False(_stick.IsVisible);

        _input.Release(key);
        _host.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void Diagonal_keys_stay_on_the_unit_disc_and_opposite_keys_cancel()
    {
        _input.Press(Key.W).Press(Key.D);
        _host.Step();
        // W and D add up to (1, 1), which is scaled back to length 1: about 0.7071 on each axis.
        Assert.Equal(MathF.Sqrt(0.5f), _stick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), _stick.Vertical, 4);

        _input.Press(Key.S);
        _host.Step();
        // S cancels W before the scaling, so D alone gives a full 1 and not 0.7071.
        Assert.Equal(new Vector2(1, 0), _stick.Direction);
    }

    [Fact]
    public void Keys_win_over_a_drag_and_the_drag_resumes_when_they_are_let_go()
    {
        DragTo(-50, 0);
        _input.Press(Key.W);
        _host.Step();
        // The key's direction replaces the drag's -0.5 on X; the two are not added.
        Assert.Equal(new Vector2(0, 1), _stick.Direction);
        Assert.True(_stick.IsKeyboardDriven);

        _input.Release(Key.W);
        _host.Step();
        // The pointer was held all along, so the drag counts again without a new press.
        Assert.Equal(-0.5f, _stick.Horizontal, 4);
    }

    [Fact]
    public void A_press_over_ui_does_not_start_the_stick_but_one_beside_it_does()
    {
        var before = EngineInput.PointerOverUiTest;
        try
        {
            EngineInput.PointerOverUiTest = p => p.Y < 100; // a bar along the top
            _input.Press(new Vector2(400, 50));
            _host.Step();
            // This takes the pointer to Y = 130, clear of the bar. The stick must still stay away,
            // because where the press began decides, not where the pointer is now.
            _input.MoveBy(new Vector2(0, 80));
            _host.Step();
            Assert.False(_stick.IsVisible);
            Assert.Equal(Vector2.Zero, _stick.Direction);

            _input.Release();
            _host.Step();
            _input.Press(new Vector2(400, 400));
            _host.Step();
            _input.MoveBy(new Vector2(0, 50));
            _host.Step();
            Assert.True(_stick.IsVisible);
            Assert.Equal(-0.5f, _stick.Vertical, 4);
        }
        finally
        {
            // The UI test is static, so it is put back even when an assertion throws; otherwise
            // later tests would see this bar.
            EngineInput.PointerOverUiTest = before;
        }
    }

    [Fact]
    public void Reset_zeroes_the_deflection_and_ends_the_drag_until_the_next_press()
    {
        DragTo(80, 0);
        _stick.ResetInput();
        // No step comes between: the reset has to act at once.
        Assert.Equal(Vector2.Zero, _stick.Direction);

        // The pointer is still down here, so its movement must not bring the ended drag back.
        _input.MoveBy(new Vector2(-10, 0));
        _host.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.False(_stick.IsVisible);

        _input.Release();
        _host.Step();
        DragTo(20, 0);
        Assert.Equal(0.2f, _stick.Horizontal, 4);
    }

    [Fact]
    public void Deactivating_the_stick_object_zeroes_it_and_a_held_pointer_does_not_restart_it()
    {
        DragTo(0, -70);
        _stick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, _stick.Direction);

        // The press happened before the object was switched off, and switching it on again does
        // not count as a new one.
        _stick.GameObject.SetActive(true);
        _input.MoveBy(new Vector2(0, -10));
        _host.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void The_radius_scales_with_the_window()
    {
        Screen.SetSize(2560, 1440);
        // 100 px at a height of 720 becomes 200 px at 1440, so the drag of 100 px below is only
        // half a deflection.
        Assert.Equal(200f, _stick.RadiusPixels, 3);

        DragTo(100, 0);
        Assert.Equal(0.5f, _stick.Horizontal, 4);
    }

    [Fact]
    public void With_the_centre_following_the_drag_a_reversal_responds_at_once()
    {
        _stick.CentreFollowsDrag = true;
        DragTo(250, 0);
        Assert.Equal(1f, _stick.Horizontal, 4);
        // The pointer is 250 px out and the radius is 100, so the centre is pulled 150 px along to
        // keep the pointer on the rim.
        Assert.Equal(Origin.X + 150, _stick.Centre.X, 3);

        _input.MoveBy(new Vector2(-150, 0));
        _host.Step();
        // The pointer is now at Origin.X + 100 and the centre at Origin.X + 150, so the offset is
        // -50 px. A fixed centre would still read full right.
        Assert.Equal(-0.5f, _stick.Horizontal, 4);
    }

    [Fact]
    public void Deflection_below_the_dead_zone_reads_zero()
    {
        _stick.DeadZone = 0.2f;
        DragTo(15, 0);
        Assert.Equal(Vector2.Zero, _stick.Direction);

        _input.MoveBy(new Vector2(15, 0));
        _host.Step();
        // 30 px reads as 0.3: past the dead zone of 0.2 the value is reported as it is, not
        // stretched to start from zero.
        Assert.Equal(0.3f, _stick.Horizontal, 4);
    }

    private sealed class Reader : Component
    {
        public FloatingJoystick Stick = null!;
        public float Seen;

        protected internal override void Update() => Seen = Stick.Horizontal;
    }

    [Fact]
    public void Frame_code_sees_the_deflection_of_the_same_frame()
    {
        // Movement reads the stick in its frame call; a stick that updated in its own frame call could lag a frame.
        var reader = new GameObject("reader").AddComponent<Reader>(r => r.Stick = _stick);
        _input.Press(Origin);
        _host.Step();
        _input.MoveBy(new Vector2(40, 0));
        _host.Step();
        // A reader one frame behind would still hold the 0 from the press frame.
        Assert.Equal(0.4f, reader.Seen, 4);
    }
}
