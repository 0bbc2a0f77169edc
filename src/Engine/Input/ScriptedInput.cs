using System.Numerics;

namespace Stacktown.Engine.Input;

/// <summary>
/// An input source driven from code, for tests and replays: press, hold, release and move, then step a frame. What
/// is set stays set until changed, like a real device.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState _pending = new();

    /// <summary>Creates the source and makes it the one <see cref="Input"/> polls.</summary>
    public static ScriptedInput Install()
    {
        var source = new ScriptedInput();
        Input.Source = source;
        return source;
    }

    public Vector2 PointerPosition => _pending.PointerPosition;

    public ScriptedInput MoveTo(Vector2 position)
    {
        _pending.PointerPosition = position;
        return this;
    }

    public ScriptedInput MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public ScriptedInput MoveBy(Vector2 delta) => MoveTo(_pending.PointerPosition + delta);

    /// <summary>Holds a gamepad's left stick at <paramref name="deflection"/> (x right, y up) until changed.</summary>
    public ScriptedInput Stick(Vector2 deflection)
    {
        _pending.Stick = deflection;
        return this;
    }

    /// <summary>Puts the button down; it stays held until <see cref="Release(PointerButton)"/>.</summary>
    public ScriptedInput Press(PointerButton button = PointerButton.Primary)
    {
        _pending.SetHeld(button, true);
        return this;
    }

    /// <summary>Moves the pointer to <paramref name="position"/> and puts the button down there.</summary>
    public ScriptedInput Press(Vector2 position, PointerButton button = PointerButton.Primary) => MoveTo(position).Press(button);

    public ScriptedInput Release(PointerButton button = PointerButton.Primary)
    {
        _pending.SetHeld(button, false);
        return this;
    }

    /// <summary>Down and up again before the next frame: one click.</summary>
    public ScriptedInput Tap(PointerButton button = PointerButton.Primary)
    {
        _pending.SetHeld(button, false);
        _pending.Tap(button);
        return this;
    }

    public ScriptedInput Press(Key key)
    {
        _pending.SetHeld(key, true);
        return this;
    }

    public ScriptedInput Release(Key key)
    {
        _pending.SetHeld(key, false);
        return this;
    }

    public ScriptedInput Tap(Key key)
    {
        _pending.SetHeld(key, false);
        _pending.Tap(key);
        return this;
    }

    /// <summary>Wheel movement reported by the next poll only.</summary>
    public ScriptedInput Scroll(float amount)
    {
        _pending.Wheel += amount;
        return this;
    }

    public ScriptedInput ReleaseAll()
    {
        _pending.ReleaseAll();
        return this;
    }

    void IInputSource.Poll(InputState state)
    {
        state.PointerPosition = _pending.PointerPosition;
        state.Wheel = _pending.Wheel;
        state.Stick = _pending.Stick;
        Array.Copy(_pending.Buttons, state.Buttons, InputState.ButtonCount);
        Array.Copy(_pending.Keys, state.Keys, InputState.KeyCount);
        Array.Copy(_pending.ButtonTaps, state.ButtonTaps, InputState.ButtonCount);
        Array.Copy(_pending.KeyTaps, state.KeyTaps, InputState.KeyCount);
        _pending.ClearFrameEvents();
    }
}
