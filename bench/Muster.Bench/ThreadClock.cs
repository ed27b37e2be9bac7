using System.Runtime.InteropServices;

namespace Muster.Bench;

/// <summary>
/// The processor time of the calling thread, where the system tells it (Linux): on a shared machine a frame's
/// clock time also counts waiting for a core, its thread time only the work.
/// </summary>
internal static class ThreadClock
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

    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Milliseconds of processor time the calling thread has used, or 0 where unknown.</summary>
    public static double Milliseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
