using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace Qor.Tollan.Store;

/// <summary>
/// The store reads numbers from object names: the digit of an object is the one character after the first "(",
/// so Cluster (3) has digit 3. Saved statuses are read back through here, clamped to the values they may hold.
/// </summary>
public static class StoreNaming
{
    /// <summary>The digit of <paramref name="name"/>, or -1 when it has none.</summary>
    public static int Digit(string name)
    {
        var open = name.IndexOf('(', StringComparison.Ordinal);
        return open >= 0 && open + 1 < name.Length && char.IsAsciiDigit(name[open + 1]) ? name[open + 1] - '0' : -1;
    }

    public static int Digit(GameObject obj) => Digit(obj.Name);

    /// <summary>The key of item <paramref name="item"/> of panel <paramref name="panel"/>, e.g. 1_3.</summary>
    public static string ItemId(int panel, int item) => Qor.Tollan.Data.SaveKeyNames.StoreItem(panel, item);

    /// <summary>A saved item status; a value outside the enumeration is logged and read as locked.</summary>
    public static ContentStatus ReadItemStatus(string key)
    {
        var value = PlayerPrefs.GetInt(key, (int)ContentStatus.Locked);
        if (value is < (int)ContentStatus.Locked or > (int)ContentStatus.NotAvailable)
        {
            SavedRange.Corrected(key, value, (int)ContentStatus.Locked, "-1..2");
            return ContentStatus.Locked;
        }
        return (ContentStatus)value;
    }

    /// <summary>A saved cluster status: only locked (-1) and unlocked (0) are ever written; anything else reads as locked.</summary>
    public static ContentStatus ReadClusterStatus(string key)
    {
        var value = PlayerPrefs.GetInt(key, (int)ContentStatus.Locked);
        if (value is < (int)ContentStatus.Locked or > (int)ContentStatus.Unlocked)
        {
            SavedRange.Corrected(key, value, (int)ContentStatus.Locked, "-1..0");
            return ContentStatus.Locked;
        }
        return (ContentStatus)value;
    }
}
