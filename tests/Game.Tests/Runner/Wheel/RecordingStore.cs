using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Runner.Wheel;

/// <summary>
/// A store in memory that keeps every write in order, so a test can rebuild what the disk would hold had the game
/// been killed after any one of them (the real store commits a prefix of the writes in order).
/// </summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public List<(string Key, Action<IKeyValueStore> Apply)> Writes { get; } = [];

    public bool Recording { get; set; } = true;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, s => s.SetInt(key, value));

    public void SetFloat(string key, float value) => Write(key, s => s.SetFloat(key, value));

    public void SetString(string key, string value) => Write(key, s => s.SetString(key, value));

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => Write(key, s => s.DeleteKey(key));

    public void DeleteAll() => Write(string.Empty, s => s.DeleteAll());

    public void Flush()
    {
    }

    public void Dispose() => _inner.Dispose();

    /// <summary>A store holding <paramref name="seed"/> and then the first <paramref name="count"/> recorded writes.</summary>
    public IKeyValueStore Prefix(Action<IKeyValueStore> seed, int count)
    {
        var store = new MemoryKeyValueStore();
        seed(store);
        foreach (var (_, apply) in Writes.Take(count))
        {
            apply(store);
        }
        return store;
    }

    private void Write(string key, Action<IKeyValueStore> apply)
    {
        apply(_inner);
        if (Recording)
        {
            Writes.Add((key, apply));
        }
    }
}
