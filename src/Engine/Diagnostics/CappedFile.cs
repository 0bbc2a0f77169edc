namespace Stacktown.Engine.Diagnostics;

/// <summary>
/// Append-only files of our own in the data folder (the log, the analytics journal): never opened through a
/// symbolic link, and kept under a size cap by moving a full file aside to one older copy (name.1).
/// </summary>
public static class CappedFile
{
    /// <summary>Default cap: a long play session's log fits many times over, a runaway one cannot fill the disk.</summary>
    public const long DefaultCap = 4L * 1024 * 1024;

    /// <summary>Opens <paramref name="path"/> for appending, rotating it first when it has reached <paramref name="cap"/>.</summary>
    public static FileStream OpenAppend(string path, long cap)
    {
        RefuseLink(path);
        var info = new FileInfo(path);
        if (info.Exists && info.Length >= cap)
        {
            Rotate(path);
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>Moves <paramref name="path"/> to path.1, replacing the older copy.</summary>
    public static void Rotate(string path)
    {
        RefuseLink(path);
        // Renaming over path.1 replaces a link there rather than writing through it.
        File.Move(path, path + ".1", overwrite: true);
    }

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget != null)
        {
            throw new IOException($"{path} is a symbolic link; it is not followed");
        }
    }
}
