using System.Runtime.InteropServices;

namespace Sideslip.Bench.Rendering;

/// <summary>The calling thread's own CPU time: what a stretch of work on it cost, whatever else the machine ran
/// meanwhile (wall time on a shared machine also counts the time the thread waited for a processor).</summary>
internal static class ThreadCpuTime
{
    private const int ClockProcessCpuTimeId = 2;
    private const int ClockThreadCpuTimeId = 3;

    /// <summary>Milliseconds of CPU the calling thread has used.</summary>
    public static double Milliseconds()
    {
        _ = ClockGetTime(ClockThreadCpuTimeId, out var time);
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    /// <summary>Milliseconds of CPU all threads of the process have used (the software rasteriser's threads too).</summary>
    public static double ProcessMilliseconds()
    {
        _ = ClockGetTime(ClockProcessCpuTimeId, out var time);
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
