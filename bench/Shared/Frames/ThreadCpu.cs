using System.Runtime.InteropServices;

namespace Stacktown.Bench;

/// <summary>The calling thread's CPU time (Linux), so a frame's own work is told apart from waiting on the renderer's threads.</summary>
internal static partial class ThreadCpu
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static long Nanoseconds() => ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? (t.Seconds * 1_000_000_000L) + t.Nanoseconds : 0L;
}
