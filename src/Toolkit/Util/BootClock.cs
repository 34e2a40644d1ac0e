using System.Runtime.InteropServices;

namespace Caravan.Toolkit.Util;

/// <summary>
/// Milliseconds since the device started, deep sleep included: the kernel's boot-time clock, the
/// same clock that backs the system's elapsed-real-time on Android. Only read on Android.
/// </summary>
internal static class BootClock
{
    private const int CLOCK_BOOTTIME = 7;

    public static long ElapsedMilliseconds()
    {
        return clock_gettime(CLOCK_BOOTTIME, out var now) == 0
            ? now.seconds * 1000L + now.nanoseconds / 1_000_000L
            : 0L;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint seconds;
        public nint nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clockId, out TimeSpec time);
}
