using Raylib_cs;
using Stacktown.Engine.Input;
using EngineInput = Stacktown.Engine.Input.Input;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>Reads the window's mouse and keyboard into the engine's input once per frame. Needs an open window.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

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
        state.SetHeld(PointerButton.Primary, RL.IsMouseButtonDown(MouseButton.Left));
        state.SetHeld(PointerButton.Secondary, RL.IsMouseButtonDown(MouseButton.Right));
        state.SetHeld(PointerButton.Middle, RL.IsMouseButtonDown(MouseButton.Middle));
        for (var i = 1; i < KeyMap.Length; i++)
        {
            var code = KeyMap[i];
            if (code != KeyboardKey.Null)
            {
                state.SetHeld((Key)i, RL.IsKeyDown(code));
            }
        }
        RaylibGamepad.Poll(state);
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
