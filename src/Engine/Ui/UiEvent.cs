/*
 * Keeps callbacks in two list types that work alike, one calling without an argument and one
 * passing a value. Adding and removing edit _listeners and set _dirty; Invoke copies the list into
 * a new _snapshot array only when _dirty is set, then calls that array's entries in the order they
 * were added.
 */
namespace Stacktown.Engine.Ui;

/// <summary>
/// A bindable list of callbacks without arguments (a button's click, an animation's completion). Listeners added or
/// removed while it runs take effect from the next call.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        // Only the first equal entry goes, so a listener added twice still runs once per call; an
        // unknown one is ignored.
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }
        // The local keeps this pass on its own array even if a callback changes the list and calls
        // Invoke again, which replaces _snapshot.
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }
}

/// <summary>A bindable list of callbacks taking one value.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            // An exception from a listener leaves the loop, so the ones after it are not called.
            listeners[i](value);
        }
    }
}
