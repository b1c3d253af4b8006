using System.Runtime.InteropServices;

namespace Duskmoor.Bench;

/// <summary>The processor time that the calling thread has used: unlike the wall clock, the machine's load leaves it be.</summary>
internal static partial class MainThread
{
    private const int ThreadClock = 3;

    public static double CpuMs()
    {
        if (!OperatingSystem.IsLinux() || GetTime(ThreadClock, out var time) != 0)
        {
            return Environment.TickCount64;
        }

        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
