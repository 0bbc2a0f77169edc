namespace Stacktown.Engine.Rendering;

/// <summary>
/// The enabled renderers, so the window never searches the scene. Renderers join in OnEnable and leave in OnDisable;
/// removal swaps the last entry into the freed slot.
/// </summary>
public static class RenderRegistry
{
    private static MeshRenderer[] _items = new MeshRenderer[1024];

    static RenderRegistry()
    {
        Runtime.Resetting += Clear;
    }

    public static int Count { get; private set; }

    /// <summary>Bumped on every add and removal, so caches of the set can tell it changed.</summary>
    public static int Version { get; private set; }

    /// <summary>The live renderers, valid until the next add or removal.</summary>
    public static ReadOnlySpan<MeshRenderer> Items => _items.AsSpan(0, Count);

    internal static void Add(MeshRenderer renderer)
    {
        if (renderer.RegistrySlot >= 0)
        {
            return;
        }
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        renderer.RegistrySlot = Count;
        _items[Count++] = renderer;
        RenderGrid.Add(renderer);
        Version++;
    }

    internal static void Remove(MeshRenderer renderer)
    {
        var slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= Count || _items[slot] != renderer)
        {
            return;
        }
        var last = _items[--Count];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items[Count] = null!;
        renderer.RegistrySlot = -1;
        RenderGrid.Remove(renderer);
        Version++;
    }

    private static void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            _items[i].RegistrySlot = -1;
            _items[i] = null!;
        }
        Count = 0;
        Version++;
    }
}
