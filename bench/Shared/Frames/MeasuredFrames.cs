namespace Stacktown.Bench;

/// <summary>
/// The measured stretch of a window benchmark: it begins on one frame, counts the frames after it until their wall
/// time reaches the seconds asked for, and then gives the main thread's CPU time and the bytes it allocated per frame,
/// with how many frames allocated at all and the most one of them did (a steady cost shows in every frame, an event
/// such as a clone in a few).
/// </summary>
internal sealed class MeasuredFrames
{
    private double _seconds;
    private double _measured;
    private long _allocatedAtStart;
    private long _allocatedBefore;
    private long _cpuAtStart;

    public bool Running { get; private set; }

    /// <summary>The frame the stretch began on; the frame times after it are the measured ones.</summary>
    public int FirstFrame { get; private set; }

    public double BytesPerFrame { get; private set; }

    /// <summary>Measured frames in which the main thread allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>The most bytes one measured frame allocated.</summary>
    public long MostBytesInAFrame { get; private set; }

    public double CpuMsPerFrame { get; private set; }

    public void Begin(int frame, double seconds)
    {
        Running = true;
        FirstFrame = frame;
        _seconds = seconds;
        _measured = 0;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _allocatedBefore = _allocatedAtStart;
        AllocatingFrames = 0;
        MostBytesInAFrame = 0;
        _cpuAtStart = ThreadCpu.Nanoseconds();
    }

    /// <summary>Counts a frame after the first; true once the measured seconds are reached (the figures are then set).</summary>
    public bool Count(int frame, double frameSeconds)
    {
        if (!Running)
        {
            return false;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated > _allocatedBefore)
        {
            AllocatingFrames++;
            MostBytesInAFrame = Math.Max(MostBytesInAFrame, allocated - _allocatedBefore);
        }
        _allocatedBefore = allocated;
        _measured += frameSeconds;
        if (_measured < _seconds)
        {
            return false;
        }
        var count = frame - FirstFrame;
        BytesPerFrame = (allocated - _allocatedAtStart) / (double)count;
        CpuMsPerFrame = (ThreadCpu.Nanoseconds() - _cpuAtStart) / 1e6 / count;
        Running = false;
        return true;
    }
}

/// <summary>The median and 95th-percentile frame of a run, in milliseconds, over the frames after <c>skip</c>.</summary>
internal readonly record struct FrameTimeSummary(int Frames, double MedianMs, double P95Ms)
{
    public static FrameTimeSummary Of(IEnumerable<double> frameSeconds, int skip = 0)
    {
        var frames = frameSeconds.Skip(skip).Where(t => t > 0).Order().ToList();
        return new FrameTimeSummary(frames.Count, frames[frames.Count / 2] * 1000.0, frames[(int)(frames.Count * 0.95)] * 1000.0);
    }
}
