using Stacktown.Engine.Diagnostics;

namespace Stacktown.TestSupport;

/// <summary>Records the diagnostic lines written while it is alive, from any thread (the store writes from its own).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _toConsole = Log.ToConsole;

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.LineWritten += OnLine;
    }

    /// <summary>The lines so far; read it once the code under test has stopped writing (or through <see cref="Messages"/>).</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public bool Has(LogLevel level, string message)
    {
        lock (Lines)
        {
            return Lines.Contains((level, message));
        }
    }

    /// <summary>A copy of the messages of <paramref name="atLeast"/> or worse, in the order written.</summary>
    public List<string> Messages(LogLevel atLeast)
    {
        lock (Lines)
        {
            return [.. Lines.Where(l => l.Level >= atLeast).Select(l => l.Message)];
        }
    }

    public void Clear()
    {
        lock (Lines)
        {
            Lines.Clear();
        }
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.ToConsole = _toConsole;
    }

    private void OnLine(LogLevel level, string message)
    {
        lock (Lines)
        {
            Lines.Add((level, message));
        }
    }
}
