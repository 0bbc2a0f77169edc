using System.Diagnostics;

namespace Stacktown.Engine.Diagnostics;

/// <summary>
/// Where the last frame's main-thread time went, phase by phase, and what it allocated: the debug read-out shows it.
/// Written by the frame loop and the window; reading it costs nothing.
/// </summary>
public static class FrameStats
{
    /// <summary>Fixed steps with physics and triggers.</summary>
    public static double FixedSeconds { get; internal set; }

    /// <summary>Frame calls and timed routines.</summary>
    public static double UpdateSeconds { get; internal set; }

    /// <summary>Tweens, late calls and the destroy queue.</summary>
    public static double LateSeconds { get; internal set; }

    /// <summary>The 3D pass, set by the window.</summary>
    public static double RenderSeconds { get; set; }

    /// <summary>The interface and other overlays, set by the window.</summary>
    public static double OverlaySeconds { get; set; }

    /// <summary>Bytes the main thread allocated during the last whole frame.</summary>
    public static long AllocatedBytes { get; private set; }

    /// <summary>Components with a frame call.</summary>
    public static int UpdatingComponents { get; internal set; }

    private static long _allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Called once a frame by the window, at the frame's start.</summary>
    public static void BeginFrame()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        AllocatedBytes = now - _allocatedAtFrameStart;
        _allocatedAtFrameStart = now;
    }

    internal static double Since(long start) => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
