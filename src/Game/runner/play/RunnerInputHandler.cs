using System.Numerics;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Input;

namespace _Runner.Scripts.Utilities;

/// <summary>
/// Turns the finger drag into <see cref="RunnerInputValue.DragDelta"/>, and on a desktop the A/D and arrow keys
/// too (and a gamepad's left stick), clamped to the same limit. While the drag-to-move panel waits, the first steering key starts the run as a
/// press on the panel does.
/// </summary>
public sealed class RunnerInputHandler : Component
{
    /// <summary>Steering a held key gives, in drag units per frame.</summary>
    [Designer]
    public float keySteer = 0.008f;

    /// <summary>Largest steering a drag or a key can give, in drag units per frame.</summary>
    [Designer]
    public float maxSteer = 0.03f;

    private TouchDrag? _multiUpdate;
    private static Vector2 _reported;

    public TouchDrag? MultiUpdate => _multiUpdate ??= GetComponent<TouchDrag>();

    /// <summary>-1 left, 1 right, 0 for none or both.</summary>
    public static int KeyAxis()
    {
        var right = Input.IsKeyHeld(Key.D) || Input.IsKeyHeld(Key.Right);
        var left = Input.IsKeyHeld(Key.A) || Input.IsKeyHeld(Key.Left);
        return (right ? 1 : 0) - (left ? 1 : 0);
    }

    protected override void Start()
    {
        if (MultiUpdate is { } drag)
        {
            drag.Dragged += OnDragged;
        }
    }

    protected override void OnDestroy()
    {
        if (_multiUpdate != null)
        {
            _multiUpdate.Dragged -= OnDragged;
        }
    }

    protected override void Update()
    {
        if (!Input.IsPointerHeld())
        {
            RunnerInputValue.Reset();
            _reported = Vector2.Zero;
            RunnerInputValue.HaveInput = false;
        }
        else
        {
            RunnerInputValue.HaveInput = true;
        }
        // A gamepad's left stick steers like the keys, by how far it is pushed.
        var axis = Math.Clamp(KeyAxis() + Input.Stick.X, -1f, 1f);
        var x = Math.Clamp(_reported.X + (axis * keySteer), -maxSteer, maxSteer);
        RunnerInputValue.DragDelta = new Vector2(x, _reported.Y);
        if ((axis != 0f || Input.WasKeyPressed(Key.W) || Input.WasKeyPressed(Key.Up) || Input.WasKeyPressed(Key.Space))
            && UIManager.Instance?.InGameUI is { DragToMovePanel.ActiveSelf: true } screen)
        {
            screen.DragToMove();
        }
    }

    // One handler for every instance: the drag report is the frame's value until the next one.
    private static void OnDragged(Vector2 delta) => _reported = delta;
}
