using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Storage;

/// <summary>
/// Saved values are outside input: each reader clamps what it reads to the range it can use. A value out of range
/// is logged once per key, and the first correction (or unreadable row) of a run tells the player once.
/// Reading a value in range costs a compare and allocates nothing.
/// </summary>
public static class SavedRange
{
    public const string CorrectedNotice = "Some saved values could not be used and were reset to safe ones.";

    private static readonly HashSet<string> Logged = new(StringComparer.Ordinal);
    private static bool _noticePosted;

    /// <summary><paramref name="value"/> limited to min..max; out of range, logs the correction for <paramref name="key"/> once.</summary>
    public static int Clamp(string key, int value, int min, int max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        var clamped = value < min ? min : max;
        Corrected(key, value, clamped, $"{min}..{max}");
        return clamped;
    }

    /// <summary>PlayerPrefs.GetInt clamped to min..max.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max) =>
        Clamp(key, PlayerPrefs.GetInt(key, defaultValue), min, max);

    /// <summary>For a value outside a set of states (not a plain range): logs it and tells the player once.</summary>
    public static void Corrected(string key, long value, long usedInstead, string valid)
    {
        bool first;
        lock (Logged)
        {
            first = Logged.Add(key);
        }
        if (first)
        {
            Log.Warning($"Saved value {key} = {value} is outside {valid}; using {usedInstead}");
        }
        TellPlayerOnce();
    }

    /// <summary>Logs <paramref name="message"/> the first time <paramref name="key"/> needs it with this store.</summary>
    public static void WarnOnce(string key, string message)
    {
        lock (Logged)
        {
            if (!Logged.Add(key))
            {
                return;
            }
        }
        Log.Warning(message);
    }

    /// <summary>The store skipped rows it could not read.</summary>
    public static void RowsUnreadable() => TellPlayerOnce();

    /// <summary>Forgets what was logged and told (a new store was opened, or a test starts).</summary>
    public static void Reset()
    {
        lock (Logged)
        {
            Logged.Clear();
            _noticePosted = false;
        }
    }

    private static void TellPlayerOnce()
    {
        lock (Logged)
        {
            if (_noticePosted)
            {
                return;
            }
            _noticePosted = true;
        }
        Notices.Post(CorrectedNotice);
    }
}
