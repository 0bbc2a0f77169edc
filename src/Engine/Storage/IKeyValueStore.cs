namespace Stacktown.Engine.Storage;

/// <summary>
/// Persistent settings of 32-bit ints, 32-bit floats and strings. Keys are case-sensitive. A missing key, or one
/// read as another kind than it was written with, returns the default. Called from the frame thread only.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    /// <summary>A null value is stored as the empty string.</summary>
    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Pushes pending writes to disk before returning. Cheap when nothing is pending.</summary>
    void Flush();
}
