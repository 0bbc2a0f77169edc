namespace Stacktown.Engine.Storage;

/// <summary>
/// The static gateway the game reads and writes its saved keys through. The host points <see cref="Store"/> at the
/// real store at start-up; until then an in-memory one stands in.
/// </summary>
public static class PlayerPrefs
{
    private static IKeyValueStore _store = new MemoryKeyValueStore();

    /// <summary>The store behind the gateway. The host owns it and disposes it; setting a new one does not dispose the old.</summary>
    public static IKeyValueStore Store
    {
        get => _store;
        set
        {
            _store = value ?? throw new ArgumentNullException(nameof(value));
            // Corrections are logged and told once per store.
            SavedRange.Reset();
            if (value is SqliteKeyValueStore { SkippedRows: > 0 })
            {
                SavedRange.RowsUnreadable();
            }
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes pending changes to disk now (scene loads, focus loss, quit).</summary>
    public static void Save() => _store.Flush();
}
