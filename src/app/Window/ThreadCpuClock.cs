using System.Runtime.InteropServices;

namespace Foamline.App.Window;

/// <summary>The processor time the calling thread has used so far, where the system tells it (Linux).</summary>
internal static class ThreadCpuClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of processor time, or null where the system does not tell it.</summary>
    public static double? Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTime, out var time) != 0) return null;
        return time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0;
    }
}
