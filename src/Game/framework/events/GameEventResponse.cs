namespace QorTollan.GameEvents.Scripts;

/// <summary>
/// A designer-configured list of callbacks taking the channel's value. Serialisable, so a cloned listener gets its
/// own list holding the same callbacks.
/// </summary>
[Serializable]
public abstract class GameEventResponse<T>
{
    private List<Action<T>> _callbacks = [];

    public int Count => _callbacks.Count;

    public void AddListener(Action<T> callback) => _callbacks.Add(callback);

    public void RemoveListener(Action<T> callback) => _callbacks.Remove(callback);

    public void RemoveAllListeners() => _callbacks.Clear();

    public void Invoke(T value)
    {
        var callbacks = _callbacks;
        for (var i = 0; i < callbacks.Count; i++)
        {
            callbacks[i](value);
        }
    }
}
