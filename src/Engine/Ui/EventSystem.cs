using System.Numerics;
using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Ui;

/// <summary>
/// Turns the pointer into UI events at the start of each frame, right after input is read. The top-most element
/// under the pointer (from the last drawn frame) is the target; each event goes to the nearest object at or above it
/// that handles that event. A press that moves past <see cref="DragThreshold"/> becomes a drag of the nearest drag
/// handler; if that is not the pressed object, the press is let go and no click follows.
/// </summary>
public static class EventSystem
{
    public const int SystemOrder = Input.Input.SystemOrder + 100;

    private static readonly PointerEventData Data = new();
    private static bool _installed;

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The element under the pointer at the start of this frame.</summary>
    public static GameObject? PointerTarget => Data.PointerEnter;

    /// <summary>Whether a drag is under way.</summary>
    public static bool IsDragging => Data.Dragging;

    internal static void Install()
    {
        if (_installed)
        {
            return;
        }
        _installed = true;
        Runtime.AddSystem(FramePhase.FrameStart, Process, SystemOrder);
        Runtime.Resetting += Clear;
    }

    private static void Process() =>
        ProcessPointer(Input.Input.PointerPositionYUp, Input.Input.WasPointerPressed(), Input.Input.WasPointerReleased(), Input.Input.IsPointerHeld());

    /// <summary>One frame of the pointer: position (pixels, y up), and whether it went down, came up, or is held.</summary>
    public static void ProcessPointer(Vector2 position, bool pressed, bool released, bool held)
    {
        var hit = UiSystem.Raycast(position);
        Data.Delta = position - Data.Position;
        Data.Position = position;
        Data.PointerEnter = hit;
        if (pressed)
        {
            Press(hit, position);
        }
        if (held && !released)
        {
            Move(position);
        }
        if (released)
        {
            Release(hit);
        }
    }

    private enum Kind
    {
        Down,
        Up,
        Click,
        InitializeDrag,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private static void Press(GameObject? hit, Vector2 position)
    {
        Data.PressPosition = position;
        Data.Delta = Vector2.Zero;
        Data.EligibleForClick = true;
        Data.Dragging = false;
        Data.Used = false;
        var down = Find(hit, Kind.Down);
        if (down != null)
        {
            Execute(down, Kind.Down);
        }
        Data.PointerPress = down ?? Find(hit, Kind.Click);
        Data.PointerDrag = Find(hit, Kind.Drag);
        if (Data.PointerDrag != null)
        {
            Execute(Data.PointerDrag, Kind.InitializeDrag);
        }
    }

    private static void Move(Vector2 position)
    {
        var drag = Data.PointerDrag;
        if (drag == null)
        {
            return;
        }
        if (!Data.Dragging && Vector2.Distance(position, Data.PressPosition) >= DragThreshold)
        {
            Execute(drag, Kind.BeginDrag);
            Data.Dragging = true;
            var press = Data.PointerPress;
            if (press != null && press != drag)
            {
                // The drag takes the pointer: the pressed control lets go and will not click.
                Execute(press, Kind.Up);
                Data.EligibleForClick = false;
                Data.PointerPress = null;
            }
        }
        if (Data.Dragging && Data.Delta != Vector2.Zero)
        {
            Execute(drag, Kind.Drag);
        }
    }

    private static void Release(GameObject? hit)
    {
        var press = Data.PointerPress;
        if (press != null)
        {
            Execute(press, Kind.Up);
            if (Data.EligibleForClick && Find(hit, Kind.Click) == press)
            {
                Execute(press, Kind.Click);
            }
        }
        if (Data.PointerDrag != null && Data.Dragging)
        {
            Execute(Data.PointerDrag, Kind.EndDrag);
        }
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an active handler of that kind.</summary>
    private static GameObject? Find(GameObject? start, Kind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (Handles(list[i], kind) && list[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.InitializeDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    /// <summary>Runs the event on every active handler on the object; one handler's failure does not stop the others.</summary>
    private static void Execute(GameObject target, Kind kind)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(Data);
                        break;
                    case Kind.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(Data);
                        break;
                    case Kind.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(Data);
                        break;
                    case Kind.InitializeDrag when c is IInitializePotentialDragHandler h:
                        h.OnInitializePotentialDrag(Data);
                        break;
                    case Kind.BeginDrag when c is IBeginDragHandler h:
                        h.OnBeginDrag(Data);
                        break;
                    case Kind.Drag when c is IDragHandler h:
                        h.OnDrag(Data);
                        break;
                    case Kind.EndDrag when c is IEndDragHandler h:
                        h.OnEndDrag(Data);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name}.{kind} on '{target.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    private static void Clear()
    {
        Data.PointerEnter = null;
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
        Data.Position = Vector2.Zero;
        Data.Delta = Vector2.Zero;
    }
}
