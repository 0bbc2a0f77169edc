/*
 * Forwards reads and writes to one private KeyValueView, which supplies the ordinal key matching,
 * the kind checks and the exception for a null key.
 */
namespace Stacktown.Engine.Storage;

/// <summary>A store that lives only in memory: the default before the host opens the real one, and for tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueView _view = new();

    public int GetInt(string key, int defaultValue = 0) => _view.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _view.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _view.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _view.Set(key, StoredValue.FromInt(value));

    /// <summary>
    /// Replaces whatever kind the key held: after SetInt("a", 5) and SetFloat("a", 1f), GetInt("a")
    /// returns its default, 0.
    /// </summary>
    public void SetFloat(string key, float value) => _view.Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value) => _view.Set(key, StoredValue.FromString(value));

    public bool HasKey(string key) => _view.HasKey(key);

    public void DeleteKey(string key) => _view.Remove(key);

    public void DeleteAll() => _view.Clear();

    public void Flush()
    {
    }

    /// <summary>
    /// Releases nothing and keeps the values, so calls still work afterwards, whereas
    /// SqliteKeyValueStore throws on a set or delete once disposed.
    /// </summary>
    public void Dispose()
    {
    }
}
