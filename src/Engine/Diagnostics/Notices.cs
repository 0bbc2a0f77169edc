namespace Stacktown.Engine.Diagnostics;

/// <summary>
/// Short messages for the player (a save that had to be reset, for example). The window shows posted ones for a
/// few seconds, and lasting ones (progress not being saved) until they are cleared. Safe from any thread.
/// </summary>
public static class Notices
{
    private static readonly List<string> Pending = [];
    private static readonly Dictionary<string, string> Lasting = new(StringComparer.Ordinal);
    private static int _lastingVersion;

    public static event Action<string>? Posted;

    /// <summary>Changes whenever a lasting notice is set or cleared, so a reader copies them only then.</summary>
    public static int LastingVersion => Volatile.Read(ref _lastingVersion);

    public static void Post(string text)
    {
        lock (Pending)
        {
            Pending.Add(text);
        }
        Posted?.Invoke(text);
    }

    /// <summary>Moves every message not yet shown into <paramref name="into"/>.</summary>
    public static void Drain(List<string> into)
    {
        lock (Pending)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }

    /// <summary>Shows <paramref name="text"/> until <see cref="ClearLasting"/> with the same <paramref name="id"/>.</summary>
    public static void SetLasting(string id, string text)
    {
        lock (Lasting)
        {
            if (Lasting.TryGetValue(id, out var old) && old == text)
            {
                return;
            }
            Lasting[id] = text;
            _lastingVersion++;
        }
    }

    public static void ClearLasting(string id)
    {
        lock (Lasting)
        {
            if (Lasting.Remove(id))
            {
                _lastingVersion++;
            }
        }
    }

    /// <summary>The lasting notices shown now, replacing the contents of <paramref name="into"/>.</summary>
    public static void CopyLasting(List<string> into)
    {
        lock (Lasting)
        {
            into.Clear();
            into.AddRange(Lasting.Values);
        }
    }
}
