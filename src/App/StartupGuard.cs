using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Raylib;
using Stacktown.Engine.Storage;

namespace Stacktown.App;

/// <summary>
/// The checks before anything is opened: the data folder must be usable and not in use by another copy, and a
/// screenshot path must be writable. Each refusal is one line naming the path and the reason; nothing of the
/// user's is moved or deleted.
/// </summary>
internal static class StartupGuard
{
    public const int ExitUnusableOption = 2;
    public const int ExitFolderInUse = 3;
    public const int ExitNotSaved = 4;

    // Long enough to read one line, short enough not to be in the way of the copy already running.
    private const double RefusalSeconds = 6;

    /// <summary>Takes the data folder, or says why not and returns null with the exit code to use.</summary>
    public static DataFolderGuard? Acquire(AppOptions options, out int exitCode)
    {
        exitCode = 0;
        if (options.ScreenshotPath is { } shot && ScreenshotProblem(shot) is { } shotProblem)
        {
            exitCode = Refuse($"Stacktown: cannot write the screenshot to '{shot}': {shotProblem}.");
            return null;
        }

        string folder;
        try
        {
            folder = DataFolder.Path;
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            exitCode = Refuse($"Stacktown: cannot use the data folder '{options.DataDir}': {e.Message.TrimEnd('.')}.");
            return null;
        }

        var guard = DataFolderGuard.Acquire(folder, out var refusal, out var problem);
        if (guard != null)
        {
            return guard;
        }
        if (refusal == DataFolderGuard.Refusal.InUse)
        {
            Console.Error.WriteLine($"Stacktown: the data folder '{folder}' is in use: {problem}.");
            if (HasDisplay() && !options.Headless)
            {
                ShowOnScreen($"The data folder {folder} is in use by another copy of Stacktown.");
            }
            exitCode = ExitFolderInUse;
            return null;
        }
        exitCode = Refuse($"Stacktown: cannot use the data folder '{folder}': {problem}.");
        return null;
    }

    /// <summary>Exit code of a run that got as far as opening the store: not saved at quit is not a clean end.</summary>
    public static int AtQuit(SqliteKeyValueStore? store)
    {
        if (store is not { IsFailing: true })
        {
            return 0;
        }
        Console.Error.WriteLine($"Stacktown: progress could not be saved to '{store.FilePath}': {store.FailureReason}.");
        return ExitNotSaved;
    }

    private static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "the file name must end in .png";
        }
        if (Directory.Exists(full))
        {
            return "it is a folder";
        }
        if (DataFolderGuard.PathProblem(full) is { } problem)
        {
            return problem;
        }
        var existed = File.Exists(full);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Opened without truncating: an existing file keeps its bytes until the real screenshot replaces them.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "it cannot be written there (read-only or no permission)";
        }
        catch (IOException e)
        {
            return e.Message.TrimEnd('.');
        }
    }

    private static int Refuse(string line)
    {
        Console.Error.WriteLine(line);
        return ExitUnusableOption;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>A window with the one line and nothing else: no store, no scene.</summary>
    private static void ShowOnScreen(string line)
    {
        Notices.SetLasting("refused", line);
        using var host = new RaylibHost(new RaylibHostOptions { Width = 1280, Height = 160, QuitAfterSeconds = RefusalSeconds });
        try
        {
            host.Run();
        }
#pragma warning disable CA1031 // The line is already on the console; a window that fails to open changes nothing.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
