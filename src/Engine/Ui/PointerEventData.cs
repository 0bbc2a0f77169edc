using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>The pointer as a UI handler sees it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the bottom-left corner, y up (the camera's screen convention).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event frame, y up.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press started, y up.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer (the top-most element that takes the pointer), if any.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release here still counts as a click (a drag cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A handler may mark the event used; the system itself does not read it.</summary>
    public bool Used { get; set; }
}
