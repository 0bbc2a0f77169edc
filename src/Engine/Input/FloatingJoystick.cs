using System.Numerics;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Input;

/// <summary>
/// The on-screen stick for town movement. It appears where the pointer goes down (unless that is over UI) and its
/// knob follows the drag; deflection is the drag offset over the handle radius, clamped to the unit disc, with screen
/// up as positive <see cref="Vertical"/>. WASD and the arrow keys drive the same deflection; while any of them is
/// held the keyboard wins outright, so a stray mouse hold never bends a key direction (and mixing the two has no use).
/// Updated at the start of the frame, right after input is read, so movement code sees this frame's value.
/// </summary>
public sealed class FloatingJoystick : Component
{
    private static readonly List<FloatingJoystick> Live = [];

    /// <summary>Handle radius in pixels at <see cref="ReferenceShortSide"/>; scaled with the window.</summary>
    [Designer]
    public float HandleRadius = 100f;

    /// <summary>Knob radius in pixels at <see cref="ReferenceShortSide"/>, for drawing.</summary>
    [Designer]
    public float KnobRadius = 40f;

    /// <summary>The shorter window side the pixel sizes were chosen for.</summary>
    [Designer]
    public float ReferenceShortSide = 720f;

    /// <summary>Deflections shorter than this (0..1) read as zero.</summary>
    [Designer]
    public float DeadZone;

    /// <summary>When true, dragging past the rim pulls the centre along, so reversing responds at once.</summary>
    [Designer]
    public bool CentreFollowsDrag;

    [Designer]
    public bool UseKeyboard = true;

    [Designer]
    public PointerButton Button = PointerButton.Primary;

    private bool _dragging;
    private Vector2 _centre;
    private Vector2 _knob;
    private Vector2 _input;
    private bool _keyboardActive;

    static FloatingJoystick()
    {
        Runtime.Resetting += Live.Clear;
    }

    /// <summary>The enabled joysticks, for the window to draw.</summary>
    public static IReadOnlyList<FloatingJoystick> All => Live;

    public float Horizontal => _input.X;

    public float Vertical => _input.Y;

    public Vector2 Direction => _input;

    /// <summary>Shown while a pointer drag drives it (not for keyboard input).</summary>
    public bool IsVisible => _dragging && IsActiveAndEnabled;

    public bool IsDragging => _dragging;

    public bool IsKeyboardDriven => _keyboardActive;

    /// <summary>Where the drag started (pixels, y down).</summary>
    public Vector2 Centre => _centre;

    /// <summary>The knob: the pointer, kept within the handle radius of the centre (pixels, y down).</summary>
    public Vector2 KnobPosition => _knob;

    public float Scale => MathF.Min(Screen.Width, Screen.Height) / MathF.Max(ReferenceShortSide, 1f);

    public float RadiusPixels => MathF.Max(HandleRadius * Scale, 1f);

    public float KnobRadiusPixels => KnobRadius * Scale;

    /// <summary>Zero deflection and an end to the current drag; a new press starts the next one.</summary>
    public void ResetInput()
    {
        _dragging = false;
        _keyboardActive = false;
        _input = Vector2.Zero;
        _knob = _centre;
    }

    internal static void UpdateAll()
    {
        for (var i = 0; i < Live.Count; i++)
        {
            Live[i].Refresh();
        }
    }

    private void Refresh()
    {
        var pointer = Input.PointerPosition;
        if (!_dragging && Input.WasPointerPressed(Button) && !Input.IsOverUi(pointer))
        {
            _dragging = true;
            _centre = pointer;
        }
        if (_dragging && !Input.IsPointerHeld(Button))
        {
            _dragging = false;
        }

        var deflection = _dragging ? PointerDeflection(pointer) : Vector2.Zero;
        var keys = UseKeyboard ? KeyboardDeflection() : Vector2.Zero;
        if (keys == Vector2.Zero && UseKeyboard)
        {
            keys = Input.Stick;
        }
        _keyboardActive = keys != Vector2.Zero;
        if (_keyboardActive)
        {
            deflection = keys;
        }
        _input = deflection.LengthSquared() < DeadZone * DeadZone ? Vector2.Zero : deflection;
    }

    private Vector2 PointerDeflection(Vector2 pointer)
    {
        var radius = RadiusPixels;
        var offset = pointer - _centre;
        var length = offset.Length();
        if (length > radius)
        {
            offset *= radius / length;
            if (CentreFollowsDrag)
            {
                _centre = pointer - offset;
            }
        }
        _knob = _centre + offset;
        // Screen y runs down; the stick's vertical runs up.
        return new Vector2(offset.X / radius, -offset.Y / radius);
    }

    private static Vector2 KeyboardDeflection()
    {
        var x = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
        var y = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    private static float Axis(Key a, Key b) => Input.IsKeyHeld(a) || Input.IsKeyHeld(b) ? 1f : 0f;

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this))
        {
            Live.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        Live.Remove(this);
        ResetInput();
    }
}
