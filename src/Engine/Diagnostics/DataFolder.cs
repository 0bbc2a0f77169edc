namespace Stacktown.Engine.Diagnostics;

/// <summary>Where the game keeps its saves, logs and analytics: $XDG_DATA_HOME/stacktown, else ~/.local/share/stacktown.</summary>
public static class DataFolder
{
    private static string? _override;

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
            return System.IO.Path.Combine(root, "stacktown");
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
