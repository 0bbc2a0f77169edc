/*
 * Checks the drag component through the events it raises and the state it exposes. Make builds it
 * with the wanted units and UI rule and adds handlers that write each event to _events, so the
 * order and the X values can be compared as text. Input is scripted and takes effect when the host
 * steps.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using EngineInput = Stacktown.Engine.Input.Input;

namespace Stacktown.Engine.Tests.Input;

public sealed class TouchDragTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = ScriptedInput.Install();
    private readonly List<string> _events = [];
    /// <summary>
    /// Set by Make, which a test has to call before it uses the field.
    /// </summary>
    private TouchDrag _drag = null!;

    public void Dispose() => _host.Dispose();

    private void Make(DragUnits units, bool ignoreUi = false)
    {
        // Units and the UI rule are set in the callback, as part of adding the component, while
        // the handlers are attached afterwards and so before the first frame.
        _drag = new GameObject("input").AddComponent<TouchDrag>(d =>
        {
            d.Units = units;
            d.IgnoreStartedOverUi = ignoreUi;
        });
        _drag.DragStarted += p => _events.Add($"start {p.X}");
        _drag.Dragged += d => _events.Add($"drag {d.X}");
        _drag.DragEnded += () => _events.Add("end");
    }

    [Fact]
    public void A_drag_reports_each_frames_movement_resting_frames_as_zero_and_ends_on_lift()
    {
        Make(DragUnits.Pixels);
        _input.Press(new Vector2(100, 400));
        _host.Step();
        _input.MoveBy(new Vector2(30, 0));
        _host.Step();
        Assert.True(_drag.IsDragging);
        Assert.Equal(new Vector2(30, 0), _drag.Delta);
        _host.Step(); // the finger rests
        _input.MoveBy(new Vector2(-12, 5));
        _host.Step();
        // The total sums the frames since the press: 30 + 0 - 12 = 18 on X and 5 on Y.
        Assert.Equal(new Vector2(18, 5), _drag.TotalDelta);
        _input.Release();
        _host.Step();

        // The press frame gives both a start and a zero drag, the resting frame gives a zero drag,
        // and the release frame gives only the end.
        Assert.Equal(["start 100", "drag 0", "drag 30", "drag 0", "drag -12", "end"], _events);
        Assert.False(_drag.IsDragging);
        Assert.Equal(Vector2.Zero, _drag.Delta);
    }

    [Fact]
    public void Screen_width_units_divide_the_pixels_by_the_width()
    {
        Make(DragUnits.ScreenWidths);
        _input.Press(new Vector2(100, 400));
        _host.Step();
        _input.MoveBy(new Vector2(64, 0));
        _host.Step();

        Assert.Equal(64f / 1280f, _drag.DeltaNormalized.X, 6);
        // The event carries the chosen unit as well: 64 px of 1280 is 0.05, not 64.
        Assert.Equal("drag " + (64f / 1280f), _events[^1]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_drag_that_starts_over_ui_counts_unless_told_otherwise(bool ignoreUi, bool expectDrag)
    {
        var before = EngineInput.PointerOverUiTest;
        try
        {
            // The whole screen counts as UI, so only the component's own flag decides whether the
            // press starts a drag.
            EngineInput.PointerOverUiTest = _ => true; // a full-screen drag panel
            Make(DragUnits.Pixels, ignoreUi);
            _input.Press(new Vector2(10, 10));
            _host.Step();
            Assert.Equal(expectDrag, _drag.IsDragging);
        }
        finally
        {
            EngineInput.PointerOverUiTest = before;
        }
    }

    [Fact]
    public void Switching_the_component_off_mid_drag_ends_the_drag()
    {
        Make(DragUnits.Pixels);
        _input.Press(new Vector2(10, 10));
        _host.Step();
        _drag.Enabled = false;
        // The end is raised by switching off itself, with no frame in between, so listeners are
        // not left in a drag.
        Assert.Equal("end", _events[^1]);
        Assert.False(_drag.IsDragging);
    }
}
