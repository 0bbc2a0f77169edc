namespace Stacktown.Engine.Diagnostics;

/// <summary>Short messages for the player (a save that had to be reset, for example). The window shows them for a few seconds.</summary>
public static class Notices
{
    private static readonly List<string> Pending = [];

    public static event Action<string>? Posted;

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
}
