using System.Runtime.InteropServices;

namespace Stacktown.Engine.Storage;

/// <summary>The typed map behind every store. Single-threaded: only the frame thread touches it.</summary>
internal sealed class KeyValueView
{
    private readonly Dictionary<string, StoredValue> _values;

    public KeyValueView(int capacity = 0) => _values = new Dictionary<string, StoredValue>(capacity, StringComparer.Ordinal);

    /// <summary>Rows of the file that could not be read into this view.</summary>
    public int SkippedRows { get; set; }

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == ValueKind.Int ? value.Bits : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == ValueKind.Float ? value.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == ValueKind.String ? value.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Stores the value; false when the key already held exactly this value.</summary>
    public bool Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot == value)
        {
            return false;
        }
        slot = value;
        return true;
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.Remove(key);
    }

    public void Clear() => _values.Clear();
}
