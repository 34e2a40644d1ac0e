using System.Runtime.InteropServices;

namespace Caravan.Host.Window;

/// <summary>
/// Checks, before the native library tries, that a window can be had at all: on Linux that a
/// display is named, its X server answers and it offers OpenGL. The native library does not
/// survive starting against a display it cannot open, so this is asked first.
/// <para>
/// The connection made for the check stays open for the life of the process. An X server whose
/// last client leaves resets itself, and a connection tried during that reset fails: closing the
/// check's connection just before the window library opens its own is how a start used to lose
/// its display. Held open, the check also keeps the server from resetting under the window.
/// </para>
/// </summary>
public static unsafe class DisplayProbe
{
    private const int ConnectTries = 20;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

    private static bool probed;
    private static string? whyNot;
    private static IntPtr x11;
    private static IntPtr connection;
    private static bool rendererRead;
    private static GlRenderer renderer;

    /// <summary>Null when a display is there (or cannot be checked here); else why not, in one line.</summary>
    public static string? WhyNoDisplay()
    {
        if (!probed)
        {
            probed = true;
            whyNot = Connect();
        }

        return whyNot;
    }

    /// <summary>
    /// The OpenGL renderer the display offers, read once from a small context of its own. Its
    /// <see cref="GlRenderer.Problem"/> is set when the display has no OpenGL at all.
    /// </summary>
    public static GlRenderer Renderer()
    {
        if (!rendererRead)
        {
            rendererRead = true;
            renderer = WhyNoDisplay() is null && connection != IntPtr.Zero ? ReadOnOwnConnection() : default;
        }

        return renderer;
    }

    /// <summary>
    /// Reads the renderer on a connection of its own, closed after it (the check's connection
    /// stays open, so the server does not reset meanwhile): the graphics library keeps what it
    /// made for a connection until the connection closes, and for a software renderer that is a
    /// second set of rendering threads and compiled code beside the window's, held for nothing.
    /// </summary>
    private static GlRenderer ReadOnOwnConnection()
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return GlxRendererQuery.Read(x11, connection);
        }

        var own = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (own == IntPtr.Zero)
        {
            return GlxRendererQuery.Read(x11, connection);
        }

        try
        {
            return GlxRendererQuery.Read(x11, own);
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)close)(own);
        }
    }

    private static string? Connect()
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

        if (!NativeLibrary.TryLoad("libX11.so.6", out x11))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            return null;
        }

        // A server that is starting, or resetting after another program's last window closed,
        // refuses connections for a moment: try again for about two seconds.
        for (int attempt = 0; attempt < ConnectTries; attempt++)
        {
            connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection != IntPtr.Zero)
            {
                return null;
            }

            System.Threading.Thread.Sleep(RetryPause);
        }

        return $"the display {display} does not answer; use --headless, or run under xvfb-run";
    }
}
