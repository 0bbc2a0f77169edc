/*
 * Passes the pointer events that EventSystem delivers to this object on to callbacks bound by
 * event kind. Each handler method only names its kind; Execute then invokes the entries that carry
 * it. Because the component implements all seven handler interfaces, EventSystem's upward search
 * stops at its object while it is active, even for kinds without an entry.
 */
namespace Stacktown.Engine.Ui;

/// <summary>Runs bound callbacks for pointer events on its object: down, up, click and the drag events.</summary>
public sealed class EventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>One binding: an event kind and its callbacks.</summary>
    [Serializable]
    public sealed class Entry
    {
        public EventTriggerType EventId;
        public UiEvent<PointerEventData> Callback = new();
    }

    [Designer]
    public List<Entry> Triggers = [];

    /// <summary>Adds a callback for <paramref name="type"/>, making the entry if there is none yet.</summary>
    public void AddListener(EventTriggerType type, Action<PointerEventData> callback)
    {
        // Only the first entry of this kind is extended, so later duplicates in the list keep
        // their own callbacks.
        foreach (var entry in Triggers)
        {
            if (entry.EventId == type)
            {
                entry.Callback.AddListener(callback);
                return;
            }
        }
        var created = new Entry { EventId = type };
        created.Callback.AddListener(callback);
        Triggers.Add(created);
    }

    public void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerType.PointerClick, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Execute(EventTriggerType.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Execute(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Execute(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Execute(EventTriggerType.EndDrag, eventData);

    private void Execute(EventTriggerType type, PointerEventData eventData)
    {
        var triggers = Triggers;
        // Runs all matching entries in list order, duplicates included. Count is read again on
        // each pass, so an entry appended by a callback is reached in the same event.
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].EventId == type)
            {
                triggers[i].Callback.Invoke(eventData);
            }
        }
    }
}
