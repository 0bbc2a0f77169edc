using Raylib_cs;
using Stacktown.Engine.Input;
using EngineInput = Stacktown.Engine.Input.Input;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Reads the window's mouse and keyboard into the engine's input once per frame. Needs an open window. A button or
/// key that went down and up again between two frames (a swift click, a touchpad tap) is not held at frame time:
/// a key's press still waits in raylib's queue of pressed keys, and a mouse button's press is seen on the display's
/// raw events; either is passed on as a tap.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly Dictionary<KeyboardKey, Key> KeyByCode = BuildReverseMap();
    private readonly bool[] _heldLastPoll = new bool[3];
    private readonly X11ButtonTaps? _taps = X11ButtonTaps.TryOpen();

    /// <summary>Makes the window's mouse and keyboard the engine's input and draws the joystick over the scene.</summary>
    public static RaylibInputSource Install(RaylibHost host)
    {
        var source = new RaylibInputSource();
        EngineInput.Source = source;
        RaylibGamepad.Install();
        host.AddOverlay(new JoystickOverlay());
        return source;
    }

    public void Poll(InputState state)
    {
        state.PointerPosition = RL.GetMousePosition();
        state.Wheel = RL.GetMouseWheelMove();
        var rawPresses = _taps != null ? _taps.TakePresses() : default;
        var inWindow = RL.IsWindowFocused() && RL.IsCursorOnScreen();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var button = Buttons[i];
            var held = RL.IsMouseButtonDown(button);
            state.SetHeld((PointerButton)i, held);
            // Neither held now nor last frame, yet pressed since: it went down and up between two frames.
            var pressedUnseen = RL.IsMouseButtonPressed(button) || (inWindow && i < rawPresses.Length && rawPresses[i]);
            if (!held && !_heldLastPoll[i] && pressedUnseen)
            {
                state.Tap((PointerButton)i);
            }
            _heldLastPoll[i] = held;
        }
        for (var i = 1; i < KeyMap.Length; i++)
        {
            var code = KeyMap[i];
            if (code != KeyboardKey.Null)
            {
                state.SetHeld((Key)i, RL.IsKeyDown(code));
            }
        }
        // Keys pressed this poll, in order; one already up again was a tap.
        for (var code = (KeyboardKey)RL.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)RL.GetKeyPressed())
        {
            if (KeyByCode.TryGetValue(code, out var key) && !RL.IsKeyDown(code))
            {
                state.Tap(key);
            }
        }
        RaylibGamepad.Poll(state);
    }

    public void Dispose() => _taps?.Dispose();

    private static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (var i = 1; i < KeyMap.Length; i++)
        {
            if (KeyMap[i] != KeyboardKey.Null)
            {
                map[KeyMap[i]] = (Key)i;
            }
        }
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            map[(int)key] = ToRaylib(key);
        }
        return map;
    }

    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backquote => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };
}
