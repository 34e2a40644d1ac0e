namespace Caravan.Desktop.Tests.Window;

/// <summary>
/// A test that needs a display to open a native window. It is skipped, with the reason, only
/// where no display can be had: DISPLAY unset on Linux, or no X server listening at it.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var reason = MissingDisplay();
        if (reason is not null)
        {
            Skip = reason;
        }
    }

    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (run the tests under xvfb-run -a)"
                : null;
        }

        // A local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !Directory.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return $"no display: no X server listens at DISPLAY={display}";
            }
        }

        return null;
    }
}
