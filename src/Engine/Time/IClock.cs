using System.Diagnostics;

namespace Stacktown.Engine;

/// <summary>Real time as the host sees it, in seconds since the clock started.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>The wall clock of a windowed run.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told: tests and the headless host step it frame by frame.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot run backwards.");
        }
        Now += seconds;
    }
}
