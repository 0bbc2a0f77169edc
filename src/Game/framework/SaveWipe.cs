using Stacktown.Engine.Settings;
using Stacktown.Engine.Storage;

namespace Qor.Tollan.Data;

/// <summary>Wipes the whole save; afterwards every key reads as its default, except the player's own settings.</summary>
public static class SaveWipe
{
    /// <summary>Deletes every key and writes the wipe to disk at once, so a crash right after cannot bring old progress back.</summary>
    public static void DeleteAllSavedData()
    {
        // Volume, window and motion choices are the player's, not the game's progress: they stay.
        var restoreSettings = UserSettings.Keep();
        PlayerPrefs.DeleteAll();
        restoreSettings();
        PlayerPrefs.Save();
    }
}
