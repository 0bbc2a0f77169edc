namespace QorTollan.GameEvents.Scripts;

/// <summary>
/// A shared channel asset: the announcer raises it, listeners registered on it hear each raise. Clones of scene
/// objects share the same channel, so announcer and listeners meet without knowing each other.
/// </summary>
public abstract class BaseGameEvent<T>
{
    private readonly List<IGameEventListener<T>> _eventListeners = [];

    public string Name { get; set; } = string.Empty;

    public int ListenerCount => _eventListeners.Count;

    /// <summary>Delivers <paramref name="item"/> to every listener, the last registered first.</summary>
    public void Raise(T item)
    {
        // Backwards, so a listener that leaves (or deactivates others) during the raise does not upset the walk.
        for (var i = _eventListeners.Count - 1; i >= 0; i--)
        {
            if (i >= _eventListeners.Count)
            {
                continue;
            }
            _eventListeners[i].OnEventRaised(item);
        }
    }

    public void RegisterListener(IGameEventListener<T> listener)
    {
        if (!_eventListeners.Contains(listener))
        {
            _eventListeners.Add(listener);
        }
    }

    public void UnregisterListener(IGameEventListener<T> listener) => _eventListeners.Remove(listener);

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
