using System.Buffers;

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

    /// <summary>
    /// Delivers <paramref name="item"/> to every listener, the last registered first, each at most once. The walk is
    /// over the listeners as they stood when the raise began; one that left meanwhile is skipped, one that joined
    /// hears the next raise.
    /// </summary>
    public void Raise(T item)
    {
        var count = _eventListeners.Count;
        if (count == 0)
        {
            return;
        }
        var snapshot = ArrayPool<IGameEventListener<T>>.Shared.Rent(count);
        _eventListeners.CopyTo(snapshot);
        try
        {
            for (var i = count - 1; i >= 0; i--)
            {
                var listener = snapshot[i];
                if (_eventListeners.Contains(listener))
                {
                    listener.OnEventRaised(item);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<IGameEventListener<T>>.Shared.Return(snapshot);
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
