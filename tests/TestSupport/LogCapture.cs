using Stacktown.Engine.Diagnostics;

namespace Stacktown.TestSupport;

/// <summary>Records the diagnostic lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _toConsole = Log.ToConsole;

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.LineWritten += OnLine;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public bool Has(LogLevel level, string message) => Lines.Contains((level, message));

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.ToConsole = _toConsole;
    }

    private void OnLine(LogLevel level, string message) => Lines.Add((level, message));
}
