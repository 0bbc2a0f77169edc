using System.Numerics;

namespace Stacktown.Engine.Input;

/// <summary>The raw input a source reports: held buttons and keys, the pointer and the wheel.</summary>
public sealed class InputState
{
    internal const int ButtonCount = 3;
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal readonly bool[] Buttons = new bool[ButtonCount];
    internal readonly bool[] ButtonTaps = new bool[ButtonCount];
    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] KeyTaps = new bool[KeyCount];

    /// <summary>Screen pixels from the top-left corner, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>A gamepad's left stick, x right and y up, each -1..1; zero without a gamepad.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Wheel movement since the last poll; positive away from the user.</summary>
    public float Wheel { get; set; }

    public bool IsHeld(PointerButton button) => Buttons[(int)button];

    public void SetHeld(PointerButton button, bool held) => Buttons[(int)button] = held;

    public bool IsHeld(Key key) => Keys[(int)key];

    public void SetHeld(Key key, bool held)
    {
        if (key != Key.None)
        {
            Keys[(int)key] = held;
        }
    }

    /// <summary>The button went down and up again since the last poll: reported as pressed and released this frame.</summary>
    public void Tap(PointerButton button) => ButtonTaps[(int)button] = true;

    /// <summary>The key went down and up again since the last poll.</summary>
    public void Tap(Key key)
    {
        if (key != Key.None)
        {
            KeyTaps[(int)key] = true;
        }
    }

    public void ReleaseAll()
    {
        Stick = Vector2.Zero;
        Array.Clear(Buttons);
        Array.Clear(Keys);
    }

    internal void ClearFrameEvents()
    {
        Wheel = 0f;
        Array.Clear(ButtonTaps);
        Array.Clear(KeyTaps);
    }
}
