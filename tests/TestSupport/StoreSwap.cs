using Stacktown.Engine.Storage;

namespace Stacktown.TestSupport;

/// <summary>Puts a store of the test's own behind the saved keys; the previous one comes back on dispose.</summary>
public sealed class StoreSwap : IDisposable
{
    private readonly IKeyValueStore _previous = PlayerPrefs.Store;

    public StoreSwap(IKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        PlayerPrefs.Store = Store;
    }

    public IKeyValueStore Store { get; }

    public void Dispose() => PlayerPrefs.Store = _previous;
}
