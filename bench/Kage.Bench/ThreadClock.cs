using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kage.Bench;

/// <summary>
/// CPU time of the calling thread, in microseconds: what a pass costs the game's thread, leaving out the time the
/// thread waits (for the GL driver's own threads) or is pushed aside by other work on a shared machine. Linux reads
/// the thread's clock; elsewhere this falls back to wall-clock time.
/// </summary>
internal static partial class ThreadClock
{
    private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>True when <see cref="NowUs"/> is the thread's CPU time rather than wall-clock time.</summary>
    public static bool IsCpuTime => Available;

    public static double NowUs()
    {
        if (Available && ClockGetTime(ClockThreadCpuTime, out var t) == 0) return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
        return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }
}
