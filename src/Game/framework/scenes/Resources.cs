namespace Qor.Tollan;

/// <summary>
/// Data assets found by name, as the game loads its settings. Scene data registers them at start-up; a name
/// registered again replaces the earlier asset.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    public static void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        Assets[name] = asset;
    }

    public static bool Unregister(string name) => Assets.Remove(name);

    public static bool Contains(string name) => Assets.ContainsKey(name);

    /// <summary>The asset under <paramref name="name"/> if it is a T; none otherwise.</summary>
    public static T? Load<T>(string name) where T : class =>
        Assets.TryGetValue(name, out var asset) ? asset as T : null;
}
