using System.Numerics;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Input;

/// <summary>
/// Finger drags with per-frame deltas, for runner steering. A drag starts when the pointer goes down and ends when it
/// is lifted; while it lasts, <see cref="Dragged"/> is raised every frame with that frame's movement, zero when the
/// finger rests, so a still finger steers nothing. Updated at the start of the frame, right after input is read.
/// </summary>
public sealed class TouchDrag : Component
{
    private static readonly List<TouchDrag> Live = [];

    /// <summary>Unit of the delta passed to <see cref="Dragged"/>.</summary>
    [Designer]
    public DragUnits Units = DragUnits.Pixels;

    /// <summary>
    /// Off by default: the runner's drag-to-move panel is itself UI, and a drag that starts on it must count.
    /// </summary>
    [Designer]
    public bool IgnoreStartedOverUi;

    [Designer]
    public PointerButton Button = PointerButton.Primary;

    static TouchDrag()
    {
        Runtime.Resetting += Live.Clear;
    }

    /// <summary>Raised when a drag starts, with the screen point (pixels, y down).</summary>
    public event Action<Vector2>? DragStarted;

    /// <summary>Raised every frame of a drag, the first included, with that frame's movement in <see cref="Units"/>.</summary>
    public event Action<Vector2>? Dragged;

    /// <summary>Raised when the finger is lifted (or the component is switched off mid-drag).</summary>
    public event Action? DragEnded;

    public bool IsDragging { get; private set; }

    /// <summary>This frame's movement in pixels, y down; zero when not dragging.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>This frame's movement over the screen width.</summary>
    public Vector2 DeltaNormalized => Delta / Screen.Width;

    /// <summary>This frame's movement in <see cref="Units"/>.</summary>
    public Vector2 ReportedDelta => Units == DragUnits.Pixels ? Delta : DeltaNormalized;

    public Vector2 StartPosition { get; private set; }

    /// <summary>Movement since the drag started, in pixels.</summary>
    public Vector2 TotalDelta { get; private set; }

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
        if (!IsDragging && Input.WasPointerPressed(Button) && !(IgnoreStartedOverUi && Input.IsOverUi(pointer)))
        {
            IsDragging = true;
            StartPosition = pointer;
            TotalDelta = Vector2.Zero;
            Delta = Vector2.Zero;
            DragStarted?.Invoke(pointer);
        }
        else if (IsDragging)
        {
            Delta = Input.PointerDelta;
            TotalDelta += Delta;
        }

        if (!IsDragging)
        {
            return;
        }
        if (!Input.IsPointerHeld(Button))
        {
            End();
            return;
        }
        Dragged?.Invoke(ReportedDelta);
    }

    private void End()
    {
        IsDragging = false;
        Delta = Vector2.Zero;
        DragEnded?.Invoke();
    }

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
        if (IsDragging)
        {
            End();
        }
    }
}
