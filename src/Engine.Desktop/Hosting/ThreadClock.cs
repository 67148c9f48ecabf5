using System.Runtime.InteropServices;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Processor time used by the calling thread, for frame measures. Unlike the wall clock it leaves out
/// the time the thread sleeps: waiting for a software GL driver's rasteriser threads, or for the
/// system to schedule it. Linux and macOS; elsewhere <see cref="Available"/> is false.
/// </summary>
public static partial class ThreadClock
{
    const int LinuxThreadCpuTime = 3, MacThreadCpuTime = 16;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public nint Seconds, Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static readonly int clockId = OperatingSystem.IsLinux() ? LinuxThreadCpuTime : OperatingSystem.IsMacOS() ? MacThreadCpuTime : -1;

    public static bool Available { get; } = clockId >= 0 && Probe();

    /// <summary>The calling thread's processor time in milliseconds; 0 where <see cref="Available"/> is false.</summary>
    public static double Milliseconds()
    {
        if (!Available || ClockGetTime(clockId, out var t) != 0) return 0;
        return t.Seconds * 1e3 + t.Nanoseconds * 1e-6;
    }

    static bool Probe()
    {
        try { return ClockGetTime(clockId, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
