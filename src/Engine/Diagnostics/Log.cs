using System.Globalization;
using System.Text;

namespace Stacktown.Engine.Diagnostics;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>
/// Diagnostic lines to the console and, once opened, to a log file in the data folder. The log never stops the
/// game: a file that cannot be opened or written is dropped with one line on the console, and it is capped in size
/// (see <see cref="CappedFile"/>).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static long _fileCap = CappedFile.DefaultCap;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Set false by tests to keep the console quiet; the lines still reach <see cref="LineWritten"/>.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static string? FilePath { get; private set; }

    /// <summary>Starts appending to <paramref name="fileName"/> in the data folder. Returns false (and says why on the console) if it cannot.</summary>
    public static bool OpenFile(string fileName) => OpenFile(System.IO.Path.Combine(DataFolder.Path, fileName), CappedFile.DefaultCap);

    /// <summary>Starts appending to <paramref name="path"/>, rotating it at <paramref name="cap"/> bytes.</summary>
    public static bool OpenFile(string path, long cap)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var stream = CappedFile.OpenAppend(path, cap);
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                _fileCap = cap;
                FilePath = path;
                return true;
            }
#pragma warning disable CA1031 // Any failure to open the log only costs the log.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Drop(path, e);
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, where + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{Label(level)}] {message}");
        lock (Gate)
        {
            if (ToConsole)
            {
                ConsoleLine(level >= LogLevel.Warning ? Console.Error : Console.Out, line);
            }
            if (_file != null)
            {
                WriteToFile(line);
            }
        }
        LineWritten?.Invoke(level, message);
    }

    private static void WriteToFile(string line)
    {
        try
        {
            if (_file!.BaseStream.Length >= _fileCap)
            {
                var path = FilePath!;
                _file.Dispose();
                _file = null;
                CappedFile.Rotate(path);
                _file = new StreamWriter(CappedFile.OpenAppend(path, _fileCap), new UTF8Encoding(false)) { AutoFlush = true };
            }
            _file.WriteLine(line);
        }
#pragma warning disable CA1031 // A full disk, a vanished file: the game goes on without its log.
        catch (Exception e)
#pragma warning restore CA1031
        {
            var path = FilePath ?? "the log";
            CloseFileLocked();
            Drop(path, e);
        }
    }

    private static void CloseFileLocked()
    {
        try
        {
            _file?.Dispose();
        }
#pragma warning disable CA1031 // The last buffered bytes of a broken log are not worth a crash.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
        _file = null;
        FilePath = null;
    }

    private static void Drop(string path, Exception e) =>
        ConsoleLine(Console.Error, $"Stacktown: the log {path} cannot be written ({e.Message}); going on without it.");

    private static void ConsoleLine(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
#pragma warning disable CA1031 // A closed console must not stop the game either.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
