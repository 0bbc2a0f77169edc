/*
 * Stores two numbers per area, the unlocked flag and the remaining price, under keys built from
 * the area's list index, so reordering the scene's list hands saved states to other areas. Values
 * pass unchecked: BaseUnlockable.Load and BaseUnlockableTrigger.Initialize deal with odd ones.
 */
using System.Globalization;
using Qor.Tollan.Data;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The saved state of the unlockable areas, by their place in the scene's list.</summary>
public static class UnlockableDataPrefs
{
    public static void SetUnlocked(int id, int value)
    {
        PlayerPrefs.SetInt(SaveKeyNames.Unlocked(id), value);
        Logged(id, value);
    }

    public static int GetUnlocked(int id) => PlayerPrefs.GetInt(SaveKeyNames.Unlocked(id));

    public static void SetCurrentAmount(int id, int value)
    {
        PlayerPrefs.SetInt(SaveKeyNames.CurrentAmount(id), value);
        Logged(id, value);
    }

    public static int GetCurrentAmount(int id) => PlayerPrefs.GetInt(SaveKeyNames.CurrentAmount(id));

    private static void Logged(int id, int value) =>
        Log.Info(id.ToString(CultureInfo.InvariantCulture) + " --- " + value.ToString(CultureInfo.InvariantCulture) + " SAVED");
}
