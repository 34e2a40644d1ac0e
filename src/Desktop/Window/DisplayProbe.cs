using System.Runtime.InteropServices;

namespace Caravan.Desktop.Window;

/// <summary>
/// Checks, before the native library tries, that a window can be had at all: on Linux that a
/// display is named and its X server answers. The native library does not survive starting
/// against a display that is not there, so this is asked first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a display is there (or cannot be checked here); else why not, in one line.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run"
                : "no X display to open a window on (only WAYLAND_DISPLAY is set; the window needs X or XWayland)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return null;
            }

            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"the display {display} does not answer; use --headless, or run under xvfb-run";
            }

            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
