using System.Text;

namespace Stacktown.Engine.Storage;

/// <summary>
/// One game per data folder. Holds an exclusive lock on stacktown.lock in the folder for the life of the run, taken
/// before the store is opened, so a second copy on the same folder is refused before it touches a save file. The
/// lock goes with the process, however it ends; the empty lock file stays (removing it would let a copy that had
/// opened it lock a file no one else can see).
/// Also refuses folders the store could not work in, with a reason fit for one line.
/// </summary>
public sealed class DataFolderGuard : IDisposable
{
    public const string LockFileName = "stacktown.lock";

    // Linux limits: a whole path, and one name in it, in bytes.
    private const int MaxPathBytes = 4095;
    private const int MaxNameBytes = 255;

    private readonly FileStream _lock;

    private DataFolderGuard(string folder, FileStream lockFile)
    {
        Folder = folder;
        _lock = lockFile;
    }

    public string Folder { get; }

    /// <summary>Why the acquisition failed.</summary>
    public enum Refusal
    {
        None,
        Unusable,
        InUse,
    }

    /// <summary>
    /// Makes the folder if needed, checks it and takes the lock. On failure returns null, with
    /// <paramref name="problem"/> a short reason (no path) and <paramref name="refusal"/> its kind.
    /// Nothing already in the folder is moved or deleted.
    /// </summary>
    public static DataFolderGuard? Acquire(string folder, out Refusal refusal, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        refusal = Refusal.Unusable;
        problem = CheckPath(folder) ?? MakeFolder(folder);
        if (problem != null)
        {
            return null;
        }

        problem = CheckSaveFiles(folder);
        if (problem != null)
        {
            return null;
        }

        FileStream lockFile;
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) that a second open fails.
            lockFile = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            problem = "the folder is not writable (read-only or no permission)";
            return null;
        }
        catch (IOException e) when (IsLockedElsewhere(e))
        {
            refusal = Refusal.InUse;
            problem = "another copy of Stacktown is already using it";
            return null;
        }
        catch (IOException e)
        {
            problem = Reason(e);
            return null;
        }

        refusal = Refusal.None;
        return new DataFolderGuard(folder, lockFile);
    }

    public void Dispose() => _lock.Dispose();

    private static string? CheckPath(string folder)
    {
        if (new FileInfo(folder).LinkTarget != null)
        {
            try
            {
                File.ResolveLinkTarget(folder, returnFinalTarget: true);
            }
            catch (IOException)
            {
                return "it is a symbolic link that loops or leads nowhere it can be followed";
            }
        }
        if (File.Exists(folder) && !Directory.Exists(folder))
        {
            return IsDevice(folder) ? "it is a device, not a folder" : "it is a file, not a folder";
        }
        return PathProblem(folder);
    }

    /// <summary>Why no file or folder could ever be made at <paramref name="path"/> (too long, under a file), or null.</summary>
    public static string? PathProblem(string path)
    {
        if (Encoding.UTF8.GetByteCount(path) > MaxPathBytes)
        {
            return "the path is too long";
        }
        foreach (var name in path.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
            {
                return "a name in the path is too long";
            }
        }
        // Walk up to the first part that exists: a file there means nothing can ever be made below it.
        for (var up = Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up))
            {
                break;
            }
            if (new FileInfo(up).LinkTarget != null)
            {
                return $"{up} is a symbolic link that loops or leads nowhere it can be followed";
            }
            if (File.Exists(up))
            {
                return $"{up} is a file, so nothing can be made under it";
            }
        }
        return null;
    }

    private static string? MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A directory that lists can still be a loop the store cannot open files in; this finds it early.
            _ = Directory.Exists(Path.Combine(folder, "."));
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "the folder cannot be made there (no permission)";
        }
        catch (PathTooLongException)
        {
            return "the path is too long";
        }
        catch (IOException e)
        {
            return Reason(e);
        }
    }

    /// <summary>The store's own files must be files: a folder in their place would stop every save.</summary>
    private static string? CheckSaveFiles(string folder)
    {
        string[] names =
        [
            SqliteKeyValueStore.FileName,
            SqliteKeyValueStore.FileName + "-wal",
            SqliteKeyValueStore.FileName + "-shm",
            SqliteKeyValueStore.FileName + "-journal",
            SqliteKeyValueStore.FileName + ".new",
        ];
        foreach (var name in names)
        {
            if (Directory.Exists(Path.Combine(folder, name)))
            {
                return $"{name} in it is a folder, not a file";
            }
        }
        return null;
    }

    private static bool IsLockedElsewhere(IOException e) =>
        // EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or the sharing violation .NET maps it to.
        e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private static bool IsDevice(string path) =>
        path.StartsWith("/dev/", StringComparison.Ordinal) || (File.GetAttributes(path) & FileAttributes.Device) != 0;

    /// <summary>The system's reason without the path .NET repeats in it.</summary>
    private static string Reason(IOException e)
    {
        var message = e.Message;
        var quote = message.IndexOf(" : '", StringComparison.Ordinal);
        return (quote > 0 ? message[..quote] : message).Trim().TrimEnd('.');
    }
}
