namespace Stacktown.Engine.Diagnostics;

/// <summary>
/// Where the game keeps its saves, logs and analytics: $XDG_DATA_HOME/<see cref="Name"/>, else
/// ~/.local/share/<see cref="Name"/>. The App names the folder; the engine does not know the game's name.
/// </summary>
public static class DataFolder
{
    private static string? _override;

    /// <summary>The folder's name under the user's data folder, set by the App before first use.</summary>
    public static string? Name { get; set; }

    public static string Path
    {
        get
        {
            if (_override != null)
            {
                return _override;
            }
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            if (string.IsNullOrEmpty(Name))
            {
                throw new InvalidOperationException("DataFolder.Name is not set");
            }
            return System.IO.Path.Combine(root, Name);
        }
    }

    /// <summary>Points the data folder somewhere else (the App's --data-dir, tests). Null restores the default.</summary>
    public static void Override(string? path) => _override = path == null ? null : System.IO.Path.GetFullPath(path);

    public static string Ensure()
    {
        var path = Path;
        Directory.CreateDirectory(path);
        return path;
    }
}
