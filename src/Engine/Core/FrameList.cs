namespace Stacktown.Engine;

/// <summary>
/// The components that receive one kind of frame call. Removal leaves a hole (so a list can change while it is being
/// walked) and the holes are closed after the walk; each component remembers its slot, so both are O(1).
/// </summary>
internal sealed class FrameList(FrameList.Kind kind)
{
    internal enum Kind
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }

    private Component?[] _items = new Component?[256];
    private int _count;
    private bool _hasHoles;

    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (Slot(component) >= 0)
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = component;
        SetSlot(component, _count);
        _count++;
    }

    public void Remove(Component component)
    {
        var slot = Slot(component);
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        SetSlot(component, -1);
        _hasHoles = true;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c == null)
            {
                continue;
            }
            _items[write] = c;
            SetSlot(c, write);
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } c)
            {
                SetSlot(c, -1);
            }
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _hasHoles = false;
    }

    private int Slot(Component c) => kind switch
    {
        Kind.Update => c.UpdateSlot,
        Kind.FixedUpdate => c.FixedUpdateSlot,
        _ => c.LateUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case Kind.Update:
                c.UpdateSlot = slot;
                break;
            case Kind.FixedUpdate:
                c.FixedUpdateSlot = slot;
                break;
            default:
                c.LateUpdateSlot = slot;
                break;
        }
    }
}
