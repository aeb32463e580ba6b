using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// The CPU time the calling thread has used, in microseconds. On a loaded machine a frame's wall time also counts
/// the time the thread waited for a core; its CPU time does not, so it is the steadier figure. Falls back to wall
/// time where the thread clock cannot be read.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    private static readonly bool Available = OperatingSystem.IsLinux() && TryRead(out _);

    public static string Kind => Available ? "thread CPU time" : "wall time";

    public static double NowMicroseconds()
    {
        if (Available && TryRead(out var us)) return us;
        return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }

    private static bool TryRead(out double microseconds)
    {
        microseconds = 0;
        try
        {
            if (clock_gettime(ThreadCpuTime, out var t) != 0) return false;
            microseconds = t.Seconds * 1e6 + t.Nanoseconds / 1e3;
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
