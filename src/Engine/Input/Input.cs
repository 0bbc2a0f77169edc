using System.Numerics;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Input;

/// <summary>
/// This frame's input: pointer, buttons, keys and wheel. A source (<see cref="Source"/>) is polled once at the start
/// of every frame, before any component runs, so every reader in a frame sees the same values. "Pressed" and
/// "released" hold for exactly the frame in which the change was seen. A press and release that both came between
/// two frames (a swift click, a touchpad tap) is spread over two frames: pressed and held on the first, released on
/// the next at the pointer position of the press, so readers that look for a press and then a release see both.
/// </summary>
public static class Input
{
    /// <summary>Frame-start order of the poll; the joysticks and drags follow it at once.</summary>
    public const int SystemOrder = -1000;

    private static readonly InputState State = new();
    private static readonly bool[] PreviousButtons = new bool[InputState.ButtonCount];
    private static readonly bool[] PressedButtons = new bool[InputState.ButtonCount];
    private static readonly bool[] ReleasedButtons = new bool[InputState.ButtonCount];
    private static readonly bool[] PreviousKeys = new bool[InputState.KeyCount];
    private static readonly bool[] PressedKeys = new bool[InputState.KeyCount];
    private static readonly bool[] ReleasedKeys = new bool[InputState.KeyCount];
    private static readonly bool[] HeldButtons = new bool[InputState.ButtonCount];
    private static readonly bool[] HeldKeys = new bool[InputState.KeyCount];
    private static readonly bool[] TapEndingButtons = new bool[InputState.ButtonCount];
    private static readonly bool[] TapEndingKeys = new bool[InputState.KeyCount];
    private static IInputSource? _source;
    private static bool _hasPointerSample;

    private static bool _installed;

    /// <summary>Hooks the poll into the frame; <see cref="EngineSystems.Install"/> calls it once.</summary>
    internal static void Install()
    {
        if (_installed)
        {
            return;
        }
        _installed = true;
        Runtime.AddSystem(FramePhase.FrameStart, Frame, SystemOrder);
        // A fresh run starts with nothing held and no source; the host or the test installs its own.
        Runtime.Resetting += Clear;
    }

    /// <summary>The source polled each frame; null reads as nothing held.</summary>
    public static IInputSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            State.ReleaseAll();
            _hasPointerSample = false;
        }
    }

    /// <summary>Screen pixels from the top-left corner, y down.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer in the camera's screen convention: pixels from the bottom-left corner, y up.</summary>
    public static Vector2 PointerPositionYUp => new(PointerPosition.X, Screen.Height - PointerPosition.Y);

    /// <summary>How far the pointer moved since the last frame, in pixels, y down.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>A gamepad's left stick this frame, x right and y up; zero without one.</summary>
    public static Vector2 Stick => State.Stick;

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public static float WheelDelta { get; private set; }

    /// <summary>
    /// Answers whether a screen point (pixels, y down) is over a UI element that takes pointer input. Installed by
    /// the UI layer; until then nothing is over UI. Kept across <see cref="Runtime.Reset"/>, since the UI layer
    /// installs it once.
    /// </summary>
    public static Func<Vector2, bool>? PointerOverUiTest { get; set; }

    /// <summary>Whether the pointer is over a UI element right now.</summary>
    public static bool IsPointerOverUi => IsOverUi(PointerPosition);

    public static bool IsOverUi(Vector2 screenPoint) => PointerOverUiTest?.Invoke(screenPoint) ?? false;

    public static bool IsPointerHeld(PointerButton button = PointerButton.Primary) => HeldButtons[(int)button];

    public static bool WasPointerPressed(PointerButton button = PointerButton.Primary) => PressedButtons[(int)button];

    public static bool WasPointerReleased(PointerButton button = PointerButton.Primary) => ReleasedButtons[(int)button];

    public static bool IsKeyHeld(Key key) => HeldKeys[(int)key];

    public static bool WasKeyPressed(Key key) => PressedKeys[(int)key];

    public static bool WasKeyReleased(Key key) => ReleasedKeys[(int)key];

    /// <summary>Polls the source and derives this frame's edges. The runtime calls it at the start of each frame.</summary>
    internal static void Poll()
    {
        State.ClearFrameEvents();
        _source?.Poll(State);

        // The release that ends last frame's tap lands where the press did, so it cannot read as a drag.
        var endingTap = Array.IndexOf(TapEndingButtons, true) >= 0;
        var position = endingTap ? PointerPosition : State.PointerPosition;
        PointerDelta = _hasPointerSample ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        _hasPointerSample = true;
        WheelDelta = State.Wheel;

        DeriveEdges(State.Buttons, State.ButtonTaps, PreviousButtons, PressedButtons, ReleasedButtons, HeldButtons, TapEndingButtons);
        DeriveEdges(State.Keys, State.KeyTaps, PreviousKeys, PressedKeys, ReleasedKeys, HeldKeys, TapEndingKeys);
    }

    private static void Frame()
    {
        Poll();
        FloatingJoystick.UpdateAll();
        TouchDrag.UpdateAll();
    }

    private static void DeriveEdges(bool[] source, bool[] taps, bool[] previous, bool[] pressed, bool[] released, bool[] held, bool[] tapEnding)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var now = source[i];
            var was = previous[i];
            if (tapEnding[i])
            {
                // Second frame of a tap: released now, unless it is held down again by now.
                tapEnding[i] = false;
                pressed[i] = false;
                released[i] = !now;
            }
            else if (taps[i] && !now && !was)
            {
                // Down and up since the last frame: pressed and held this frame, released the next.
                pressed[i] = true;
                released[i] = false;
                tapEnding[i] = true;
                held[i] = true;
                previous[i] = true;
                continue;
            }
            else
            {
                pressed[i] = now && !was;
                released[i] = !now && was;
            }
            held[i] = now;
            previous[i] = now;
        }
    }

    private static void Clear()
    {
        _source = null;
        State.ReleaseAll();
        State.ClearFrameEvents();
        State.PointerPosition = Vector2.Zero;
        Array.Clear(PreviousButtons);
        Array.Clear(PressedButtons);
        Array.Clear(ReleasedButtons);
        Array.Clear(PreviousKeys);
        Array.Clear(PressedKeys);
        Array.Clear(ReleasedKeys);
        Array.Clear(HeldButtons);
        Array.Clear(HeldKeys);
        Array.Clear(TapEndingButtons);
        Array.Clear(TapEndingKeys);
        PointerPosition = PointerDelta = Vector2.Zero;
        WheelDelta = 0f;
        _hasPointerSample = false;
    }
}
