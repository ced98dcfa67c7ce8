using System.Runtime.InteropServices;

namespace Vorn.Engine;

/// <summary>
/// The CPU time the calling thread has used: what a frame costs the game's thread, which other
/// work on the machine disturbs far less than the clock on the wall. Zero where the system has no
/// such clock (it is read on Linux).
/// </summary>
public static class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3;

    public static double Seconds => OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out ClockReading time);
}
