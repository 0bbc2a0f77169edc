using System.Numerics;
using Stacktown.Engine.Input;

namespace Stacktown.Game.Autoplay;

/// <summary>
/// The bot's hands: the same input a player gives, a held drag on the floating joystick and clicks on the screen.
/// In the window it sits in front of the real mouse and keyboard, and the first real key, button or pointer move
/// hands control back to the player for good.
/// </summary>
public sealed class BotInput : IInputSource
{
    /// <summary>A real pointer that moves further than this (pixels) takes control back.</summary>
    public const float HandBackMove = 3f;

    /// <summary>Polls at the start in which the real input only sets its baseline.</summary>
    public const int SettlePolls = 30;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly IInputSource? _real;
    private readonly InputState _realState = new();
    private readonly Func<bool>? _think;
    private Vector2 _realPointer;
    private bool _realSampled;
    private Vector2 _anchor;
    private Vector2 _stick;
    private bool _dragging;
    private bool _dragStarted;
    private int _settling = SettlePolls;
    private Key _key;
    private Key _heldKey;
    private Key _keyTap;
    private int _restFrames;
    private bool _tapPending;
    private Vector2 _tapAt;

    /// <param name="think">Called at each poll before the bot's input is written; returns false to let go of everything.</param>
    /// <param name="real">The player's own input, which takes over once it is used; null headless.</param>
    public BotInput(Func<bool>? think, IInputSource? real = null)
    {
        _think = think;
        _real = real;
    }

    /// <summary>The player took control back.</summary>
    public bool HandedBack { get; private set; }

    /// <summary>Raised once, when the player takes control back.</summary>
    public event Action? ControlHandedBack;

    /// <summary>Holds the stick in this direction (screen x right, y up; zero lets go) with the drag started at <paramref name="anchor"/>.</summary>
    public void Steer(Vector2 direction, Vector2 anchor)
    {
        if (direction == Vector2.Zero)
        {
            _dragging = false;
            return;
        }
        if (!_dragging && !_dragStarted)
        {
            _anchor = anchor;
        }
        _stick = Vector2.Normalize(direction);
        _dragging = true;
    }

    /// <summary>Clicks at a screen point (pixels, y down) on the next poll, letting go of the stick.</summary>
    public void Tap(Vector2 screenPoint)
    {
        _dragging = false;
        _tapPending = true;
        _tapAt = screenPoint;
    }

    public bool IsSteering => _dragging;

    /// <summary>Holds one key (the runner's A or D), letting go of the one held before; <see cref="Key.None"/> holds none.</summary>
    public void HoldKey(Key key) => _key = key;

    /// <summary>Presses and lets go of a key on the next poll.</summary>
    public void TapKey(Key key) => _keyTap = key;

    void IInputSource.Poll(InputState state)
    {
        if (HandedBack)
        {
            _real!.Poll(state);
            return;
        }
        if (_real != null && RealInputSeen())
        {
            HandedBack = true;
            state.ReleaseAll();
            _real.Poll(state);
            ControlHandedBack?.Invoke();
            return;
        }
        if (_think != null && !_think())
        {
            _dragging = false;
            _tapPending = false;
            _key = Key.None;
        }
        if (_heldKey != _key)
        {
            state.SetHeld(_heldKey, false);
            _heldKey = _key;
        }
        state.SetHeld(_key, true);
        if (_keyTap != Key.None)
        {
            state.Tap(_keyTap);
            _keyTap = Key.None;
        }
        if (_tapPending)
        {
            _tapPending = false;
            _dragStarted = false;
            // A click spreads over the next frame too: the finger stays up a moment before any drag.
            _restFrames = 2;
            state.SetHeld(PointerButton.Primary, false);
            state.PointerPosition = _tapAt;
            state.Tap(PointerButton.Primary);
            return;
        }
        if (_restFrames > 0 || !_dragging || (!_dragStarted && state.IsHeld(PointerButton.Primary)))
        {
            // A drag begins with the finger going down, so it is up for at least a frame first.
            _restFrames = Math.Max(0, _restFrames - 1);
            _dragStarted = false;
            state.SetHeld(PointerButton.Primary, false);
            return;
        }
        state.SetHeld(PointerButton.Primary, true);
        // The first frame of a drag puts the finger down at the anchor; after that the knob leans the stick's way.
        state.PointerPosition = _dragStarted ? _anchor + (new Vector2(_stick.X, -_stick.Y) * StickReach) : _anchor;
        _dragStarted = true;
    }

    /// <summary>How far from the drag's start the knob is held, in pixels: past any stick's rim, so it leans fully.</summary>
    public static float StickReach { get; set; } = 400f;

    private bool RealInputSeen()
    {
        _real!.Poll(_realState);
        var pointer = _realState.PointerPosition;
        if (_settling > 0)
        {
            // The window reports where the pointer already was as it opens: that is no move of the player's.
            _settling--;
            _realPointer = pointer;
            _realSampled = true;
            return false;
        }
        var moved = _realSampled && Vector2.Distance(pointer, _realPointer) > HandBackMove;
        _realPointer = pointer;
        _realSampled = true;
        if (moved)
        {
            return true;
        }
        for (var b = PointerButton.Primary; b <= PointerButton.Middle; b++)
        {
            if (_realState.IsHeld(b))
            {
                return true;
            }
        }
        foreach (var key in Keys)
        {
            if (key != Key.None && _realState.IsHeld(key))
            {
                return true;
            }
        }
        return false;
    }
}
