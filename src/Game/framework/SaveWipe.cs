using Stacktown.Engine.Storage;

namespace Qor.Tollan.Data;

/// <summary>Wipes the whole save; afterwards every key reads as its default.</summary>
public static class SaveWipe
{
    /// <summary>Deletes every key and writes the wipe to disk at once, so a crash right after cannot bring old progress back.</summary>
    public static void DeleteAllSavedData()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }
}
